/*
 * Checks how Text turns a string into lines and glyph quads: wrapping, Chinese punctuation rules,
 * in-place writes, alignment, rich-text tags, missing glyphs and mesh modifiers. MakeText builds a
 * label with fixed metrics, so line breaks and corner positions can be worked out by hand. After a
 * host step the tests read LineCount or LineTexts for the layout and MeshStream for the geometry,
 * at six vertices a quad. MeshVersion and the modifier's run count show whether a rebuild took
 * place.
 */
using System.Numerics;
using Brisfell.Engine.UI;

namespace Brisfell.Engine.Tests.UI;

public class TextTests
{
    // Fixed metrics at size 20: every glyph advances 10 and is 16 tall.
    private static Text MakeText(UiKit kit, string s, float width, float height = 200)
    {
        var t = UiKit.Rect(kit.Canvas.GameObject, "text", 0, 0, width, height).AddComponent<Text>();
        t.FontSize = 20;
        t.text = s;
        return t;
    }

    /// <summary>
    /// ToList copies the vertices, so the values compared cannot change if the label rebuilds
    /// later.
    /// </summary>
    private static List<UIVertex> Stream(Text t) => t.MeshStream.ToList();

    [Theory]
    [InlineData("aaa bbb", 65, 2)]
    [InlineData("aaa bbb", 200, 1)]
    [InlineData("a\r\nb", 200, 2)]
    [InlineData("a\nb", 200, 2)]
    [InlineData("a\rb", 200, 2)]
    [InlineData("a\r\n\r\nb", 200, 3)]
    [InlineData("你好世界", 25, 2)]
    [InlineData("abcdefgh", 35, 3)]
    public void Wrapping_and_line_breaks(string s, float width, int lines)
    {
        using var kit = new UiKit();
        // At ten units a glyph, "aaa bbb" needs 70 and breaks at the space when given 65, while
        // "abcdefgh" has no space and is cut into 3 + 3 + 2 at width 35. A "\r\n" pair counts as
        // one break, so two pairs leave one blank line between a and b.
        var t = MakeText(kit, s, width);
        kit.Host.Step(UiKit.Dt);
        Assert.Equal(lines, t.LineCount);
        var visible = s.Count(c => c is not ('\r' or '\n' or ' '));
        // One quad per visible glyph: six stream vertices each.
        Assert.Equal(visible * 6, t.MeshStream.Count);
    }

    [Theory]
    // Ten units a glyph: 40 holds four.
    [InlineData("让你充满能量。", 60, new[] { "让你充满能", "量。" })]
    [InlineData("你好世界，再见", 40, new[] { "你好世", "界，再见" })]
    [InlineData("一二三（四）", 40, new[] { "一二三", "（四）" })]
    [InlineData("甲乙丙丁戊", 40, new[] { "甲乙丙丁", "戊" })]
    [InlineData("。。。。。", 20, new[] { "。。", "。。", "。" })]
    public void Closing_punctuation_never_starts_a_line_nor_an_opening_bracket_ends_one(string s, float width, string[] lines)
    {
        using var kit = new UiKit();
        var t = MakeText(kit, s, width);
        kit.Host.Step(UiKit.Dt);
        // At 60 the first six characters fit, but "。" would then start the next line, so "量" moves
        // down with it. The run of "。" has no permitted break and falls back to filling each line.
        Assert.Equal(lines, t.LineTexts);
    }

    [Fact]
    public void Characters_written_in_place_read_back_rebuild_only_on_change_and_lay_out_as_the_same_string()
    {
        using var kit = new UiKit();
        var t = MakeText(kit, "", 300);
        // The reference label has the same rectangle but gets its tagged string through the text
        // property.
        var same = MakeText(kit, "<b>12</b>/340", 300);
        t.SetRatio(12, 340);
        kit.Host.Step(UiKit.Dt);
        Assert.Equal("12/340", t.text);
        var built = t.MeshVersion;

        t.SetRatio(12, 340);
        t.SetText("12/340");
        t.text = "12/340";
        kit.Host.Step(UiKit.Dt);
        // The same characters, arriving by any of the three ways, must count as no change.
        Assert.Equal(built, t.MeshVersion);

        // A longer number grows the buffer; a tag written in place is still a tag.
        t.SetText("<b>12</b>/340");
        kit.Host.Step(UiKit.Dt);
        Assert.Equal(Stream(same).Select(v => v.position), Stream(t).Select(v => v.position));
        t.SetRatio(-9_000_000_000, long.MaxValue);
        // A minus sign and the largest long are written in full, 31 characters, well past the six
        // written before.
        Assert.Equal("-9000000000/9223372036854775807", t.text);
        t.text = "MAX";
        // A short value after a long one and after a plain string: neither the old tail nor "MAX"
        // may show through in the text or the laid-out line.
        t.SetRatio(1, 2);
        kit.Host.Step(UiKit.Dt);
        Assert.Equal(("1/2", 3), (t.text, t.LineTexts.Single().Length));
    }

