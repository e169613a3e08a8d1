/*
 * Checks how a stepped UI frame becomes a UIDrawList, whose batches each carry a texture kind, a
 * page or font, vertices and an optional scissor. The scene tests build a canvas tree with UiKit,
 * step the host so that layout, meshing and batching run, then fetch the list from the host's
 * services; one test drives Begin, Append and Clear directly. Kinds condenses a list into a short
 * string, so the grouping tests compare batch order and size together. Scene coordinates count y
 * up from the bottom of the 720-high screen, while the list counts it down from the top.
 */
using System.Numerics;
using Brisfell.Engine.UI;

namespace Brisfell.Engine.Tests.UI;

public class DrawListTests
{
    [Fact]
    public void Batches_follow_canvas_order_clip_to_masks_and_map_atlas_uvs()
    {
        using var kit = new UiKit();
        var top = new GameObject(kit.Host, "Top");
        top.AddComponent<Canvas>().SortingOrder = 5;
        // Created first but drawn last: higher order.
        UiKit.Box(top, "over", 0, 0, 10, 10);
        // Page and rectangle are set by hand, so this test needs no packer and the expected UVs
        // follow from (512, 1024, 4, 4).
        var sprite = new Sprite("icon", 4, 4, new Color32[16], kind: SpriteKind.UI) { AtlasPage = 1, AtlasRect = (512, 1024, 4, 4) };
        var icon = UiKit.Box(kit.Canvas.GameObject, "icon", 0, 0, 40, 40);
        icon.Sprite = sprite;
        var view = UiKit.Rect(kit.Canvas.GameObject, "view", 100, 100, 50, 50);
        view.AddComponent<RectMask2D>();
        var label = UiKit.Rect(view.GameObject, "label", 0, 0, 200, 30).AddComponent<Text>();
        label.text = "hi";
        UiKit.Box(view.GameObject, "hidden", 0, 400, 10, 10); // wholly outside the mask: culled
        kit.Host.Step(UiKit.Dt);

        var list = kit.Host.GetService<UIDrawList>();
        // One batch each for the icon, the label and "over"; the culled box must not leave even an
        // empty batch behind.
        Assert.Equal(3, list.Count);
        var b0 = list[0];
        Assert.Equal(UITextureKind.SpriteAtlas, b0.Kind);
        Assert.Equal(1, b0.Page);
        Assert.Equal(6, b0.Vertices.Length);
        // Bottom-left corner of the screen quad: y down in the draw list, V down in the atlas.
        Assert.Equal(new Vector2(0, 720), b0.Vertices[0].Position);
        // The rectangle's lower edge is 1024 + 4 = 1028 because V grows downwards, and the page is
        // 2048 pixels wide and high.
        Assert.Equal(new Vector2(512f / 2048, 1028f / 2048), b0.Vertices[0].Uv);
        var b1 = list[1];
        Assert.Equal(UITextureKind.GlyphAtlas, b1.Kind);
        Assert.Same(UIFonts.For(kit.Host).Default, b1.Font);
        // The mask covers y 100 to 150 from the bottom, so its top edge is 720 - 150 = 570 from
        // the top.
        Assert.Equal((100, 570, 50, 50), b1.Scissor);
        // Two glyphs, "h" and "i", at six vertices each.
        Assert.Equal(12, b1.Vertices.Length);
        // "over" has no sprite and this test sets up no packer, so it stays a plain white batch;
        // being last proves that SortingOrder beat creation order.
        Assert.Equal(UITextureKind.White, list[2].Kind);
        Assert.Null(list[2].Scissor);
    }

