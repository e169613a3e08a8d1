using Brisfell.Engine;
using Raylib_cs;

namespace Brisfell.Desktop;

/// <summary>
/// Draws the host's <see cref="UIDrawList"/> over the world, into the 1280×720 virtual screen, so UI pixels and
/// clip rectangles are virtual pixels and the letterbox scaling applies to them like to the world.
/// Glyph atlases (one coverage byte per texel) are uploaded as white RGBA with coverage in alpha, so a glyph
/// draws white × coverage × vertex colour.
/// </summary>
public sealed unsafe class UiRenderer : IDisposable
{
    private const int VerticesPerChunk = 3 * 1024;

    private sealed class GlyphTexture
    {
        public Texture2D Texture;
        public int Version = int.MinValue;
        public int Width, Height;
        public Color32[] Staging = [];
    }

    private readonly AtlasTextures atlases;
    private readonly Dictionary<GlyphAtlas, GlyphTexture> glyphTextures = new(ReferenceEqualityComparer.Instance);

    public UiRenderer(AtlasTextures atlases) => this.atlases = atlases;

    public int DrawnTriangles { get; private set; }

    /// <summary>Glyph atlases uploaded so far.</summary>
    public int GlyphTextureCount => glyphTextures.Count;

    public void Draw(UIDrawList? list)
    {
        DrawnTriangles = 0;
        if (list == null || list.Count == 0) return;
        (int X, int Y, int W, int H)? clip = null;
        for (var b = 0; b < list.Count; b++)
        {
            var batch = list[b];
            if (batch.Vertices.Length < 3) continue;
            var tex = TextureFor(batch);
            if (tex == 0) continue;
            if (batch.Scissor != clip)
            {
                if (clip != null) Raylib.EndScissorMode();
                clip = batch.Scissor;
                if (clip is { } c) Raylib.BeginScissorMode(c.X, c.Y, Math.Max(0, c.W), Math.Max(0, c.H));
            }
            DrawTriangles(batch.Vertices, tex);
        }
        if (clip != null) Raylib.EndScissorMode();
        Rlgl.SetTexture(0);
    }

    private void DrawTriangles(ReadOnlySpan<UIDrawVertex> vertices, uint tex)
    {
        var whole = vertices.Length - vertices.Length % 3;
        for (var start = 0; start < whole; start += VerticesPerChunk)
        {
            var end = Math.Min(whole, start + VerticesPerChunk);
            // Each triangle goes out as a quad whose last corner repeats (as raylib draws textured triangles):
            // rlgl resets the texture of a draw call whenever the primitive mode changes, and the world pass
            // draws quads, so staying in quad mode keeps textures and batches intact.
            Rlgl.CheckRenderBatchLimit((end - start) / 3 * 4);
            Rlgl.SetTexture(tex);
            Rlgl.Begin(DrawMode.Quads);
            for (var i = start; i < end; i += 3)
            {
                Vertex(vertices[i]);
                Vertex(vertices[i + 1]);
                Vertex(vertices[i + 2]);
                Vertex(vertices[i + 2]);
            }
            Rlgl.End();
            DrawnTriangles += (end - start) / 3;
        }
    }

    private static void Vertex(in UIDrawVertex v)
    {
        Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    private uint TextureFor(UIDrawBatch batch) => batch.Kind switch
    {
        UITextureKind.White => Rlgl.GetTextureIdDefault(),
        UITextureKind.SpriteAtlas => atlases.TextureId(batch.Page),
        UITextureKind.GlyphAtlas => batch.Font?.Atlas is { } atlas ? GlyphTextureId(atlas) : 0,
        _ => 0,
    };

    private uint GlyphTextureId(GlyphAtlas atlas)
    {
        if (!glyphTextures.TryGetValue(atlas, out var g))
        {
            g = new GlyphTexture();
            glyphTextures[atlas] = g;
        }
        if (g.Version == atlas.Version && g.Texture.Id != 0) return g.Texture.Id;
        if (atlas.Width <= 0 || atlas.Height <= 0) return 0;

        var n = atlas.Width * atlas.Height;
        if (g.Staging.Length != n) g.Staging = new Color32[n];
        var alpha = atlas.Alpha;
        for (var i = 0; i < n; i++) g.Staging[i] = new Color32(255, 255, 255, alpha[i]);

        fixed (Color32* px = g.Staging)
        {
            if (g.Texture.Id != 0 && g.Width == atlas.Width && g.Height == atlas.Height)
                Raylib.UpdateTexture(g.Texture, px);
            else
            {
                if (g.Texture.Id != 0) Raylib.UnloadTexture(g.Texture);
                var image = new Image
                {
                    Data = px, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                g.Texture = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(g.Texture, TextureFilter.Point);
                g.Width = atlas.Width;
                g.Height = atlas.Height;
            }
        }
        g.Version = atlas.Version;
        return g.Texture.Id;
    }

    public void Dispose()
    {
        foreach (var g in glyphTextures.Values)
            if (g.Texture.Id != 0) Raylib.UnloadTexture(g.Texture);
        glyphTextures.Clear();
    }
}
