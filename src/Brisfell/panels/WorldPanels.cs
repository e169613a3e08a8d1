/*
 * Holds three panels tied to characters in the scene: queued speech bubbles, the NPC dialogue box
 * and the row of NPC head buttons. Scene code reaches the bubbles and the head buttons through
 * static methods that find the live panel and do nothing when there is none. Each bubble runs its
 * own line queue on a tween, and each head button passes its tap back to the static Use. The
 * dialogue box is filled by SetData after it is built, then pages through its lines until the
 * function buttons appear.
 */
using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

/// <summary>
/// Speech bubbles over scene characters: one bubble per speaker, its lines queued and shown one at a time for
/// <see cref="FollowCharacterUI.LineSeconds"/> each. A floor or map change clears them all.
/// </summary>
public sealed class DynamicTalkPanel : NQPanel<DynamicTalkPanelData>
{
    /// <summary>
    /// Keyed by speaker. An entry can outlive its bubble object, so check IsAlive before using a
    /// value.
    /// </summary>
    public readonly Dictionary<SceneItem_Model, FollowCharacterUI> items = new();
    public RectTransform? TalkRoot;

    protected override void Build() => TalkRoot = PanelKit.Group(Transform, "TalkRoot", UISpot.Fill());

    protected override void OnInit(object? data)
    {
        base.OnInit(data);
        SceneItem_Model.TalkHook = Talk;
        OnRelease(() =>
        {
            // The hook is released only while it still points at Talk, so a different handler
            // installed in the meantime stays in place.
            if (SceneItem_Model.TalkHook == Talk) SceneItem_Model.TalkHook = null;
        });
    }

    protected override void ClearUIComponents()
    {
        base.ClearUIComponents();
        TalkRoot = null;
    }

    /// <summary>
    /// Null when the panel is not open, which turns Talk and Clear into no-ops.
    /// </summary>
    private static DynamicTalkPanel? Opened => NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_DynamicTalkPanel) as DynamicTalkPanel;

    /// <summary>A line for <paramref name="target"/>; dropped while the bubble panel is not open.</summary>
    public static void Talk(SceneItem_Model target, string info)
    {
        // Checked before Opened, so the UI manager is not touched while no host exists.
        if (!Game.HasHost) return;
        Opened?.AddTalk(target, info);
    }

    public static void Clear()
    {
        if (!Game.HasHost) return;
        Opened?.ClearAll();
    }

    public void AddTalk(SceneItem_Model target, string info)
    {
        if (TalkRoot == null) return;
        // A living bubble is reused so that the speaker's lines queue up in it; a missing or
        // destroyed one is replaced under the same key.
        if (!items.TryGetValue(target, out var bubble) || !bubble.IsAlive())
        {
            bubble = FollowCharacterUI.Create(TalkRoot.Transform);
            // Init comes before the first AddInfo and only for a new bubble, because it resets
            // isRuning and hides the frame.
            bubble.Init(target);
            items[target] = bubble;
        }
        bubble.AddInfo(info);
    }

    public void ClearAll()
    {
        foreach (var bubble in items.Values)
        {
            if (!bubble.IsAlive()) continue;
            // The timer is killed before the object goes, so its callback cannot start the next
            // queued line on a discarded bubble.
            bubble.Stop();
            bubble.GameObject.Destroy();
        }
        items.Clear();
    }
}

/// <summary>One speaker's bubble: follows the speaker on screen (stays put once it is gone) and shows its lines.</summary>
public sealed class FollowCharacterUI : Component
{
    public const float LineSeconds = 3.5f;
    private static readonly Vector2 BubbleSize = new(240, 58);
    // The visible bubble stands above the speaker's feet.
    private const float HeadHeight = 84;

    public Text? txtInfo;
    /// <summary>
    /// The child frame that is switched on and off; the bubble's own object, which carries the
    /// anchor and this component, is not toggled.
    /// </summary>
    public GameObject? TalkRoot;
    public SceneItem_Model? target;
    public readonly Queue<string> queue = new();
    /// <summary>
    /// True from the moment a line appears until its timer callback runs; while it is true, new
    /// lines only wait in the queue.
    /// </summary>
    public bool isRuning;
    public Sequence? tw;
    private WorldAnchor? anchor;

