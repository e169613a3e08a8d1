using System.Numerics;
using Brisfell.Engine;
using Raylib_cs;

namespace Brisfell.Desktop;

/// <summary>
/// Draws the render list through the camera into the current target (the 1280×720 virtual screen).
/// Consecutive quads on one atlas page go to the GPU as one batch.
/// </summary>
public sealed class WorldRenderer(AtlasTextures atlases, SpriteAtlasPacker packer)
{
    public int DrawnQuads { get; private set; }

    public void Draw(WorldRenderList list, Camera camera, Vector2 viewport)
    {
        DrawnQuads = 0;
        var (min, max) = camera.ViewBounds(viewport);
        var ppu = camera.PixelsPerUnit(viewport);
        var origin = new Vector2(viewport.X * 0.5f, viewport.Y * 0.5f);
        var camPos = camera.Position;
        uint bound = 0;
        var items = list.Items;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            var sprite = item.Sprite;
            if (sprite.AtlasPage < 0)
            {
                // Made outside the asset registry: pack it now and upload before its first draw.
                if (!packer.Add(sprite)) continue;
                atlases.Sync();
            }
            var tex = atlases.TextureId(sprite.AtlasPage);
            if (tex == 0) continue;

            item.GetCorners(out var bl, out var br, out var tr, out var tl);
            var lo = Vector2.Min(Vector2.Min(bl, br), Vector2.Min(tr, tl));
            var hi = Vector2.Max(Vector2.Max(bl, br), Vector2.Max(tr, tl));
            if (hi.X < min.X || hi.Y < min.Y || lo.X > max.X || lo.Y > max.Y) continue;

            if (tex != bound)
            {
                Rlgl.SetTexture(tex);
                bound = tex;
            }
            packer.TryGetUv(sprite, out var uv0, out var uv1);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(item.Color.R, item.Color.G, item.Color.B, item.Color.A);
            Vertex(tl, uv0.X, uv0.Y, camPos, ppu, origin);
            Vertex(bl, uv0.X, uv1.Y, camPos, ppu, origin);
            Vertex(br, uv1.X, uv1.Y, camPos, ppu, origin);
            Vertex(tr, uv1.X, uv0.Y, camPos, ppu, origin);
            Rlgl.End();
            DrawnQuads++;
        }
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 world, float u, float v, Vector2 cam, float ppu, Vector2 origin)
    {
        Rlgl.TexCoord2f(u, v);
        // Round to whole virtual pixels so pixel art does not shimmer while the camera moves.
        Rlgl.Vertex2f(MathF.Round(origin.X + (world.X - cam.X) * ppu), MathF.Round(origin.Y - (world.Y - cam.Y) * ppu));
    }
}
