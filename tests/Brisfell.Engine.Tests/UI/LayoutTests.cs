/*
 * Checks the rectangles that layout produces: canvas scaling, anchors and pivots, the vertical,
 * horizontal and grid groups, content fitting and preferred text size. Each test sets up
 * RectTransforms, steps the host to run layout, and compares Size, or WorldRect, which is in
 * screen pixels with y up. Rectangles are read after a step because setting a property only states
 * what is wanted. At the kit's default screen the expected numbers treat canvas units and pixels
 * as equal.
 */
using System.Numerics;
using Brisfell.Engine.UI;

namespace Brisfell.Engine.Tests.UI;

public class LayoutTests
{
    [Theory]
    [InlineData(1280, 720, 1f, 1280f, 720f)]
    [InlineData(1920, 1080, 1.5f, 1280f, 720f)]
    [InlineData(800, 600, 600f / 720f, 960f, 720f)]
    public void Scaler_matches_height_and_the_canvas_keeps_720_units(int w, int h, float scale, float cw, float ch)
    {
        using var kit = new UiKit();
        kit.Host.Input.Frame.ScreenSize = new Vector2(w, h);
        var corner = UiKit.Rect(kit.Canvas.GameObject, "corner", 100, 100, 10, 10);
        kit.Host.Step(UiKit.Dt);
        // The scale is screen height / 720, and width follows from it: at 800 by 600 it is 0.8333,
        // so the canvas is 800 / 0.8333 = 960 units wide.
        Assert.Equal(scale, kit.Canvas.ScaleFactor, 4);
        Assert.Equal(cw, kit.Canvas.RectTransform.Size.X, 2);
        Assert.Equal(ch, kit.Canvas.RectTransform.Size.Y, 2);
        // Canvas units scale into screen pixels from the bottom-left corner.
        Assert.Equal(100 * scale, corner.WorldRect.X, 2);
        Assert.Equal(10 * scale, corner.WorldRect.Width, 2);
    }

    [Fact]
    public void Anchors_pivot_and_size_place_rectangles_in_their_parent()
    {
        using var kit = new UiKit();
        var panel = UiKit.Rect(kit.Canvas.GameObject, "panel", 100, 50, 400, 300);
        // A strip stretched along the bottom edge, 10 units in from each side, lifted by 5.
        var strip = new GameObject(kit.Host, "strip", panel.Transform).AddComponent<RectTransform>();
        strip.AnchorMin = new Vector2(0, 0);
        strip.AnchorMax = new Vector2(1, 0);
        strip.Pivot = new Vector2(0.5f, 0);
        // With stretched anchors SizeDelta is added to the parent's span: 400 - 20 = 380 wide.
        // Vertically both anchors are 0, so 40 is the height itself.
        strip.SizeDelta = new Vector2(-20, 40);
        strip.AnchoredPosition = new Vector2(0, 5);
        // Centred, pivot at the top-right corner.
        var badge = new GameObject(kit.Host, "badge", panel.Transform).AddComponent<RectTransform>();
        // Anchors are left at their default, the parent's centre (300, 200). The top-right corner
        // sits there, so the 30 by 20 badge starts at (270, 180).
        badge.Pivot = new Vector2(1, 1);
        badge.SizeDelta = new Vector2(30, 20);
        kit.Host.Step(UiKit.Dt);
        Assert.Equal(new Rect(110, 55, 380, 40), strip.WorldRect);
        Assert.Equal(new Rect(270, 180, 30, 20), badge.WorldRect);

        // Moving the transform directly (a speech bubble) is read back as the anchored position.
        badge.Transform.Position = new Vector3(600, 600, 0);
        kit.Host.Step(UiKit.Dt);
        // The new position less the anchor point: (600, 600) - (300, 200) = (300, 400).
        Assert.Equal(new Vector2(300, 400), badge.AnchoredPosition);
        badge.SizeDelta = new Vector2(40, 20);
        kit.Host.Step(UiKit.Dt);
        // The next layout keeps the moved pivot at (600, 600) and grows the badge away from it, to
        // 600 - 40 = 560. If the move had not been read back, the badge would jump to its old
        // place.
        Assert.Equal(new Rect(560, 580, 40, 20), badge.WorldRect);
    }

    /// <summary>
    /// Makes a child that only states preferences through a LayoutElement; its rectangle is left
    /// for the parent's layout group to set. Callers that share no surplus width leave flexW at -1.
    /// </summary>
    private static RectTransform Child(RectTransform parent, string name, float prefW, float prefH, float flexW = -1)
    {
        var rt = new GameObject(parent.Host, name, parent.Transform).AddComponent<RectTransform>();
        var le = rt.AddComponent<LayoutElement>();
        le.preferredWidth = prefW;
        le.preferredHeight = prefH;
        le.flexibleWidth = flexW;
        return rt;
    }

