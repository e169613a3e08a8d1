/*
 * Checks the text effects of TextPlus and the font settings it uses. The mesh tests build quads
 * with known corners in Glyphs, run one handler's PopulateMesh over them and compare the result
 * vertex by vertex, through GetVertex or the triangle list from Stream. The later tests put a real
 * TextPlus on a WidgetSession canvas, where spacing, outline and shadow work on one mesh in that
 * order, so the index of a vertex tells which copy it belongs to. The font tests use the session's
 * log and its GlobalUISettings service.
 */
using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;
using GameLogic;

namespace Brisfell.Tests.Widgets;

/// <summary>
/// Classes in one xunit collection run one after another, so tests that reach static state such as
/// GlobalUISettings.Instance do not overlap.
/// </summary>
[Collection("GameStatics")]
public sealed class TextPlusTests
{
    /// <summary>
    /// Half alpha shows how a handler treats the vertex alpha: the outline multiplies it in (128
    /// becomes 64), while the shadow tests expect the corner colour's own alpha.
    /// </summary>
    private static readonly Color32 Ink = new(255, 255, 255, 128);

    /// <summary>Glyph k is a 10x10 quad at x = 10k; corners bottom-left, top-left, top-right, bottom-right.</summary>
    private static VertexHelper Glyphs(int count, Color32? color = null)
    {
        var vh = new VertexHelper();
        // One four-slot buffer is refilled for each glyph. It stands outside the loop because
        // stack memory is only given back when the method returns.
        Span<UIVertex> q = stackalloc UIVertex[4];
        for (var k = 0; k < count; k++)
        {
            // Neighbouring glyphs touch, glyph 1 covering x 10 to 20, so a gap in a result can
            // only come from the spacing handler.
            var x = 10f * k;
            q[0] = new UIVertex(new Vector3(x, 0, 0), color ?? Ink, Vector2.Zero);
            q[1] = new UIVertex(new Vector3(x, 10, 0), color ?? Ink, Vector2.Zero);
            q[2] = new UIVertex(new Vector3(x + 10, 10, 0), color ?? Ink, Vector2.Zero);
            q[3] = new UIVertex(new Vector3(x + 10, 0, 0), color ?? Ink, Vector2.Zero);
            vh.AddUIVertexQuad(q);
        }
        return vh;
    }

    /// <summary>
    /// Expands each quad into two triangles, six entries per glyph. Entries 0 and 5 are the same
    /// bottom-left corner, which the shadow test relies on.
    /// </summary>
    private static List<UIVertex> Stream(VertexHelper vh)
    {
        var s = new List<UIVertex>();
        vh.GetUIVertexStream(s);
        return s;
    }

    [Fact]
    public void Spacing_moves_glyph_k_by_k_times_spacing_and_leaves_a_single_glyph()
    {
        var one = Glyphs(1);
        new FontSpacingHandler { UseTextSpacing = true, TextSpacing = 5 }.PopulateMesh(one);
        Assert.Equal(0f, one.GetVertex(0).position.X);

        var vh = Glyphs(3);
        new FontSpacingHandler { UseTextSpacing = true, TextSpacing = 1 }.PopulateMesh(vh);
        Assert.Equal(12, vh.currentVertCount);
        // Each glyph lists two left corners, then two right ones. Glyph 2 starts at 20 and moves 2
        // × 1, giving 22 and 32, so widths stay 10.
        float[] expected = [0, 0, 10, 10, 11, 11, 21, 21, 22, 22, 32, 32];
        for (var i = 0; i < 12; i++) Assert.Equal(expected[i], vh.GetVertex(i).position.X);
        Assert.Equal(10f, vh.GetVertex(10).position.Y);

        // UseTextSpacing is not set here, so vertex 8, the first corner of glyph 2, must stay at x
        // 20 although TextSpacing is 1.
        var off = Glyphs(3);
        new FontSpacingHandler { TextSpacing = 1 }.PopulateMesh(off);
        Assert.Equal(20f, off.GetVertex(8).position.X);
    }

