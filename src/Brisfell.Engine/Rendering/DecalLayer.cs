using System.Numerics;

namespace Brisfell.Engine;

/// <summary>
/// Sprites painted once onto the floor and then left there: each stamp is drawn into square pixel chunks in world
/// space, so a floor covered in thousands of stamps draws as a few chunk quads and keeps no object per stamp. Chunks
/// are made where stamps land and kept for reuse after <see cref="Clear"/>, so painting floor after floor does not
/// grow the atlas. Draws at its own sorting layer and order, below what comes after it in the hierarchy.
/// </summary>
public sealed class DecalLayer : Renderer
{
    /// <summary>Width and height of a chunk in pixels.</summary>
    public const int ChunkPixels = 256;

    private sealed class Chunk(Sprite sprite)
    {
        public readonly Sprite Sprite = sprite;
        public Vector2Int Cell;
        public Matrix3x2 World;
        // Changed pixels not yet copied to the atlas (min inclusive, max exclusive); empty when x0 >= x1.
        public int X0 = int.MaxValue, Y0 = int.MaxValue, X1, Y1;
        public bool Blank = true;
    }

    private readonly Dictionary<Vector2Int, Chunk> chunks = new();
    private readonly List<Chunk> painted = new();
    private readonly Stack<Chunk> spare = new();
    private float pixelsPerUnit = 32f;
    private int made;

    /// <summary>Decal resolution; finer than the sprites' own so rotated, scaled stamps keep their edges. Set before the first stamp.</summary>
    public float PixelsPerUnit
    {
        get => pixelsPerUnit;
        set
        {
            if (made > 0 || !(value > 0) || !float.IsFinite(value)) return;
            pixelsPerUnit = value;
        }
    }

    /// <summary>Chunks holding paint now.</summary>
    public int ChunkCount => painted.Count;

    /// <summary>Chunks ever made (painted or spare).</summary>
    public int ChunksMade => made;

    private float ChunkSize => ChunkPixels / pixelsPerUnit;

    /// <summary>
    /// Paints <paramref name="sprite"/> as a sprite renderer with that world matrix, tint and flips would draw it,
    /// over what is painted already.
    /// </summary>
    public void Stamp(Sprite sprite, Matrix3x2 world, Color32 tint, bool flipX = false, bool flipY = false)
    {
        if (tint.A == 0 || !Matrix3x2.Invert(world, out var inverse)) return;
        var item = new RenderItem { Sprite = sprite, World = world, FlipX = flipX, FlipY = flipY };
        item.GetCorners(out var bl, out var br, out var tr, out var tl);
        var lo = Vector2.Min(Vector2.Min(bl, br), Vector2.Min(tr, tl));
        var hi = Vector2.Max(Vector2.Max(bl, br), Vector2.Max(tr, tl));
        if (!float.IsFinite(lo.X) || !float.IsFinite(lo.Y) || !float.IsFinite(hi.X) || !float.IsFinite(hi.Y)) return;
        var size = ChunkSize;
        int cx0 = (int)MathF.Floor(lo.X / size), cx1 = (int)MathF.Floor(hi.X / size);
        int cy0 = (int)MathF.Floor(lo.Y / size), cy1 = (int)MathF.Floor(hi.Y / size);
        // A stamp larger than a room is not a decal.
        if (cx1 - cx0 > 8 || cy1 - cy0 > 8) return;
        for (var cy = cy0; cy <= cy1; cy++)
        for (var cx = cx0; cx <= cx1; cx++)
            Paint(Take(new Vector2Int(cx, cy)), sprite, inverse, tint, flipX, flipY, lo, hi);
    }