    public static FollowCharacterUI Create(Transform parent)
    {
        var rt = PanelKit.Node(parent, "Bubble");
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        var bubble = rt.AddComponent<FollowCharacterUI>();
        var frame = PanelKit.Frame(rt.Transform, "TalkRoot", PanelKit.BubbleSprite, UISpot.At(new Vector2(0.5f), BubbleSize, new Vector2(0, HeadHeight)));
        PanelKit.Icon(frame.Transform, "Tail", PanelKit.BubbleTailSprite, UISpot.Bottom(new Vector2(24, 18), -6));
        bubble.txtInfo = PanelKit.Label(frame.Transform, "txtInfo", "", 20, Palette.Outline.ToColor(), UISpot.Fill(14));
        ((TextPlus)bubble.txtInfo).m_TextShadowHandler.SetShadowEffect(false, Vector2.Zero, Color.Clear);
        bubble.TalkRoot = frame.GameObject;
        bubble.anchor = rt.AddComponent<WorldAnchor>();
        return bubble;
    }

    public void Init(SceneItem_Model who)
    {
        target = who;
        isRuning = false;
        TalkRoot?.SetActive(false);
        if (anchor != null)
        {
            anchor.Target = who.Transform;
            // Placed as soon as the target is known, before any line can be shown.
            anchor.PlaceNow();
        }
    }

    /// <summary>The line on screen, or none.</summary>
    public string? Showing => isRuning ? txtInfo?.text : null;

    public void AddInfo(string info)
    {
        queue.Enqueue(info);
        NextInfo();
    }

    /// <summary>
    /// Shows the next line if none is up. With A and B added together, A shows at once and B waits;
    /// after 3.5 seconds the callback hides A and calls this again, so B shows until 7 seconds. The
    /// bubble then stays hidden until another AddInfo.
    /// </summary>
    public void NextInfo()
    {
        if (isRuning || queue.Count == 0) return;
        // The line leaves the queue even without a label to show it; otherwise the same line would
        // come round again after each interval.
        if (txtInfo != null) txtInfo.text = queue.Dequeue();
        else queue.Dequeue();
        TalkRoot?.SetActive(true);
        isRuning = true;
        // Game time: a line stands while the game is paused.
        tw = Host.Tweens.Sequence().AppendInterval(LineSeconds).AppendCallback(() =>
        {
            // The flag must drop before NextInfo is called, or that call would return at once and
            // the queue would stall.
            isRuning = false;
            // Cleared before NextInfo, which may store a new sequence here that Stop has to be
            // able to kill.
            tw = null;
            TalkRoot?.SetActive(false);
            NextInfo();
        }).SetLink(GameObject);
    }

    /// <summary>
    /// Ends the timer only. The queue, the frame and isRuning stay as they are, so a bubble stopped
    /// in mid-line shows nothing more unless Init resets it; ClearAll destroys it straight after.
    /// </summary>
    public void Stop()
    {
        tw?.Kill();
        tw = null;
    }
}