    [Fact]
    public void Outline_makes_four_offset_copies_under_the_text()
    {
        var vh = Glyphs(1);
        var h = new TextOutlineHandler { UseOutline = true, EffectColor = new Color(0.5f, 0.2f, 1f, 0.5f), EffectDistance = new Vector2(2, 3) };
        h.PopulateMesh(vh);
        var s = Stream(vh);
        // Four copies and the text itself, at six entries each, make 30.
        Assert.Equal(30, s.Count);
        var original = Stream(Glyphs(1));
        Vector2[] offsets = [new(2, 3), new(2, -3), new(-2, 3), new(-2, -3)];
        for (var c = 0; c < 4; c++)
            for (var i = 0; i < 6; i++)
            {
                var v = s[c * 6 + i];
                Assert.Equal(original[i].position + new Vector3(offsets[c], 0), v.position);
                // 0.5 × 255 = 127.5 rounds to even 128; alpha 128 × 128 / 255 = 64 in whole numbers.
                Assert.Equal(new Color32(128, 51, 255, 64), v.color);
            }
        // The untouched text fills entries 24 to 29. Later triangles are drawn over earlier ones,
        // so it must come last to stay on top of its outline.
        for (var i = 0; i < 6; i++) Assert.Equal(original[i], s[24 + i]);
    }

    [Fact]
    public void Shadow_colours_follow_the_growing_bounds_and_come_last()
    {
        var vh = Glyphs(1);
        var h = new TextShadowHandler();
        h.SetShadowEffect(true, new Vector2(1, -1), Color.Black);
        h.SetCornerShadowColors(topLeft: new Color(1, 0, 0), topRight: new Color(0, 1, 0), bottomLeft: new Color(0, 0, 1), bottomRight: Color.White);
        h.PopulateMesh(vh);
        var s = Stream(vh);
        Assert.Equal(12, s.Count);
        Assert.Equal(Stream(Glyphs(1)), s.GetRange(0, 6));
        // Each colour is blended from the vertex's place before the shift, inside bounds that then
        // grow to take in the shifted vertex. Entry 0 is therefore pure bottom-left, and only
        // afterwards does y min drop to -1. For entry 4, red is 10/11 × 10/11 from the bottom edge
        // plus 1/11 × 1/11 from the top, 101/121 of 255, which rounds to 213.
        var shadow = s.GetRange(6, 6);
        for (var i = 0; i < 6; i++) Assert.Equal(s[i].position + new Vector3(1, -1, 0), shadow[i].position);
        Assert.Equal(new Color32(0, 0, 255, 255), shadow[0].color);   // (0, 0): bottom-left
        Assert.Equal(new Color32(255, 0, 0, 255), shadow[1].color);   // (0, 10): top-left, y min now -1
        Assert.Equal(new Color32(0, 255, 0, 255), shadow[2].color);   // (10, 10): top-right
        // (10, 0): the bounds now reach x 11 and y -1, so u = 10/11 and w = 1/11.
        Assert.Equal(new Color32(213, 232, 232, 255), shadow[4].color);
        // Blue keeps 10/11 of 255, about 232, and red from the top-left corner gets 1/11, about
        // 23. Entry 0 had the same position but smaller bounds, so the two colours differ.
        Assert.Equal(new Color32(23, 0, 232, 255), shadow[5].color);   // (0, 0) again, now 1/11 up
    }

    [Fact]
    public void Shadow_over_a_flat_mesh_takes_the_bottom_left_colour()
    {
        var vh = new VertexHelper();
        Span<UIVertex> q = stackalloc UIVertex[4];
        // The four corners share x 5 and only y varies (0, 3, 6, 9), so there is no width to
        // divide by. Every shadow vertex, the topmost included, is expected to take the
        // bottom-left colour.
        for (var i = 0; i < 4; i++) q[i] = new UIVertex(new Vector3(5, i * 3, 0), Ink, Vector2.Zero);
        vh.AddUIVertexQuad(q);
        var h = new TextShadowHandler();
        h.SetShadowEffect(true, new Vector2(0, -1), Color.Black);
        h.SetCornerShadowColors(Color.White, Color.White, new Color(0.2f, 0.4f, 0.6f, 0.8f), Color.White);
        h.PopulateMesh(vh);
        var s = Stream(vh);
        for (var i = 6; i < 12; i++) Assert.Equal(new Color32(51, 102, 153, 204), s[i].color);
    }

