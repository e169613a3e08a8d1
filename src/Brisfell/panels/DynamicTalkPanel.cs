using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

public class DynamicTalkPanelData { }

/// <summary>
/// Speech bubbles over scene characters: one bubble per character while it has lines to show, showing its queued
/// lines one at a time for <see cref="FollowCharacterUI.LineSeconds"/> each. A bubble whose lines are done waits
/// hidden for the next speaker, so a long fight builds only as many bubbles as ever speak at once. A map or floor
/// change clears them all.
/// </summary>
public sealed class DynamicTalkPanel : NQPanel<DynamicTalkPanelData>, IRegisteredPanel
{
    public static PanelSpec Spec { get; } = PanelSpec.Fixed(PanelConfigEnum.PanelId_DynamicTalkPanel, layer: 0, order: 1, shieldsHero: false);

    // Sized for a crowd speaking at once, so a busy fight's talk grows neither.
    private readonly Dictionary<SceneItem_Model, FollowCharacterUI> items = new(16);
    private readonly Stack<FollowCharacterUI> spare = new(16);
    private RectTransform? TalkRoot;

    /// <summary>The bubble of <paramref name="target"/>, or none.</summary>
    public FollowCharacterUI? BubbleOf(SceneItem_Model target) => items.GetValueOrDefault(target);

    public int BubbleCount => items.Count;

    protected override void Build() => TalkRoot = PanelKit.Group(Transform, "TalkRoot", UISpot.Fill());

    protected override void OnInit(object? data)
    {
        base.OnInit(data);
        SceneItem_Model.TalkHook = Talk;
        KeepWarmBubbles();
        OnRelease(() =>
        {
            if (SceneItem_Model.TalkHook == Talk) SceneItem_Model.TalkHook = null;
        });
    }

    /// <summary>Shows <paramref name="info"/> over <paramref name="target"/>; dropped while the panel is not open.</summary>
    public static void Talk(SceneItem_Model target, string info)
    {
        if (!Game.HasHost) return;
        if (NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_DynamicTalkPanel) is DynamicTalkPanel panel)
            panel.AddTalk(target, info);
    }

    /// <summary>Removes every bubble (their lines are dropped); the level calls it on every map and floor change.</summary>
    public static void Clear()
    {
        if (!Game.HasHost) return;
        (NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_DynamicTalkPanel) as DynamicTalkPanel)?.ClearAll();
    }

    public void AddTalk(SceneItem_Model target, string info)
    {
        if (TalkRoot == null) return;
        if (!items.TryGetValue(target, out var bubble))
        {
            bubble = TakeBubble(TalkRoot.Transform);
            bubble.Init(target);
            items[target] = bubble;
        }
        bubble.AddInfo(info);
    }

    private FollowCharacterUI TakeBubble(Transform root)
    {
        while (spare.Count > 0)
            if (spare.Pop() is var kept && kept.IsAlive()) return kept;
        return MakeBubble(root);
    }

    private FollowCharacterUI MakeBubble(Transform root)
    {
        var bubble = FollowCharacterUI.Make(root);
        bubble.Transform.LocalScale = Vector3.One;
        bubble.GameObject.SetActive(true);
        bubble.Done = Done;
        return bubble;
    }

    private void Done(FollowCharacterUI bubble)
    {
        if (bubble.Target is { } who && items.GetValueOrDefault(who) == bubble) items.Remove(who);
        bubble.Init(null);
        spare.Push(bubble);
    }

    public void ClearAll()
    {
        foreach (var bubble in items.Values.Concat(spare))
        {
            if (!bubble.IsAlive()) continue;
            bubble.Stop();
            bubble.GameObject.Destroy();
        }
        items.Clear();
        spare.Clear();
        KeepWarmBubbles();
    }

    /// <summary>Bubbles kept ready: a crowded fight has about this many monsters speaking at once.</summary>
    public const int WarmBubbles = 3;

    /// <summary>
    /// Keeps hidden bubbles that have laid out every line the fights say, so the first hits that make monsters speak
    /// draw glyphs already in the font's atlas with meshes already their size, instead of building both mid-fight.
    /// </summary>
    private void KeepWarmBubbles()
    {
        if (TalkRoot == null) return;
        while (spare.Count < WarmBubbles)
        {
            var bubble = MakeBubble(TalkRoot.Transform);
            foreach (var line in MonsterConfigEnum.normalMonsterAttackTalk) bubble.LayOut(line);
            foreach (var line in MonsterConfigEnum.normalMonsterDeadTalk) bubble.LayOut(line);
            foreach (var (hero, boss) in MonsterConfigEnum.bossMonsterShowTalk)
            {
                bubble.LayOut(hero);
                bubble.LayOut(boss);
            }
            bubble.Init(null);
            spare.Push(bubble);
        }
    }

    protected override void ClearUIComponents()
    {
        base.ClearUIComponents();
        TalkRoot = null;
    }
}

