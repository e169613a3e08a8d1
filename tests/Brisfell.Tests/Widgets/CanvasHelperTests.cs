/*
 * Checks the helpers that place and shape UI content: sorting orders for nested canvases, effects
 * and masks, size fitting, and vertex colours. The component tests build objects under the
 * session's canvas, set their fields, and step the session so that the components apply their
 * values before the assertions read them. The colour tests call the handlers directly and need a
 * session only for the rectangle of the mesh.
 */
using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;
using GameLogic;

namespace Brisfell.Tests.Widgets;

[Collection("GameStatics")]
public sealed class CanvasHelperTests
{
    [Fact]
    public void Depth_adapter_follows_its_parent_canvas_at_an_offset()
    {
        using var kit = new WidgetSession();
        kit.Canvas.SortingOrder = 100;
        var sub = kit.Rect("Popup", 100, 100);
        var d = sub.AddComponent<UIDepthAdapter>();
        // The order is the parent canvas's plus this offset, 100 + 2, and is worked out again when
        // the parent changes, giving 150 + 2.
        d.offset = 2;
        kit.Step();
        Assert.Same(kit.Canvas, d.targetCanvas);
        // Without OverrideSorting the nested canvas would sort with its parent and its own order
        // would have no effect.
        Assert.True(d.canvas!.OverrideSorting);
        Assert.Equal(102, d.canvas.SortingOrder);
        Assert.NotNull(d.graphicRaycaster);
        kit.Canvas.SortingOrder = 150;
        kit.Step();
        Assert.Equal(152, d.canvas.SortingOrder);
    }

    [Fact]
    public void Effect_renderers_stack_above_the_canvas_keeping_shared_orders()
    {
        using var kit = new WidgetSession();
        kit.Canvas.SortingOrder = 200;
        var root = kit.Rect("Fx", 10, 10).GameObject;
        // Distinct orders are ranked from 1 and added to the canvas order: 5 becomes 201, shared
        // by both renderers, and 9 becomes 202. The gap between 5 and 9 is not kept.
        var orders = new[] { 9, 5, 5 };
        var rs = orders.Select(o =>
        {
            var r = new GameObject(kit.Host, "R", root.Transform).AddComponent<SpriteRenderer>();
            r.SortingOrder = o;
            return r;
        }).ToList();
        var lonely = new GameObject(kit.Host, "Mask", root.Transform).AddComponent<SpriteMask>();
        var fx = root.AddComponent<UIEffect>();
        kit.Step();
        Assert.Equal([202, 201, 201], rs.Select(r => r.SortingOrder));
        Assert.True(lonely.isCustomRangeActive);
        // A mask with no renderers below it gets a range around 0, not one based on the canvas's
        // 200.
        Assert.Equal((0, -1), (lonely.frontSortingOrder, lonely.backSortingOrder));

        // The offset comes on top of canvas order and rank: 200 + 10 + 2 = 212.
        fx.SetOffset(10);
        kit.Step();
        Assert.Equal([212, 211, 211], rs.Select(r => r.SortingOrder));
    }

    [Fact]
    public void Mask_range_covers_the_renderers_under_it()
    {
        using var kit = new WidgetSession();
        var root = kit.Rect("Fx", 10, 10).GameObject;
        var mask = new GameObject(kit.Host, "Mask", root.Transform);
        var m = mask.AddComponent<SpriteMask>();
        // The renderers are children of the mask, which is what brings them into its range: the
        // front is the highest new order, 2, and the back is one below the lowest, 1 - 1 = 0.
        foreach (var o in new[] { 3, 7 })
            new GameObject(kit.Host, "R", mask.Transform).AddComponent<SpriteRenderer>().SortingOrder = o;
        root.AddComponent<UIEffect>();
        kit.Step();
        // Canvas order 0: the two renderers become 1 and 2.
        Assert.Equal((2, 0), (m.frontSortingOrder, m.backSortingOrder));
    }

    [Theory]
    [InlineData(ContentSizeFitterEx.FitMode.MaxSize, 1200f, 900f)]
    [InlineData(ContentSizeFitterEx.FitMode.MaxSize, 300f, 300f)]
    [InlineData(ContentSizeFitterEx.FitMode.PreferredSize, 1200f, 1200f)]
    [InlineData(ContentSizeFitterEx.FitMode.MinSize, 1200f, 40f)]
    [InlineData(ContentSizeFitterEx.FitMode.Unconstrained, 1200f, 77f)]
    public void Fitter_sizes_the_width_from_its_content(ContentSizeFitterEx.FitMode mode, float preferred, float expected)
    {
        // MaxSize takes the preferred width up to a default limit of 900, so 1200 is cut and 300
        // stays. MinSize takes the 40 set below, and Unconstrained leaves the starting 77.
        using var kit = new WidgetSession();
        var rt = kit.Rect("Tip", 77, 50);
        var le = rt.AddComponent<LayoutElement>();
        le.preferredWidth = preferred;
        le.minWidth = 40;
        var f = rt.AddComponent<ContentSizeFitterEx>();
        f.horizontalFit = mode;
        kit.Step();
        Assert.Equal(expected, rt.Size.X);
        Assert.Equal(mode != ContentSizeFitterEx.FitMode.Unconstrained, f.IsDriving(0));
        // Only the horizontal fit was set, so the height must stay as created.
        Assert.Equal(50f, rt.Size.Y);
    }

