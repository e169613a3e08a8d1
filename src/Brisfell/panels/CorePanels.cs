using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

/// <summary>The reward pop-up: lists the given stacks; a tap on the mask closes it. It changes no user data.</summary>
public sealed class GetRewardPanel : NQPanel<GetRewardPanelData>
{
    private static class Layout
    {
        public static readonly Vector2 Window = new(520, 320);
        public static readonly UISpot List = UISpot.Center(new Vector2(460, 200), new Vector2(0, -10));
    }

    private Text? list;

    protected override PanelBlocker Blocker => PanelBlocker.DimClosesPanel;

    protected override void Build()
    {
        var body = PanelKit.Window(Transform, "获得奖励", Layout.Window);
        list = PanelKit.Label(body.Transform, "List", "", 28, PanelKit.TextColor, Layout.List);
    }

    protected override void ClearUIComponents()
    {
        base.ClearUIComponents();
        list = null;
    }

    protected override void OnOpen(object? data)
    {
        SetData(data);
        var rewards = Data.rwd;
        var lines = new List<string>();
        foreach (var r in rewards)
        {
            var name = ConfigManager.GetConfig<ItemConfig>(r.itemId)?.name ?? r.itemId.ToString(System.Globalization.CultureInfo.InvariantCulture);
            lines.Add(name + " ×" + r.itemNum.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        if (list != null) list.text = string.Join("\n", lines);
    }
}

/// <summary>Floating tips: one at a time at the top of the screen; a text already queued is dropped.</summary>
public sealed class FlyTipsPanel : NQPanel<FlyTipsPanelData>
{
    private static readonly UISpot TipSpot = UISpot.Top(new Vector2(900, 50), 110);

    public const float ShowSeconds = 1.5f;

    private readonly List<string> queue = new();
    private Text? label;
    private Sequence? showing;

    public IReadOnlyList<string> Queue => queue;
    public string Current => label?.text ?? "";

    protected override void Build()
    {
        label = PanelKit.Label(Transform, "Tip", "", 28, PanelKit.AccentColor, TipSpot);
    }

    public static void AddInfo(string info)
    {
        Debug.Log("[tip] " + info);
        if (!Game.HasHost) return;
        NQUIManager.Instance.OpenPanel<FlyTipsPanel>(PanelConfigEnum.PanelId_FlyTipsPanel)?.Enqueue(info);
    }

    private void Enqueue(string info)
    {
        if (queue.Contains(info)) return;
        queue.Add(info);
        if (showing == null) ShowNext();
    }

    private void ShowNext()
    {
        if (label == null) return;
        if (queue.Count == 0)
        {
            label.text = "";
            showing = null;
            return;
        }
        label.text = queue[0];
        showing = Host.Tweens.Sequence().AppendInterval(ShowSeconds).AppendCallback(() =>
        {
            queue.RemoveAt(0);
            ShowNext();
        }).SetLink(GameObject);
    }
}