/// <summary>A talking NPC's lines, one page per tap, and on the last page one button per function it offers.</summary>
public sealed class NPCPanel : NQPanel<NPCPanelData>
{
    private static class Layout
    {
        public static readonly UISpot Box = UISpot.Bottom(new Vector2(1100, 230), 140);
        public static readonly UISpot Role = UISpot.BottomLeft(new Vector2(200, 200), new Vector2(130, 130));
        public static readonly UISpot Name = UISpot.TopLeft(new Vector2(400, 40), new Vector2(440, -34));
        public static readonly UISpot Text = new(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-300, -90), new Vector2(110, -20));
        public static readonly UISpot More = UISpot.BottomRight(new Vector2(30, 30), new Vector2(-40, 34));
        public static readonly UISpot Funcs = UISpot.Bottom(new Vector2(1100, 70), 300);
        public static readonly Vector2 FuncButton = new(180, 62);
        public const float FuncStep = 200;
    }

    public NPC? _npc;
    public List<string> dialogList = new();
    /// <summary>
    /// Zero-based page index; it is 0 for an empty dialogue too, so compare it with the count
    /// before indexing.
    /// </summary>
    public int curTalkIdx;
    public ButtonPlus? BtnTalkBg;
    public Image? ImgRole;
    public Text? TextName, TextInfo;
    public RectTransform? FuncBtnRoot;
    private GameObject? more;

    // The dimmed background is the close button.
    protected override PanelBlocker Blocker => PanelBlocker.DimClosesPanel;

    protected override void Build()
    {
        var box = PanelKit.Frame(Transform, "Box", PanelKit.PanelSprite, Layout.Box, raycast: true);
        PanelKit.Frame(box.Transform, "Frame", PanelKit.FrameSprite, UISpot.Fill());
        var roleFrame = PanelKit.Frame(box.Transform, "RoleFrame", PanelKit.SlotSprite, Layout.Role);
        ImgRole = PanelKit.Icon(roleFrame.Transform, "ImgRole", PanelKit.NpcPortraitSprite, UISpot.Fill(14));
        TextName = PanelKit.Label(box.Transform, "TextName", "", 30, PanelKit.AccentColor, Layout.Name, TextAnchor.MiddleLeft);
        var talk = PanelKit.Group(box.Transform, "BtnTalkBg", Layout.Text);
        // The transparent image gives the button a graphic that takes presses over the whole text
        // area.
        talk.AddComponent<Image>().Color = Color.Clear;
        BtnTalkBg = talk.AddComponent<ButtonPlus>();
        BtnTalkBg.AddClickListener(OnPageClick);
        TextInfo = PanelKit.Label(talk.Transform, "TextInfo", "", 26, PanelKit.TextColor, UISpot.Fill(), TextAnchor.UpperLeft);
        more = PanelKit.Icon(box.Transform, "More", PanelKit.ArrowDownSprite, Layout.More).GameObject;
        FuncBtnRoot = PanelKit.Group(Transform, "FuncBtnRoot", Layout.Funcs);
    }

    /// <summary>
    /// The NPC is null if the panel closes before SetData has run.
    /// </summary>
    protected override void OnClose() => _npc?.ResetDistance();

    protected override void ClearUIComponents()
    {
        base.ClearUIComponents();
        BtnTalkBg = null;
        ImgRole = null;
        TextName = TextInfo = null;
        FuncBtnRoot = null;
        more = null;
    }

    /// <summary>
    /// Call this after Build, since missing widgets are skipped silently. Names and functions are
    /// paired by index; a name without a matching function still gets a button, and that button
    /// just closes the panel.
    /// </summary>
    public void SetData(NPC npc, IReadOnlyList<string> dialogs, List<string> funcNames, List<Action?> funcs)
    {
        _npc = npc;
        dialogList = dialogs.ToList();
        curTalkIdx = 0;
        if (TextName != null) TextName.text = npc.NPCName;
        if (FuncBtnRoot != null)
        {
            for (var i = 0; i < funcNames.Count; i++)
            {
                // Declared inside the loop so that each click handler keeps its own function;
                // capturing the loop index instead would leave all handlers with its final value.
                var func = i < funcs.Count ? funcs[i] : null;
                var name = funcNames[i];
                var btn = PanelKit.Button(FuncBtnRoot.Transform, "BtnFunc", name, UISpot.Center(Layout.FuncButton), () => OnFuncClick(func));
                var img = btn.GetComponent<Image>()!;
                // The sprite is chosen by the label text, so the caller's close label must match
                // this string exactly.
                img.Sprite = ResrouceManager.Instance.GetSprite(name == "关闭" ? PanelKit.NpcCloseSprite : PanelKit.NpcFuncSprite);
                // Each new button goes first: the last function stands leftmost, the close one last.
                btn.Transform.SetAsFirstSibling();
            }
            // Centres the row around x = 0. Names X, Y, Z have become children Z, Y, X at -200, 0
            // and 200; two buttons stand at -100 and 100. Dividing by 2f keeps the half step that
            // integer division would lose.
            var n = FuncBtnRoot.Transform.ChildCount;
            for (var i = 0; i < n; i++)
                FuncBtnRoot.Transform.GetChild(i).GameObject.GetComponent<RectTransform>()!.AnchoredPosition =
                    new Vector2((i - (n - 1) / 2f) * Layout.FuncStep, 0);
        }
        UpdateCurIdxInfo();
    }

    /// <summary>The function buttons' labels in display order.</summary>
    public List<string> FuncLabels => FuncBtnRoot == null ? new List<string>() :
        Enumerable.Range(0, FuncBtnRoot.Transform.ChildCount)
            .Select(i => FuncBtnRoot.Transform.GetChild(i).GameObject.GetComponentInChildren<Text>()?.text ?? "").ToList();

    public void UpdateCurIdxInfo()
    {
        // An NPC with no lines shows its buttons at once.
        if (TextInfo != null) TextInfo.text = curTalkIdx < dialogList.Count ? dialogList[curTalkIdx] : "";
        // With three lines this is true only at index 2. With none it is true at index 0, because
        // 0 >= -1.
        var last = curTalkIdx >= dialogList.Count - 1;
        FuncBtnRoot?.GameObject.SetActive(last);
        more?.SetActive(!last);
    }

    public void OnPageClick()
    {
        // Stops at the last page so the index stays within the list; from there a tap on the text
        // does nothing.
        if (curTalkIdx >= dialogList.Count - 1) return;
        curTalkIdx++;
        UpdateCurIdxInfo();
    }

    public void OnCloseClick() => HideMe();

    public void OnFuncClick(Action? func)
    {
        // Hidden before the function runs, so if the function opens this panel again, this call
        // does not hide it afterwards.
        HideMe();
        func?.Invoke();
    }
}