    [Fact]
    public void A_steady_frame_rebuilds_nothing_and_group_alpha_only_recolours()
    {
        using var kit = new UiKit();
        var group = kit.Canvas.AddComponent<CanvasGroup>();
        for (var i = 0; i < 20; i++)
        {
            var row = UiKit.Box(kit.Canvas.GameObject, "row" + i, 0, i * 30, 300, 28);
            UiKit.Rect(row.GameObject, "t", 0, 0, 300, 28).AddComponent<Text>().text = "第" + i + "行";
        }
        // The first steps do the initial layout and mesh work; reading the counters before that
        // would charge it to the steady frames.
        kit.Host.Step(2, UiKit.Dt);
        var ui = kit.UI;
        var (layouts, meshes, caches) = (ui.LayoutPasses, ui.MeshRebuilds, ui.Draw.CacheRefreshes);
        kit.Host.Step(3, UiKit.Dt);
        Assert.Equal((layouts, meshes, caches), (ui.LayoutPasses, ui.MeshRebuilds, ui.Draw.CacheRefreshes));

        group.Alpha = 0.5f;
        kit.Host.Step(UiKit.Dt);
        // The cache count is left out on purpose: new alpha has to reach the vertices, but it must
        // do so without another layout pass or mesh rebuild.
        Assert.Equal((layouts, meshes), (ui.LayoutPasses, ui.MeshRebuilds));
        // 0.5 × 255 = 127.5, which becomes 128.
        Assert.Equal(128, kit.Host.GetService<UIDrawList>()[0].Vertices[0].Color.A);
    }

    [Fact]
    public void Batches_read_back_their_own_triangles_whatever_the_frames_before_held()
    {
        var list = new UIDrawList();
        // The index goes into X and the tag into both Y and red, so a vertex that is stale,
        // shifted or from another batch fails the comparison.
        UIDrawVertex[] Tris(int n, byte tag) =>
            Enumerable.Range(0, n).Select(i => new UIDrawVertex(new Vector2(i, tag), Vector2.Zero, new Color32(tag, 0, 0, 255))).ToArray();
        // Compares the batch count first, then each kind and the whole vertex run, so leftovers
        // from an earlier frame show up as extra batches or vertices.
        void Check(params (UITextureKind Kind, UIDrawVertex[] Vertices)[] want)
        {
            Assert.Equal(want.Length, list.Count);
            for (var b = 0; b < want.Length; b++)
            {
                Assert.Equal(want[b].Kind, list[b].Kind);
                Assert.Equal(want[b].Vertices, list[b].Vertices.ToArray());
            }
        }

        // Continuing the last batch appends to it; a different texture or clip starts the next.
        list.Begin(UITextureKind.White, 0, null, null);
        list.Append(Tris(6, 1));
        list.Begin(UITextureKind.SpriteAtlas, 2, null, null);
        list.Append(Tris(3, 2));
        // Same kind, page, font and clip as the batch before, so these three vertices extend it to
        // six instead of opening a new batch.
        list.Begin(UITextureKind.SpriteAtlas, 2, null, null);
        list.Append(Tris(3, 3));
        // The kind matches the first batch, but the scissor differs and batches are not reordered
        // here, so this opens a third one.
        list.Begin(UITextureKind.White, 0, null, (0, 0, 5, 5));
        list.Append(Tris(9, 4));
        Check((UITextureKind.White, Tris(6, 1)), (UITextureKind.SpriteAtlas, [.. Tris(3, 2), .. Tris(3, 3)]),
            (UITextureKind.White, Tris(9, 4)));

        // The next frame puts a far larger run in the first slot, past the buffer's first size.
        list.Clear();
        // Slot 0 held 6 vertices a frame ago and now takes 9000; the small batch after it must
        // still read from its own start.
        list.Begin(UITextureKind.SpriteAtlas, 1, null, null);
        list.Append(Tris(9000, 5));
        list.Begin(UITextureKind.White, 0, null, null);
        list.Append(Tris(3, 6));
        Check((UITextureKind.SpriteAtlas, Tris(9000, 5)), (UITextureKind.White, Tris(3, 6)));
        Assert.Equal(9003, list.VertexCount);

        list.Clear();
        Assert.Equal((0, 0), (list.Count, list.VertexCount));
    }

    /// <summary>
    /// Writes each batch as the first letter of its kind and its number of quads, at six vertices a
    /// quad: a glyph batch of 60 vertices reads "G10".
    /// </summary>
    private static string Kinds(UIDrawList list) =>
        string.Join(" ", Enumerable.Range(0, list.Count).Select(i => list[i].Kind.ToString()[0] + "" + list[i].Vertices.Length / 6));