    [Fact]
    public void Glyph_quads_follow_alignment_and_line_spacing()
    {
        using var kit = new UiKit();
        var t = MakeText(kit, "ab\nc", 100, 100);
        t.Alignment = TextAnchor.UpperRight;
        t.LineSpacing = 2;
        kit.Host.Step(UiKit.Dt);
        var v = Stream(t);
        // Stream order per quad: corners 0,1,2,2,3,0 with corner 0 bottom-left and 2 top-right.
        Assert.Equal(new Vector3(80, 84, 0), v[0].position);
        // Index 8 is corner 2 of the second quad, the top right of "b".
        Assert.Equal(new Vector3(100, 100, 0), v[8].position);
        Assert.Equal(v[0].position, v[5].position);
        Assert.Equal(v[2].position, v[3].position);
        // Second line one spaced line (40) lower, right-aligned.
        Assert.Equal(new Vector3(90, 44, 0), v[12].position);
    }

    [Fact]
    public void Colour_tags_and_bold_give_per_vertex_colours_and_bold_glyphs()
    {
        using var kit = new UiKit();
        var t = MakeText(kit, "a<color=#FF000080>b<b>c</b></color>d<i>", 400);
        t.Color = new Color(0.5f, 1, 0, 1);
        kit.Host.Step(UiKit.Dt);
        var v = Stream(t);
        Assert.Equal(7 * 6, v.Count); // a b c d < i >: the unknown tag stays literal
        // 0.5 × 255 = 127.5 rounds to the even 128.
        Assert.All(v.Take(6), x => Assert.Equal(new Color32(128, 255, 0, 255), x.color));
        // The tag's colour replaces the label's own instead of being multiplied with it, and
        // covers both b and c; hex 80 is alpha 128.
        Assert.All(v.Skip(6).Take(12), x => Assert.Equal(new Color32(255, 0, 0, 128), x.color));
        // Vertex 18 opens the quad of "d", where the closing tag has brought the label's colour
        // back.
        Assert.Equal(new Color32(128, 255, 0, 255), v[18].color);
        // The bold glyph is one pixel wider and pushes the next one along.
        Assert.Equal(11, v[14].position.X - v[12].position.X);
        // Advances of 10 for a, 10 for b and 11 for the bold c.
        Assert.Equal(31, v[18].position.X);
    }

    [Fact]
    public void Missing_glyphs_draw_placeholders_and_mesh_modifiers_rewrite_after_each_rebuild()
    {
        using var kit = new UiKit();
        var font = new FixedMetricsFont();
        // Makes the font report no glyph for "?", so the second quad has to be a placeholder.
        font.Missing.Add('?');
        var t = MakeText(kit, "a?", 400);
        t.Font = font;
        var shift = t.AddComponent<ShiftRight>();
        kit.Host.Step(UiKit.Dt);
        Assert.Equal(12, t.MeshStream.Count);
        // The glyph starts at x 0, and the modifier adds its 5.
        Assert.Equal(5, t.MeshStream[0].position.X);
        Assert.Equal(1, shift.Runs);
        var rebuilds = kit.UI.MeshRebuilds;
        kit.Host.Step(UiKit.Dt);
        // An idle step keeps the modified mesh; rerunning the modifier on it would push the text
        // further right.
        Assert.Equal(rebuilds, kit.UI.MeshRebuilds);
        t.text = "b";
        kit.Host.Step(UiKit.Dt);
        Assert.Equal(2, shift.Runs);
    }

    /// <summary>
    /// Moves each vertex 5 units to the right and counts its runs, so a test can see both that its
    /// output is drawn and how often it was called.
    /// </summary>
    private sealed class ShiftRight : Component, IMeshModifier
    {
        public int Runs;
        private readonly List<UIVertex> stream = new();

        public void ModifyMesh(VertexHelper vh)
        {
            Runs++;
            vh.GetUIVertexStream(stream);
            for (var i = 0; i < stream.Count; i++)
            {
                var v = stream[i];
                v.position.X += 5;
                stream[i] = v;
            }
            // The shifted triangles replace the generated ones; without this they would be added
            // to them and the text would be drawn twice.
            vh.Clear();
            vh.AddUIVertexTriangleStream(stream);
        }
    }
}
