/*
 * Lists the item stacks it is given as centred lines of icons with names. OnOpen stores the data
 * and calls UpdateSelf, which destroys the old slots through Clear and builds new ones under rows,
 * the group made in Build. Tapping the window or the dimmed area around it closes the panel.
 */
using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

public class GetRewardPanelData { public List<ItemInfo> rwd = new(); }

/// <summary>The reward pop-up: one slot per given stack, in order; a tap anywhere closes it. It changes no user data.</summary>
public sealed class GetRewardPanel : NQPanel<GetRewardPanelData>, IRegisteredPanel
{
    public static PanelSpec Spec { get; } = PanelSpec.Fixed(PanelConfigEnum.PanelId_GetRewardPanel, layer: 10000, order: 100, shieldsHero: true);

    private static class Layout
    {
        public static readonly Vector2 Window = new(720, 380);
        public static readonly UISpot Rows = UISpot.Center(new Vector2(660, 250), new Vector2(0, -6));
        public static readonly Vector2 Slot = new(110, 110);
        public const float Step = 128;
        public const int PerLine = 5;
        public static readonly UISpot Hint = UISpot.Bottom(new Vector2(400, 30), 22);
    }

    public readonly List<ItemNumTool> lst = new();
    private RectTransform? rows;

    protected override PanelBlocker Blocker => PanelBlocker.DimClosesPanel;

    protected override void Build()
    {
        var body = PanelKit.Window(Transform, "获得奖励", Layout.Window);
        rows = PanelKit.Group(body.Transform, "Rows", Layout.Rows);
        PanelKit.Label(body.Transform, "Hint", "点击任意处关闭", 20, PanelKit.DimTextColor, Layout.Hint);
        // The window itself closes the pop-up too.
        body.AddComponent<ButtonPlus>().AddClickListener(HideMe);
    }

    protected override void OnOpen(object? data)
    {
        SetData(data);
        UpdateSelf();
    }

    protected override void ClearUIComponents()
    {
        base.ClearUIComponents();
        rows = null;
    }

    public void UpdateSelf()
    {
        Clear();
        // ClearUIComponents sets rows to null; without that parent no slot can be built.
        if (rows == null) return;
        var stacks = Data.rwd;
        // Rounds up: 7 stacks give (7 + 4) / 5 = 2 lines, and an empty list gives 0 lines and no
        // slots.
        var lines = (stacks.Count + Layout.PerLine - 1) / Layout.PerLine;
        for (var i = 0; i < stacks.Count; i++)
        {
            var line = i / Layout.PerLine;
            var inLine = Math.Min(Layout.PerLine, stacks.Count - line * Layout.PerLine);
            // Centres each line on its own slot count. With 7 stacks the second line holds 2, so
            // its slots sit at x -64 and 64.
            var x = (i % Layout.PerLine - (inLine - 1) / 2f) * Layout.Step;
            // Lines are 128 + 30 = 158 apart to leave room for the names: two lines sit at y 93
            // and -65, a single one at 14.
            var y = ((lines - 1) / 2f - line) * (Layout.Step + 30) + 14;
            var tool = ItemNumTool.Create(rows.Transform, "Item" + i, UISpot.Center(Layout.Slot, new Vector2(x, y)), isStatic: true);
            var name = ConfigManager.GetConfig<ItemConfig>(stacks[i].itemId)?.name ?? "";
            PanelKit.Label(tool.Transform, "Name", name, 20, PanelKit.TextColor, UISpot.Bottom(new Vector2(140, 28), -20));
            tool.SetData(stacks[i]);
            lst.Add(tool);
        }
    }

    public void Clear()
    {
        // A slot may already be gone, so just the living ones are destroyed before the list is
        // emptied.
        foreach (var row in lst)
            if (row.IsAlive()) row.GameObject.Destroy();
        lst.Clear();
    }
}