/// <summary>
/// Head buttons of the usable NPCs the hero stands at, one per NPC in arrival order; a tap uses that NPC and
/// clears the list. Floor and map changes clear it too.
/// </summary>
public sealed class NPCPreViewPanel : NQPanel<NPCPreViewPanelData>
{
    private static class Layout
    {
        public static readonly UISpot Content = UISpot.Bottom(new Vector2(800, 110), 190);
        public static readonly Vector2 Head = new(96, 96);
        public const float Step = 112;
    }

    public static NPCPreViewPanel? Instance { get; private set; }

    /// <summary>
    /// Registered once for the type, so that a game reset does not leave the static pointing at a
    /// panel of the previous run.
    /// </summary>
    static NPCPreViewPanel() => Game.RegisterReset(() => Instance = null);

    public readonly List<NPCPreHeadItem> preHeadItems = new();
    public RectTransform? Content;

    /// <summary>The NPCs with a head button, in order.</summary>
    public static IReadOnlyList<NPC> Listed =>
        Instance.IsAlive() ? Instance!.preHeadItems.Where(h => h.NPC != null).Select(h => h.NPC!).ToList() : Array.Empty<NPC>();

    protected override void Build() => Content = PanelKit.Group(Transform, "Content", Layout.Content);

    protected override void OnInit(object? data)
    {
        base.OnInit(data);
        Instance = this;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Another panel may have taken over Instance in its OnInit, and destroying this one must
        // not erase it.
        if (Instance == this) Instance = null;
    }

    protected override void ClearUIComponents()
    {
        base.ClearUIComponents();
        Content = null;
    }

    /// <summary>
    /// The static entry points go through this, so calls made before the panel exists or after it
    /// is destroyed are ignored.
    /// </summary>
    private static NPCPreViewPanel? Live => Instance.IsAlive() ? Instance : null;

    public static void AddNpcData(NPC npc)
    {
        // Usability is tested only on the way in; RemoveNpcData skips the test, so an NPC that can
        // no longer be used can still be taken off.
        if (npc.CanCtrl()) Live?.Add(npc);
    }