    [Fact]
    public void Vertical_group_with_preferred_fitter_stacks_children_from_the_top()
    {
        using var kit = new UiKit();
        var content = UiKit.Rect(kit.Canvas.GameObject, "content", 0, 0, 200, 10);
        // A pivot on the top edge makes the fitter grow the content downwards; the expected
        // rectangles are measured from that edge.
        content.Pivot = new Vector2(0, 1);
        var group = content.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 10, 10);
        group.Spacing = 5;
        // Keeps the children at their preferred heights. Width expansion is left on, so they fill
        // 200 - 10 - 10 = 180 instead of their preferred 50.
        group.ChildForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        var a = Child(content, "a", 50, 30);
        var b = Child(content, "b", 50, 40);
        var c = Child(content, "c", 50, 50);
        kit.Host.Step(UiKit.Dt);
        // Padding, children and gaps add up to 10 + 30 + 5 + 40 + 5 + 50 + 10 = 150.
        Assert.Equal(150, content.Size.Y, 3);
        var top = content.WorldRect.YMax;
        Assert.Equal(new Rect(10, top - 40, 180, 30), a.WorldRect);
        // The lower edge of b is 10 + 30 + 5 + 40 = 85 below the top.
        Assert.Equal(new Rect(10, top - 85, 180, 40), b.WorldRect);
        Assert.Equal(new Rect(10, top - 140, 180, 50), c.WorldRect);

        var passes = kit.UI.LayoutPasses;
        kit.Host.Step(UiKit.Dt);
        // Nothing changed, so the idle step must not run layout again.
        Assert.Equal(passes, kit.UI.LayoutPasses);
        b.GameObject.SetActive(false);
        kit.Host.Step(UiKit.Dt);
        // An inactive child gives up its 40 units and also one gap of 5: 150 - 45 = 105.
        Assert.Equal(105, content.Size.Y, 3);
    }

    [Fact]
    public void Horizontal_group_shares_surplus_by_flexible_weight()
    {
        using var kit = new UiKit();
        var row = UiKit.Rect(kit.Canvas.GameObject, "row", 0, 0, 330, 40);
        var group = row.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        // Without forced expansion, the flexible weights alone divide the surplus.
        group.ChildForceExpandWidth = false;
        var a = Child(row, "a", 20, 10, flexW: 1);
        var b = Child(row, "b", 40, 10, flexW: 2);
        kit.Host.Step(UiKit.Dt);
        // 330 - 10 spacing - 60 preferred = 260 surplus: a gets a third, b two thirds.
        Assert.Equal(20 + 260 / 3f, a.Size.X, 3);
        Assert.Equal(40 + 520 / 3f, b.Size.X, 3);
        Assert.Equal(a.WorldRect.XMax + 10, b.WorldRect.X, 3);
        // Height is not shared out: the child fills the row's 40, not its preferred 10.
        Assert.Equal(40, a.Size.Y, 3);
    }

    [Fact]
    public void Grid_fills_rows_and_reports_its_height_and_text_reports_its_width()
    {
        using var kit = new UiKit();
        var grid = UiKit.Rect(kit.Canvas.GameObject, "grid", 0, 0, 200, 10);
        grid.Pivot = new Vector2(0, 1);
        var g = grid.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(50, 50);
        g.Spacing = new Vector2(10, 10);
        g.Constraint = GridConstraint.FixedColumnCount;
        // A width of 200 has room for three columns (3 × 50 + 2 × 10 = 170), so the result shows
        // that the fixed count of two is what decides.
        g.ConstraintCount = 2;
        grid.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        var cells = new List<RectTransform>();
        for (var i = 0; i < 5; i++) cells.Add(new GameObject(kit.Host, "c" + i, grid.Transform).AddComponent<RectTransform>());
        var label = UiKit.Rect(kit.Canvas.GameObject, "label", 300, 300, 10, 10).AddComponent<Text>();
        label.Font = new FixedMetricsFont();
        label.FontSize = 20;
        label.text = "abcd\nab";
        var fit = label.AddComponent<ContentSizeFitter>();
        fit.horizontalFit = FitMode.PreferredSize;
        fit.verticalFit = FitMode.PreferredSize;
        kit.Host.Step(UiKit.Dt);
        // Five cells in two columns make three rows: 3 × 50 + 2 × 10 = 170.
        Assert.Equal(170, grid.Size.Y, 3);
        var top = grid.WorldRect.YMax;
        Assert.Equal(new Rect(60, top - 50, 50, 50), cells[1].WorldRect);
        // Cell 4 is alone in the third row, in the first column.
        Assert.Equal(new Rect(0, top - 170, 50, 50), cells[4].WorldRect);
        // The wider line, "abcd", is 4 × 10 = 40 across, and two lines of 20 make 40 in height.
        Assert.Equal(new Vector2(40, 40), label.RectTransform.Size);
    }
}