    [Fact]
    public void Images_gather_before_texts_they_do_not_cover_and_flat_images_join_the_ui_sprite_page()
    {
        using var kit = new UiKit();
        var packer = SpriteAtlasPacker.For(kit.Host);
        var frame = new Sprite("frame", 8, 8, Enumerable.Repeat(new Color32(200, 100, 0, 255), 64).ToArray(), kind: SpriteKind.UI);
        // Packing the sprite gives it the atlas page that the flat rows are expected to share.
        packer.Add(frame);
        UiKit.Box(kit.Canvas.GameObject, "window", 0, 0, 1280, 720).Sprite = frame;
        for (var i = 0; i < 10; i++)
        {
            // Rows are 36 high at a pitch of 40, so no row covers the label of another, and the
            // labels can move behind all the images without changing the picture.
            var row = UiKit.Box(kit.Canvas.GameObject, "row" + i, 10, 10 + i * 40, 300, 36);
            UiKit.Rect(row.GameObject, "t", 0, 0, 300, 36).AddComponent<Text>().text = "行";
        }
        kit.Host.Step(UiKit.Dt);
        var list = kit.Host.GetService<UIDrawList>();
        // Window and the ten flat rows from one page, then the ten labels: one quad ("行") each.
        Assert.Equal("S11 G10", Kinds(list));
        var white = packer.WhiteTexel(out var uv);
        Assert.Equal(frame.AtlasPage, white);
        // Vertex 6 opens the second quad, the first flat row, which must sample the packer's white
        // texel.
        Assert.Equal(uv, list[0].Vertices[6].Uv);
        var page = packer.GetPage(white)!;
        // Truncating UV × size gives the column and row of the texel that holds the point; pixels
        // are stored row by row.
        var texel = page.Pixels[(int)(uv.Y * page.Size) * page.Size + (int)(uv.X * page.Size)];
        Assert.Equal(new Color32(255, 255, 255, 255), texel);
    }

    [Theory]
    [InlineData(0, 0, 200, 100, 0, 0)]
    [InlineData(-100, -50, 200, 100, 0, 0)] // the image partly off the screen's top-left
    [InlineData(1200, 660, 300, 100, 1250, 690)] // partly off its bottom-right
    [InlineData(0, 300, 1000, 40, 960, 300)] // the text at the far end of a long image
    public void An_image_over_a_text_still_covers_it(int x, int y, int w, int h, int textX, int textY)
    {
        using var kit = new UiKit();
        // Called for its effect on the host: with a packer present, flat images batch as sprites,
        // so the expected string has S and not W.
        SpriteAtlasPacker.For(kit.Host);
        UiKit.Box(kit.Canvas.GameObject, "back", x, y, w, h);
        UiKit.Rect(kit.Canvas.GameObject, "label", textX, textY, 40, 40).AddComponent<Text>().text = "字";
        // It has the same rectangle as the text. Were it gathered into the first image batch, it
        // would be drawn below the glyphs.
        UiKit.Box(kit.Canvas.GameObject, "cover", textX, textY, 40, 40);
        UiKit.Box(kit.Canvas.GameObject, "aside", 600, 150, 40, 40);
        kit.Host.Step(UiKit.Dt);
        // "aside" touches nothing and joins the first images; "cover" must stay above the text.
        Assert.Equal("S2 G1 S1", Kinds(kit.Host.GetService<UIDrawList>()));
    }

    [Fact]
    public void A_text_over_the_far_end_of_a_wide_image_stays_above_it()
    {
        using var kit = new UiKit();
        SpriteAtlasPacker.For(kit.Host);
        // The first text makes glyphs the first batch kind, so only the overlap keeps the second one after the bar.
        UiKit.Rect(kit.Canvas.GameObject, "title", 0, 0, 40, 40).AddComponent<Text>().text = "题";
        UiKit.Box(kit.Canvas.GameObject, "bar", 0, 300, 1200, 40);
        // The label spans x 1150 to 1190 and the bar ends at 1200, so the overlap test has to
        // reach the bar's far end. Joining the title's glyph batch would put the label under the
        // bar.
        UiKit.Rect(kit.Canvas.GameObject, "label", 1150, 300, 40, 40).AddComponent<Text>().text = "字";
        kit.Host.Step(UiKit.Dt);
        Assert.Equal("G1 S1 G1", Kinds(kit.Host.GetService<UIDrawList>()));
    }
}
