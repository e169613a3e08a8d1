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
        Assert.Equal(3, list.Count);
        var b0 = list[0];
        Assert.Equal(UITextureKind.SpriteAtlas, b0.Kind);
        Assert.Equal(1, b0.Page);
        Assert.Equal(6, b0.Vertices.Count);
        // Bottom-left corner of the screen quad: y down in the draw list, V down in the atlas.
        Assert.Equal(new Vector2(0, 720), b0.Vertices[0].Position);
        Assert.Equal(new Vector2(512f / 2048, 1028f / 2048), b0.Vertices[0].Uv);
        var b1 = list[1];
        Assert.Equal(UITextureKind.GlyphAtlas, b1.Kind);
        Assert.Same(UIFonts.For(kit.Host).Default, b1.Font);
        Assert.Equal((100, 570, 50, 50), b1.Scissor);
        Assert.Equal(12, b1.Vertices.Count);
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
        kit.Host.Step(2, UiKit.Dt);
        var ui = kit.UI;
        var (layouts, meshes, caches) = (ui.LayoutPasses, ui.MeshRebuilds, ui.Draw.CacheRefreshes);
        kit.Host.Step(3, UiKit.Dt);
        Assert.Equal((layouts, meshes, caches), (ui.LayoutPasses, ui.MeshRebuilds, ui.Draw.CacheRefreshes));

        group.Alpha = 0.5f;
        kit.Host.Step(UiKit.Dt);
        Assert.Equal((layouts, meshes), (ui.LayoutPasses, ui.MeshRebuilds));
        Assert.Equal(128, kit.Host.GetService<UIDrawList>()[0].Vertices[0].Color.A);
    }
}
