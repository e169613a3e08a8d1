using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

public class NPCPreViewPanelData { }

/// <summary>
/// Head buttons of the NPCs the hero stands at, one per usable NPC; tapping one uses that NPC and clears the list.
/// The list is cleared on every map and floor change too, so a head never outlives its NPC.
/// </summary>
public sealed class NPCPreViewPanel : NQPanel<NPCPreViewPanelData>, IRegisteredPanel
{
    public static PanelSpec Spec { get; } = PanelSpec.Fixed(PanelConfigEnum.PanelId_NPCPreViewPanel, layer: 0, order: 4, shieldsHero: false);

    private static class Layout
    {
        public static readonly UISpot Content = UISpot.Bottom(new Vector2(800, 120), 150);
    }

    public static NPCPreViewPanel? Instance { get; private set; }

    static NPCPreViewPanel() => Game.RegisterReset(() => Instance = null);

    private readonly List<NPCPreHeadItem> preHeadItems = new();
    private RectTransform? Content;

    /// <summary>The NPCs that have a head button, in the order they were added.</summary>
    public static IReadOnlyList<NPC> Listed =>
        Instance == null ? Array.Empty<NPC>() : Instance.preHeadItems.Select(h => h.NPC!).ToList();

    protected override void Build()
    {
        Content = PanelKit.Group(Transform, "Content", Layout.Content);
        var row = Content.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 20;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
    }

    protected override void OnInit(object? data)
    {
        base.OnInit(data);
        Instance = this;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Instance == this) Instance = null;
    }

    /// <summary>Lists the NPC when it can be used right now (the hero's contact with it began).</summary>
    public static void AddNpcData(NPC npc)
    {
        if (npc.CanCtrl()) Instance?.Add(npc);
    }

    public static void RemoveNpcData(NPC npc) => Instance?.Remove(npc);

    public static void ClearNPC() => Instance?.Clear();

    /// <summary>What a tap on the head button of <paramref name="npc"/> does (nothing when it has none).</summary>
    public static void Use(NPC npc)
    {
        var head = Instance?.preHeadItems.Find(h => h.NPC == npc);
        head?.OnClick();
    }

    public void Add(NPC npc)
    {
        if (Content == null || preHeadItems.Exists(h => h.NPC == npc)) return;
        var head = NPCPreHeadItem.Make(Content.Transform);
        head.SetData(npc);
        head.Transform.SetAsLastSibling();
        head.Transform.LocalScale = Vector3.One;
        head.GameObject.SetActive(true);
        preHeadItems.Add(head);
    }

    public void Remove(NPC npc)
    {
        var i = preHeadItems.FindIndex(h => h.NPC == npc);
        if (i < 0) return;
        var head = preHeadItems[i];
        preHeadItems.RemoveAt(i);
        if (head.IsAlive()) head.GameObject.Destroy();
    }

    public void Clear()
    {
        foreach (var h in preHeadItems)
            if (h.IsAlive()) h.GameObject.Destroy();
        preHeadItems.Clear();
    }

    protected override void ClearUIComponents()
    {
        base.ClearUIComponents();
        Content = null;
    }
}

/// <summary>One head button of the NPC list: the NPC's list icon in a round frame.</summary>
public sealed class NPCPreHeadItem : Component
{
    /// <summary>Pixel art is shown at three screen pixels per sprite pixel.</summary>
    public const float IconScale = 3f;
    public const float FrameSize = 112f;

    private ButtonPlus? btn;
    private Image? icon;
    private NPC? npc;

    public NPC? NPC => npc;

    public static NPCPreHeadItem Make(Transform parent)
    {
        var go = new GameObject(parent.GameObject.Host, "NPCPreHeadItem", parent);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(FrameSize, FrameSize);
        var frame = go.AddComponent<Image>();
        frame.SpriteName = PanelArt.HeadFrame;
        var iconGo = new GameObject(go.Host, "Icon", go.Transform);
        iconGo.AddComponent<RectTransform>();
        var img = iconGo.AddComponent<Image>();
        img.RaycastTarget = false;
        var item = go.AddComponent<NPCPreHeadItem>();
        item.icon = img;
        item.btn = go.AddComponent<ButtonPlus>();
        item.btn.AddClickListener(item.OnClick);
        return item;
    }

    public void SetData(NPC target)
    {
        npc = target;
        if (icon == null) return;
        icon.Sprite = ResrouceManager.Instance.GetSprite(target.GetPreIcon());
        icon.SetNativeSize();
        icon.RectTransform.SizeDelta *= IconScale;
    }

    public void OnClick()
    {
        var target = npc;
        if (target == null) return;
        GameUtil.PlayCommomSound("Sound_BtnClick");
        target.DONpc();
        NPCPreViewPanel.ClearNPC();
    }
}