    /// <summary>
    /// Makes spare chunks ahead of need for every chunk cell the world rectangle covers that holds no paint yet, so
    /// stamps landing there later take a spare chunk instead of allocating one mid-fight. Paints nothing and draws
    /// nothing; a rectangle wider or taller than eight chunks is not reserved.
    /// </summary>
    public void Reserve(Vector2 lo, Vector2 hi)
    {
        if (!float.IsFinite(lo.X) || !float.IsFinite(lo.Y) || !float.IsFinite(hi.X) || !float.IsFinite(hi.Y)) return;
        var size = ChunkSize;
        int cx0 = (int)MathF.Floor(MathF.Min(lo.X, hi.X) / size), cx1 = (int)MathF.Floor(MathF.Max(lo.X, hi.X) / size);
        int cy0 = (int)MathF.Floor(MathF.Min(lo.Y, hi.Y) / size), cy1 = (int)MathF.Floor(MathF.Max(lo.Y, hi.Y) / size);
        if (cx1 - cx0 > 8 || cy1 - cy0 > 8) return;
        var missing = 0;
        for (var cy = cy0; cy <= cy1; cy++)
        for (var cx = cx0; cx <= cx1; cx++)
            if (!chunks.ContainsKey(new Vector2Int(cx, cy))) missing++;
        while (spare.Count < missing) spare.Push(MakeChunk());
        // The index of painted chunks too, or it grows as the first stamps reach each of them.
        chunks.EnsureCapacity(chunks.Count + missing);
        painted.EnsureCapacity(painted.Count + missing);
    }

    private Chunk MakeChunk() =>
        new(new Sprite("Decal_" + made++, ChunkPixels, ChunkPixels, new Color32[ChunkPixels * ChunkPixels], pixelsPerUnit, Vector2.Zero));

    /// <summary>Wipes every chunk; they wait for the next stamps.</summary>
    public void Clear()
    {
        foreach (var c in painted)
        {
            if (!c.Blank)
            {
                Array.Clear(c.Sprite.Pixels);
                MarkChanged(c, 0, 0, ChunkPixels, ChunkPixels);
                c.Blank = true;
            }
            Flush(c);
            spare.Push(c);
        }
        painted.Clear();
        chunks.Clear();
    }

    /// <summary>The painted colour at a world point (transparent where nothing was painted).</summary>
    public Color32 PixelAt(Vector2 worldPoint)
    {
        var size = ChunkSize;
        var cell = new Vector2Int((int)MathF.Floor(worldPoint.X / size), (int)MathF.Floor(worldPoint.Y / size));
        if (!chunks.TryGetValue(cell, out var c)) return default;
        var px = (int)((worldPoint.X - cell.X * size) * pixelsPerUnit);
        var py = ChunkPixels - 1 - (int)((worldPoint.Y - cell.Y * size) * pixelsPerUnit);
        if ((uint)px >= ChunkPixels || (uint)py >= ChunkPixels) return default;
        return c.Sprite.Pixels[py * ChunkPixels + px];
    }

    private Chunk Take(Vector2Int cell)
    {
        if (chunks.TryGetValue(cell, out var c)) return c;
        c = spare.Count > 0 ? spare.Pop() : MakeChunk();
        c.Cell = cell;
        var size = ChunkSize;
        c.World = Matrix3x2.CreateTranslation(cell.X * size, cell.Y * size);
        chunks.Add(cell, c);
        painted.Add(c);
        return c;
    }