    [Fact]
    public void Fitter_caps_the_height_at_its_vertical_limit()
    {
        using var kit = new WidgetSession();
        var rt = kit.Rect("Tip", 77, 50);
        rt.AddComponent<LayoutElement>().preferredHeight = 260;
        var f = rt.AddComponent<ContentSizeFitterEx>();
        f.verticalFit = ContentSizeFitterEx.FitMode.MaxSize;
        kit.Step();
        // The default vertical limit is 100. Once it is raised to 300, the preferred 260 fits and
        // is used whole.
        Assert.Equal(100f, rt.Size.Y);
        f.m_MaxVertical = 300;
        // The limit is written straight to a field, so SetDirty asks for the new layout.
        f.SetDirty();
        kit.Step();
        Assert.Equal(260f, rt.Size.Y);
    }

    [Fact]
    public void Vertex_colours_remap_over_the_rectangle()
    {
        var h = new VertexColorHandler();
        // A new handler adds white: 0.5 + 1 = 1.5. The sum is not clamped until it is turned into
        // a Color32.
        var additive = h.RemapColor(Vector2.Zero, Vector2.One, new Color(0.5f, 0.2f, 0f, 0.5f), new Vector2(0.5f, 0.5f));
        Assert.Equal(new Color(1.5f, 1.2f, 1f, 1.5f), additive);
        Assert.Equal(new Color32(255, 255, 255, 255), additive.ToColor32());

        h.m_VertexColorFilter = ColorFilterType.OverLap;
        h.m_VertexBottomLeft = new Color(1, 0, 0, 0.5f);
        h.m_VertexBottomRight = h.m_VertexTopLeft = h.m_VertexTopRight = new Color(0, 0, 1, 0.5f);
        // The point is the bottom-left corner, so the blue of the other corners must not show. Red
        // at alpha 0.5 over green gives 0.5 of each; the alpha is the corner's 0.5, not a blend
        // with 0.25.
        var over = h.RemapColor(Vector2.Zero, new Vector2(10, 10), new Color(0, 1, 0, 0.25f), Vector2.Zero);
        Assert.Equal(new Color(0.5f, 0.5f, 0f, 0.5f), over);

        // Applied to a mesh: a 10x10 rectangle pivoted at its centre, white gradient corner at the top right.
        var vh = new VertexHelper();
        vh.AddVert(new Vector3(-5, -5, 0), new Color32(0, 0, 0, 0), Vector2.Zero);
        vh.AddVert(new Vector3(5, 5, 0), new Color32(0, 0, 0, 0), Vector2.Zero);
        var mesh = new VertexColorHandler
        {
            m_UseVertexColor = true,
            m_VertexTopLeft = Color.Clear, m_VertexBottomLeft = Color.Clear, m_VertexBottomRight = Color.Clear,
        };
        using var kit = new WidgetSession();
        var rt = kit.Rect("Img", 10, 10);
        kit.Step();
        // The tint passed in replaces the vertices' own colour. Bottom left adds clear, leaving
        // alpha 0.5 * 255, rounded to 128; top right adds the default white and is clamped to 255.
        mesh.PopulateMesh(vh, rt, new Color(0, 0, 0, 0.5f));
        Assert.Equal(new Color32(0, 0, 0, 128), vh.GetVertex(0).color);
        Assert.Equal(new Color32(255, 255, 255, 255), vh.GetVertex(1).color);
    }

    [Fact]
    public void SetColor_reports_a_change_only_when_a_channel_differs()
    {
        var c = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        Assert.False(SetPropertyUtility.SetColor(ref c, new Color(0.1f, 0.2f, 0.3f, 0.4f)));
        // Only alpha differs, which is enough to count as a change and to write the new colour
        // through the ref.
        Assert.True(SetPropertyUtility.SetColor(ref c, new Color(0.1f, 0.2f, 0.3f, 0.5f)));
        Assert.Equal(0.5f, c.A);
    }
}