    public static void RemoveNpcData(NPC npc) => Live?.Remove(npc);

    public static void ClearNPC() => Live?.Clear();

    /// <summary>What a tap on the head button of <paramref name="npc"/> does.</summary>
    public static void Use(NPC npc)
    {
        GameUtil.PlayCommomSound("Sound_BtnClick");
        // The NPC may have gone while its button was still up; the list is cleared in either case.
        if (npc.IsAlive()) npc.DONpc();
        ClearNPC();
    }

    public void Add(NPC npc)
    {
        // An NPC already listed keeps its button and position.
        if (Content == null || preHeadItems.Any(h => h.NPC == npc)) return;
        var head = NPCPreHeadItem.Create(Content.Transform, Layout.Head);
        head.SetData(npc);
        preHeadItems.Add(head);
        Place();
    }

    public void Remove(NPC npc)
    {
        var head = preHeadItems.FirstOrDefault(h => h.NPC == npc);
        if (head == null) return;
        // Taken out of the list even if its object is already destroyed, after which Place closes
        // the gap.
        preHeadItems.Remove(head);
        if (head.IsAlive()) head.GameObject.Destroy();
        Place();
    }

    public void Clear()
    {
        foreach (var head in preHeadItems)
            if (head.IsAlive()) head.GameObject.Destroy();
        preHeadItems.Clear();
    }

    /// <summary>
    /// Recentres the heads after a change: three stand at -112, 0 and 112, two at -56 and 56. The
    /// object names are rewritten as well, so the number in "Head_1" is the current position, not a
    /// lasting id of the NPC.
    /// </summary>
    private void Place()
    {
        for (var i = 0; i < preHeadItems.Count; i++)
        {
            preHeadItems[i].GameObject.Name = "Head_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            preHeadItems[i].GetComponent<RectTransform>()!.AnchoredPosition = new Vector2((i - (preHeadItems.Count - 1) / 2f) * Layout.Step, 0);
        }
    }
}

/// <summary>One NPC's head button.</summary>
public sealed class NPCPreHeadItem : Component
{
    public ButtonPlus? btn;
    public Image? icon;
    private NPC? npc;

    public NPC? NPC => npc;

    public static NPCPreHeadItem Create(Transform parent, Vector2 size)
    {
        var rt = PanelKit.Node(parent, "Head");
        UISpot.Center(size).Apply(rt);
        var head = rt.AddComponent<NPCPreHeadItem>();
        PanelKit.Frame(rt.Transform, "Slot", PanelKit.SlotSprite, UISpot.Fill(), raycast: true);
        // The icon starts without a sprite in a box 0.7 times the head size, 67.2 for a head of
        // 96; SetData fits the picture into that box.
        head.icon = PanelKit.Icon(rt.Transform, "icon", null, UISpot.Center(size * 0.7f));
        head.btn = rt.AddComponent<ButtonPlus>();
        head.btn.AddClickListener(head.OnClick);
        return head;
    }

    public void SetData(NPC who)
    {
        npc = who;
        if (icon == null) return;
        icon.Sprite = ResrouceManager.Instance.GetSprite(who.GetPreIcon());
        // The sprite's own proportions, scaled to fill the slot.
        if (icon.Sprite != null)
        {
            var rt = icon.GetComponent<RectTransform>()!;
            // The smaller ratio keeps the whole sprite inside the box. A 128 by 64 sprite in a
            // 67.2 square gives min(0.525, 1.05) = 0.525, so it is drawn at 67.2 by 33.6.
            var s = Math.Min(rt.SizeDelta.X / icon.Sprite.Width, rt.SizeDelta.Y / icon.Sprite.Height);
            rt.SizeDelta = new Vector2(icon.Sprite.Width * s, icon.Sprite.Height * s);
        }
    }

    public void OnClick()
    {
        // A tap before SetData has no NPC to use and is ignored.
        if (npc != null) NPCPreViewPanel.Use(npc);
    }
}