    private void Paint(Chunk c, Sprite sprite, Matrix3x2 inverse, Color32 tint, bool flipX, bool flipY, Vector2 lo, Vector2 hi)
    {
        var ppu = pixelsPerUnit;
        var size = ChunkSize;
        var origin = new Vector2(c.Cell.X * size, c.Cell.Y * size);
        // Chunk pixel columns and rows (row 0 at the top) the stamp's bounds cover.
        var x0 = Math.Max(0, (int)MathF.Floor((lo.X - origin.X) * ppu));
        var x1 = Math.Min(ChunkPixels, (int)MathF.Ceiling((hi.X - origin.X) * ppu));
        var yb0 = Math.Max(0, (int)MathF.Floor((lo.Y - origin.Y) * ppu));
        var yb1 = Math.Min(ChunkPixels, (int)MathF.Ceiling((hi.Y - origin.Y) * ppu));
        if (x0 >= x1 || yb0 >= yb1) return;

        int sw = sprite.Width, sh = sprite.Height;
        var src = sprite.Pixels;
        var dst = c.Sprite.Pixels;
        var unitsToPixels = new Vector2(sw / sprite.Size.X, sh / sprite.Size.Y);
        var pivot = sprite.Pivot * new Vector2(sw, sh);
        var any = false;
        for (var yb = yb0; yb < yb1; yb++)
        {
            var row = ChunkPixels - 1 - yb;
            for (var x = x0; x < x1; x++)
            {
                var p = Vector2.Transform(origin + new Vector2((x + 0.5f) / ppu, (yb + 0.5f) / ppu), inverse);
                if (flipX) p.X = -p.X;
                if (flipY) p.Y = -p.Y;
                var s = p * unitsToPixels + pivot;
                if (s.X < 0 || s.Y < 0 || s.X >= sw || s.Y >= sh) continue;
                var texel = src[(sh - 1 - (int)s.Y) * sw + (int)s.X];
                if (texel.A == 0) continue;
                var i = row * ChunkPixels + x;
                dst[i] = Over(Tint(texel, tint), dst[i]);
                any = true;
            }
        }
        if (!any) return;
        c.Blank = false;
        MarkChanged(c, x0, ChunkPixels - yb1, x1 - x0, yb1 - yb0);
    }

    private static Color32 Tint(Color32 a, Color32 t) =>
        new((byte)(a.R * t.R / 255), (byte)(a.G * t.G / 255), (byte)(a.B * t.B / 255), (byte)(a.A * t.A / 255));

    /// <summary>Straight-alpha "over": what drawing the stamp over the chunk with usual blending shows.</summary>
    private static Color32 Over(Color32 s, Color32 d)
    {
        if (s.A == 255 || d.A == 0) return s;
        var sa = s.A / 255f;
        var da = d.A / 255f * (1 - sa);
        var a = sa + da;
        return new Color32((byte)((s.R * sa + d.R * da) / a + 0.5f), (byte)((s.G * sa + d.G * da) / a + 0.5f),
            (byte)((s.B * sa + d.B * da) / a + 0.5f), (byte)(a * 255 + 0.5f));
    }

    private static void MarkChanged(Chunk c, int x, int y, int w, int h)
    {
        c.X0 = Math.Min(c.X0, x);
        c.Y0 = Math.Min(c.Y0, y);
        c.X1 = Math.Max(c.X1, x + w);
        c.Y1 = Math.Max(c.Y1, y + h);
    }

    /// <summary>Copies a chunk's changed pixels into the atlas, when the host has one (a window draws).</summary>
    private void Flush(Chunk c)
    {
        if (c.X0 >= c.X1) return;
        var packer = Host.TryGetService<SpriteAtlasPacker>();
        if (packer == null) return;
        if (c.Sprite.AtlasPage < 0) packer.Add(c.Sprite);
        else packer.Refresh(c.Sprite, c.X0, c.Y0, c.X1 - c.X0, c.Y1 - c.Y0);
        c.X0 = c.Y0 = int.MaxValue;
        c.X1 = c.Y1 = 0;
    }

    internal override void Emit(WorldRenderList list)
    {
        for (var i = 0; i < painted.Count; i++)
        {
            var c = painted[i];
            Flush(c);
            if (c.Blank) continue;
            if (list.HasView && !list.InView(c.World.Translation, c.World.Translation + new Vector2(ChunkSize))) continue;
            ref var item = ref list.Append();
            item.Sprite = c.Sprite;
            item.World = c.World;
            item.Color = new Color32(255, 255, 255, 255);
            item.FlipX = false;
            item.FlipY = false;
        }
    }
}