    [Fact]
    public void Outline_and_shadow_on_a_text_give_ten_copies_with_the_shadows_last()
    {
        using var kit = new WidgetSession();
        var t = kit.Rect("T", 200, 40).AddComponent<TextPlus>();
        t.Font = new FixedMetricsFont();
        t.FontSize = 10;
        t.text = "ab";
        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        // ToList takes a copy to compare with after the handlers are switched on. Two glyphs give
        // N = 12 entries.
        var plain = t.MeshStream.ToList();
        Assert.Equal(12, plain.Count);

        t.m_FontSpacingHandler.UseTextSpacing = true;
        t.m_FontSpacingHandler.TextSpacing = 3;
        t.m_TextOutlineHandler.UseOutline = true;
        t.m_TextShadowHandler.UseShadow = true;
        var s = t.MeshStream;
        // The outline turns 12 entries into 5 × 12 = 60, and the shadow doubles them to 120. In
        // the other order the shadows would not fill the second half.
        Assert.Equal(120, s.Count);
        // The text itself sits at 4N..5N, its second glyph moved 3 right; the shadows of everything follow.
        Assert.Equal(plain[6].position + new Vector3(3, 0, 0), s[48 + 6].position);
        Assert.Equal(plain[0].position, s[48].position);
        Assert.Equal(s[0].position + new Vector3(1, -1, 0), s[60].position);
        Assert.Equal(new Color32(0, 0, 0, 128), s[119].color);
    }

    [Fact]
    public void Outline_distance_is_clamped_and_tiny_changes_are_ignored()
    {
        // Each axis is limited on its own and keeps its sign: 700 becomes 600 and -900 becomes
        // -600.
        var h = new TextOutlineHandler { EffectDistance = new Vector2(700, -900) };
        Assert.Equal(new Vector2(600, -600), h.EffectDistance);
        h.EffectDistance = new Vector2(600, -600.000001f);
        Assert.Equal(new Vector2(600, -600), h.EffectDistance);
    }

    [Fact]
    public void Font_size_style_is_applied_on_every_enable_only_when_switched_on()
    {
        using var kit = new WidgetSession();
        var go = kit.Rect("T", 100, 40).GameObject;
        // The object is switched off first so that the component is first enabled after its
        // handler has been set up.
        go.SetActive(false);
        var t = go.AddComponent<TextPlus>();
        t.m_LocalizationTextHandler.字号 = true;
        t.m_LocalizationTextHandler.m_TextStyleCN = TextStyleCN._36px;
        go.SetActive(true);
        Assert.Equal(36, t.FontSize);
        Assert.Equal(TextStyle._36px, t.m_LocalizationTextHandler.m_TextStyle);
        Assert.Same(t, t.m_LocalizationTextHandler.txt_Target);
        // A size set by hand lasts only until the next enable, which puts the style's 36 back
        // while the switch is on.
        t.FontSize = 20;
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(36, t.FontSize);

        t.m_LocalizationTextHandler.字号 = false;
        t.FontSize = 20;
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(20, t.FontSize);
    }

    [Fact]
    public void Missing_settings_warn_once_and_the_default_font_is_the_engine_font()
    {
        // No settings are passed, so the first read of Instance falls back to defaults and logs
        // the warning. The second read must return the same object without logging again.
        using var kit = new WidgetSession();
        var a = GlobalUISettings.Instance;
        var b = GlobalUISettings.Instance;
        Assert.Same(a, b);
        Assert.Single(kit.Game.Log.Of(LogLevel.Warning), "GlobalUISettings not found, using default settings.");
        Assert.Same(UIFonts.For(kit.Host).Default, a.GetFont());
        Assert.Equal((0.3f, 1f, 0.2f, 0.2f), (a.DefaultDoubleClickInterval, a.DefaultLongPressDuration, a.DefaultClickInterval, a.DefaultAnimationDuration));

        var t = kit.Rect("T", 100, 40).AddComponent<TextPlus>();
        // Falling back to default settings does not give the text a font by itself;
        // ApplyGlobalFont is called to bring in the engine font.
        Assert.Null(t.Font);
        t.ApplyGlobalFont();
        Assert.Contains("Applied global font: FixedMetrics", kit.Game.Info);
    }

    [Fact]
    public void A_settings_font_is_taken_by_texts_without_one()
    {
        var font = new FixedMetricsFont("Pixel");
        // The session registers the settings before it makes the canvas, so they are in place when
        // the text is added and no fallback warning is logged.
        using var kit = new WidgetSession(new GlobalUISettings { m_DefaultFont = font });
        var t = kit.Rect("T", 100, 40).AddComponent<TextPlus>();
        Assert.Same(font, t.Font);
        Assert.Empty(kit.Game.Log.Of(LogLevel.Warning));
    }
}