/// <summary>
/// One speech bubble: anchored to its character's position (the bubble itself stands above it), it shows the queued
/// lines one at a time on game time, so a line stands still while the game is paused. When the character is gone
/// the bubble stays where it was last placed and finishes its lines there.
/// </summary>
public sealed class FollowCharacterUI : Component
{
    public const float LineSeconds = 3.5f;
    public const float MaxTextWidth = 300f;
    public const int FontSize = 22;

    private static class Layout
    {
        /// <summary>Bottom centre of the bubble, above the character's feet.</summary>
        public static readonly Vector2 AboveHead = new(0, 96);
        public static readonly Vector2 Padding = new(18, 12);
        public static readonly Vector2 Tail = new(20, 14);
    }

    private Text? txtInfo;
    private RectTransform? TalkRoot;
    private SceneItem_Model? target;
    private readonly Queue<string> queue = new();
    private bool isRuning;
    private DelayedAction? tw;
    private WorldAnchor? anchor;

    /// <summary>Told when the last queued line has ended, so the bubble can serve another speaker.</summary>
    internal Action<FollowCharacterUI>? Done;

    public bool Showing => isRuning;
    public SceneItem_Model? Target => target;
    public string Line => isRuning ? txtInfo?.text ?? "" : "";
    public int Waiting => queue.Count;
    public RectTransform Rect => GetComponent<RectTransform>()!;

    public static FollowCharacterUI Make(Transform parent)
    {
        var go = new GameObject(parent.GameObject.Host, "FollowCharacterUI", parent);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.SizeDelta = Vector2.Zero;

        var bubble = new GameObject(go.Host, "TalkRoot", go.Transform);
        var br = bubble.AddComponent<RectTransform>();
        br.Pivot = new Vector2(0.5f, 0);
        br.AnchoredPosition = Layout.AboveHead;
        var frame = bubble.AddComponent<Image>();
        frame.SpriteName = PanelArt.Bubble;
        frame.Type = ImageType.Sliced;
        frame.RaycastTarget = false;

        var tail = new GameObject(go.Host, "Tail", bubble.Transform);
        var tr = tail.AddComponent<RectTransform>();
        tr.AnchorMin = tr.AnchorMax = new Vector2(0.5f, 0);
        tr.Pivot = new Vector2(0.5f, 1);
        tr.SizeDelta = Layout.Tail;
        tr.AnchoredPosition = new Vector2(0, 2);
        var ti = tail.AddComponent<Image>();
        ti.SpriteName = PanelArt.BubbleTail;
        ti.RaycastTarget = false;

        var text = PanelKit.Label(bubble.Transform, "txtInfo", "", FontSize, Palette.Outline.ToColor(), UISpot.Fill());
        text.RectTransform.SizeDelta = -2 * Layout.Padding;
        text.m_TextShadowHandler.SetShadowEffect(false, Vector2.Zero, Color.Clear);

        var ui = go.AddComponent<FollowCharacterUI>();
        ui.txtInfo = text;
        ui.TalkRoot = br;
        ui.anchor = go.AddComponent<WorldAnchor>();
        return ui;
    }

    public void Init(SceneItem_Model? who)
    {
        target = who;
        if (anchor != null) anchor.Target = who?.Transform;
        isRuning = false;
        TalkRoot?.GameObject.SetActive(false);
    }

    public void AddInfo(string info)
    {
        queue.Enqueue(info);
        NextInfo();
    }

    public void NextInfo()
    {
        if (isRuning || queue.Count == 0) return;
        // One kept timer for every line: a hero hit often talks often.
        if (tw == null)
        {
            tw = Host.Tweens.DelayedAction(EndLine);
            tw.SetLink(GameObject);
        }
        Show(queue.Dequeue());
        isRuning = true;
        tw.Arm(LineSeconds);
    }

    private void EndLine()
    {
        isRuning = false;
        TalkRoot?.GameObject.SetActive(false);
        NextInfo();
        if (!isRuning) Done?.Invoke(this);
    }

    // Sizes the bubble to its line: one row up to the width limit, then wrapped.
    private void Show(string line)
    {
        if (txtInfo == null || TalkRoot == null) return;
        txtInfo.text = line;
        var width = MathF.Min(txtInfo.GetPreferredWidth(), MaxTextWidth);
        var height = txtInfo.GetPreferredHeight(width);
        TalkRoot.SizeDelta = new Vector2(width, height) + 2 * Layout.Padding;
        TalkRoot.GameObject.SetActive(true);
    }

    /// <summary>Builds the line's meshes now (the panel's warm-up, which hides the bubble again before any draw).</summary>
    internal void LayOut(string line)
    {
        Show(line);
        if (txtInfo == null || TalkRoot == null) return;
        _ = txtInfo.MeshStream;
        foreach (var image in TalkRoot.GameObject.GetComponentsInChildren<Image>(true)) _ = image.MeshStream;
    }

    /// <summary>Kills the current line's timer without running its end.</summary>
    public void Stop() => tw?.Kill();
}
