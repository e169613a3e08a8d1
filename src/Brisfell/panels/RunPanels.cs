using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

/// <summary>A talking NPC's lines, one page at a time, and its buttons on the last page.</summary>
public sealed class NPCPanel : NQPanel
{
    private const string Title = "对话";
    private static readonly Vector2 Size = new(760, 360);
    protected override PanelBlocker Blocker => PanelBlocker.Dim;

    private NPC? npc;
    private IReadOnlyList<string> pages = Array.Empty<string>();
    private List<string> labels = new();
    private List<Action?> actions = new();
    private int page;
    private TextPlus? nameText;
    private TextPlus? lineText;
    private readonly List<GameObject> buttons = new();

    private RectTransform? window;

    protected override void Build()
    {
        window = PanelKit.Window(Transform, Title, Size);
        nameText = PanelKit.Label(window.Transform, "Name", "", 28, PanelKit.AccentColor, UISpot.Top(new Vector2(700, 40), 70));
        lineText = PanelKit.Label(window.Transform, "Line", "", 26, PanelKit.TextColor, UISpot.Center(new Vector2(680, 120), new Vector2(0, 10)));
    }

    public void SetData(NPC owner, IReadOnlyList<string> dialogs, List<string> names, List<Action?> funcs)
    {
        npc = owner;
        pages = dialogs;
        labels = names;
        actions = funcs;
        page = 0;
        if (nameText != null) nameText.text = owner.NPCName;
        ShowPage();
    }

    private void ShowPage()
    {
        foreach (var b in buttons) b.Destroy();
        buttons.Clear();
        var win = window!.Transform;
        if (lineText != null) lineText.text = page < pages.Count ? pages[page] : "";
        if (page < pages.Count - 1)
        {
            buttons.Add(PanelKit.Button(win, "BtnNext", "继续", UISpot.Bottom(new Vector2(160, 56), 52), () =>
            {
                page++;
                ShowPage();
            }).GameObject);
            return;
        }
        var n = Math.Min(labels.Count, actions.Count);
        for (var i = 0; i < n; i++)
        {
            var action = actions[i];
            var x = (i - (n - 1) / 2f) * 180;
            buttons.Add(PanelKit.Button(win, "BtnFunc" + i, labels[i], UISpot.Bottom(new Vector2(160, 56), 52, x), () =>
            {
                HideMe();
                action?.Invoke();
            }).GameObject);
        }
        if (n == 0)
            buttons.Add(PanelKit.Button(win, "BtnClose", "关闭", UISpot.Bottom(new Vector2(160, 56), 52), HideMe).GameObject);
    }

    protected override void OnClose() => npc?.ResetDistance();
}

/// <summary>Head buttons of the NPCs the hero stands at; tapping one uses that NPC and clears the list.</summary>
public sealed class NPCPreViewPanel : NQPanel
{
    private static readonly List<NPC> npcs = new();
    private static NPCPreViewPanel? current;

    static NPCPreViewPanel() => Game.RegisterReset(() =>
    {
        npcs.Clear();
        current = null;
    });

    public static IReadOnlyList<NPC> Listed => npcs;

    private readonly List<GameObject> heads = new();

    protected override void OnOpen(object? data)
    {
        current = this;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    /// <summary>Lists the NPC if it can be used right now.</summary>
    public static void AddNpcData(NPC npc)
    {
        if (!npc.CanCtrl() || npcs.Contains(npc)) return;
        npcs.Add(npc);
        current?.Refresh();
    }

    public static void RemoveNpcData(NPC npc)
    {
        if (npcs.Remove(npc)) current?.Refresh();
    }

    /// <summary>What a tap on the head button of <paramref name="npc"/> does.</summary>
    public static void Use(NPC npc)
    {
        GameUtil.PlayCommomSound("Sound_BtnClick");
        npc.DONpc();
        npcs.Clear();
        current?.Refresh();
    }

    private void Refresh()
    {
        foreach (var h in heads) h.Destroy();
        heads.Clear();
        for (var i = 0; i < npcs.Count; i++)
        {
            var npc = npcs[i];
            var go = new GameObject(Host, "Head_" + i, Transform);
            var rt = go.AddComponent<RectTransform>();
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0);
            rt.SizeDelta = new Vector2(96, 96);
            rt.AnchoredPosition = new Vector2((i - (npcs.Count - 1) / 2f) * 110, 170);
            var img = go.AddComponent<Image>();
            img.Sprite = Host.Assets.GetSprite(npc.GetPreIcon());
            go.AddComponent<ButtonPlus>().AddClickListener(() => Use(npc));
            heads.Add(go);
        }
    }
}
