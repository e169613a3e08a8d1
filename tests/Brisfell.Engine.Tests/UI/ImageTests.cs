/*
 * Checks the triangles that an Image generates for filled and sliced sprites, along with native
 * sizing and lookup by name. The tests change properties and read MeshStream directly, without a
 * host step, so a read has to reflect the latest values.
 */
using System.Numerics;
using Brisfell.Engine.UI;

namespace Brisfell.Engine.Tests.UI;

public class ImageTests
{
    /// <summary>
    /// Smallest box around the vertices. Min and Max throw on an empty sequence, so the zero fill
    /// is checked with Assert.Empty instead.
    /// </summary>
    private static (float MinX, float MinY, float MaxX, float MaxY) Bounds(IReadOnlyList<UIVertex> v) => (
        v.Min(x => x.position.X), v.Min(x => x.position.Y), v.Max(x => x.position.X), v.Max(x => x.position.Y));

    [Fact]
    public void Fills_cover_their_share_from_the_origin()
    {
        using var kit = new UiKit();
        var img = UiKit.Box(kit.Canvas.GameObject, "bar", 0, 0, 200, 100);
        img.Type = ImageType.Filled;
        img.FillAmount = 0.25f;
        // A quarter of 200 is 50, measured from the left; from the right it is x 150 to 200, and
        // vertically 25 of 100.
        Assert.Equal((0, 0, 50, 100), Bounds(img.MeshStream));
        img.FillOrigin = FillOrigin.Right;
        Assert.Equal((150, 0, 200, 100), Bounds(img.MeshStream));
        img.FillMethod = FillMethod.Vertical;
        img.FillOrigin = FillOrigin.Bottom;
        Assert.Equal((0, 0, 200, 25), Bounds(img.MeshStream));

        // Radial from the bottom, clockwise: a quarter is the lower-left quadrant.
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = FillOrigin.RadialBottom;
        Assert.Equal((0, 0, 100, 50), Bounds(img.MeshStream));
        img.FillAmount = 1;
        Assert.Equal((0, 0, 200, 100), Bounds(img.MeshStream));
        img.FillAmount = 0;
        Assert.Empty(img.MeshStream);
        // NaN passes through ordinary range comparisons, as each of them is false, so it needs its
        // own check that it ends up as 0.
        img.FillAmount = float.NaN;
        Assert.Equal(0, img.FillAmount);
    }

    [Fact]
    public void Sliced_sprites_keep_their_borders_and_native_size_is_the_pixel_size()
    {
        using var kit = new UiKit();
        kit.Host.Assets.RegisterSprite("frame", () => new Sprite("frame", 12, 12, new Color32[144], kind: SpriteKind.UI)
            { Border = new Vector4(4, 4, 4, 4) });
        var img = UiKit.Box(kit.Canvas.GameObject, "frame", 0, 0, 100, 50);
        img.SpriteName = "frame";
        img.Type = ImageType.Sliced;
        var v = img.MeshStream;
        // Three columns by three rows of quads, six vertices each.
        Assert.Equal(9 * 6, v.Count);
        // The 4-pixel borders stay unscaled in the 100 by 50 box, so the inner grid lines lie at x
        // 4 and 96 and y 4 and 46.
        Assert.Contains(v, x => x.position == new Vector3(4, 46, 0));
        Assert.Contains(v, x => x.position == new Vector3(96, 4, 0));
        img.SetNativeSize();
        kit.Host.Step(UiKit.Dt);
        Assert.Equal(new Vector2(12, 12), img.RectTransform.Size);

        var log = new CaptureLogSink();
        kit.Host.Log.AddSink(log);
        img.SpriteName = "nope";
        Assert.Null(img.Sprite);
        // An unknown name gives no sprite and no exception; the log entry naming it is the only
        // trace.
        Assert.True(log.Contains("'nope'"));
    }
}
