using System.Numerics;

namespace Brisfell.Engine;

/// <summary>One RGBA page of packed sprites. <see cref="Version"/> bumps whenever pixels change.</summary>
public sealed class AtlasPage
{
    internal readonly List<(int Y, int Height, int X)> shelves = new();
    internal int nextShelfY;

    internal AtlasPage(int index, SpriteKind kind, int size)
    {
        Index = index;
        Kind = kind;
        Size = size;
        Pixels = new Color32[size * size];
        nextShelfY = SpriteAtlasPacker.Padding;
    }

    /// <summary>Global page number, as stored in <see cref="Sprite.AtlasPage"/>.</summary>
    public int Index { get; }
    public SpriteKind Kind { get; }
    /// <summary>Width and height in pixels.</summary>
    public int Size { get; }
    /// <summary>Row-major, row 0 at the top.</summary>
    public Color32[] Pixels { get; }
    public int Version { get; internal set; }
    public int SpriteCount { get; internal set; }

    private int dirtyX0 = int.MaxValue, dirtyY0 = int.MaxValue, dirtyX1, dirtyY1;

    /// <summary>The pixels changed since the last <see cref="ClearDirty"/>, as one rectangle; false when none did.</summary>
    public bool TryGetDirty(out (int X, int Y, int W, int H) rect)
    {
        rect = dirtyX0 < dirtyX1 ? (dirtyX0, dirtyY0, dirtyX1 - dirtyX0, dirtyY1 - dirtyY0) : default;
        return dirtyX0 < dirtyX1;
    }

    public void ClearDirty()
    {
        dirtyX0 = dirtyY0 = int.MaxValue;
        dirtyX1 = dirtyY1 = 0;
    }

    internal void MarkChanged(int x, int y, int w, int h)
    {
        dirtyX0 = Math.Min(dirtyX0, x);
        dirtyY0 = Math.Min(dirtyY0, y);
        dirtyX1 = Math.Max(dirtyX1, x + w);
        dirtyY1 = Math.Max(dirtyY1, y + h);
        Version++;
    }
}

/// <summary>
/// Packs generated sprites into square pages, one set of pages per <see cref="SpriteKind"/>, so the desktop
/// draws each kind with few texture switches. Shelf packing with a transparent 1-pixel gap around every sprite.
/// Sprites are packed as they are generated (<see cref="AssetRegistry.SpriteCreated"/>).
/// </summary>
public sealed class SpriteAtlasPacker
{
    public const int Padding = 1;
    public const int DefaultPageSize = 1024;
    public const int LargePageSize = 2048;

    private readonly List<AtlasPage> pages = new();
    private readonly HashSet<Sprite> refused = new(ReferenceEqualityComparer.Instance);
    private readonly Logger? log;

    public SpriteAtlasPacker(int pageSize = DefaultPageSize, Logger? log = null)
    {
        PageSize = pageSize;
        this.log = log;
    }

    /// <summary>The host's packer, created and hooked to its assets on first use.</summary>
    public static SpriteAtlasPacker For(EngineHost host)
    {
        var packer = host.TryGetService<SpriteAtlasPacker>();
        if (packer != null) return packer;
        packer = new SpriteAtlasPacker(DefaultPageSize, host.Log);
        host.SetService(packer);
        foreach (var s in host.Assets.LoadedSprites.ToList()) packer.Add(s);
        host.Assets.SpriteCreated += s => packer.Add(s);
        return packer;
    }

    public int PageSize { get; }
    public IReadOnlyList<AtlasPage> Pages => pages;

    private const int WhiteBlock = 4;
    private int whitePage = -1;

    /// <summary>
    /// The white texel of the first UI page (made, with the page, on first use): flat-colour UI images sample it,
    /// so they batch with UI sprites. <paramref name="uv"/> is the centre of a 4x4 white block.
    /// </summary>
    public int WhiteTexel(out Vector2 uv)
    {
        if (whitePage < 0)
        {
            AtlasPage? page = null;
            foreach (var p in pages)
                if (p.Kind == SpriteKind.UI && p.Size == PageSize) { page = p; break; }
            // The block needs its own shelf at the top; a first UI page that is full already gets a new one.
            if (page == null || page.nextShelfY + WhiteBlock + Padding > page.Size)
            {
                page = new AtlasPage(pages.Count, SpriteKind.UI, PageSize);
                pages.Add(page);
            }
            var y = page.nextShelfY;
            page.shelves.Add((y, WhiteBlock + Padding, Padding + WhiteBlock + Padding));
            page.nextShelfY += WhiteBlock + Padding;
            for (var row = 0; row < WhiteBlock; row++)
                Array.Fill(page.Pixels, new Color32(255, 255, 255, 255), (y + row) * page.Size + Padding, WhiteBlock);
            page.MarkChanged(Padding, y, WhiteBlock, WhiteBlock);
            whitePage = page.Index;
            whiteUv = new Vector2((Padding + WhiteBlock * 0.5f) / page.Size, (y + WhiteBlock * 0.5f) / page.Size);
        }
        uv = whiteUv;
        return whitePage;
    }

    private Vector2 whiteUv;

    public AtlasPage? GetPage(int index) => (uint)index < (uint)pages.Count ? pages[index] : null;

    /// <summary>Packs one sprite (nothing when it is already packed). False when it fits no page.</summary>
    public bool Add(Sprite sprite)
    {
        if (sprite.AtlasPage >= 0 && sprite.AtlasPage < pages.Count) return true;
        if (refused.Contains(sprite)) return false;
        int w = sprite.Width, h = sprite.Height;
        if (w <= 0 || h <= 0) { refused.Add(sprite); return false; }
        foreach (var page in pages)
            if (page.Kind == sprite.Kind && page.Size >= w + 2 * Padding && TryPlace(page, sprite)) return true;

        var size = PageSize;
        while (size < w + 2 * Padding || size < h + 2 * Padding)
        {
            if (size >= LargePageSize)
            {
                // Logged once; the renderers ask again every frame.
                log?.Error($"sprite '{sprite.Name}' ({w}x{h}) is larger than an atlas page; not drawn");
                refused.Add(sprite);
                return false;
            }
            size = LargePageSize;
        }
        var fresh = new AtlasPage(pages.Count, sprite.Kind, size);
        pages.Add(fresh);
        return TryPlace(fresh, sprite);
    }

    /// <summary>UVs (0..1, v down) of the sprite's rectangle in its page.</summary>
    public bool TryGetUv(Sprite sprite, out Vector2 min, out Vector2 max)
    {
        var page = GetPage(sprite.AtlasPage);
        if (page == null) { min = max = default; return false; }
        var r = sprite.AtlasRect;
        float inv = 1f / page.Size;
        min = new Vector2(r.X * inv, r.Y * inv);
        max = new Vector2((r.X + r.W) * inv, (r.Y + r.H) * inv);
        return true;
    }

    private static bool TryPlace(AtlasPage page, Sprite sprite)
    {
        int w = sprite.Width + Padding, h = sprite.Height + Padding;
        var limit = page.Size;
        // Best shelf: the lowest one that is tall enough and has room left in its row.
        var best = -1;
        for (var i = 0; i < page.shelves.Count; i++)
        {
            var s = page.shelves[i];
            if (s.Height >= h && s.X + w <= limit && (best < 0 || s.Height < page.shelves[best].Height)) best = i;
        }
        if (best < 0)
        {
            if (page.nextShelfY + h > limit || Padding + w > limit) return false;
            page.shelves.Add((page.nextShelfY, h, Padding));
            page.nextShelfY += h;
            best = page.shelves.Count - 1;
        }
        var shelf = page.shelves[best];
        int x = shelf.X, y = shelf.Y;
        page.shelves[best] = (shelf.Y, shelf.Height, shelf.X + w);
        Blit(page, sprite, x, y);
        sprite.AtlasPage = page.Index;
        sprite.AtlasRect = (x, y, sprite.Width, sprite.Height);
        page.SpriteCount++;
        page.MarkChanged(x, y, sprite.Width, sprite.Height);
        return true;
    }

    /// <summary>
    /// Copies a rectangle of a packed sprite's pixels (in sprite pixels, row 0 at the top) into its page again,
    /// for sprites whose pixels change after packing. False when the sprite is not packed here.
    /// </summary>
    public bool Refresh(Sprite sprite, int x, int y, int w, int h)
    {
        var page = GetPage(sprite.AtlasPage);
        if (page == null) return false;
        x = Math.Clamp(x, 0, sprite.Width);
        y = Math.Clamp(y, 0, sprite.Height);
        w = Math.Clamp(w, 0, sprite.Width - x);
        h = Math.Clamp(h, 0, sprite.Height - y);
        if (w == 0 || h == 0) return true;
        var r = sprite.AtlasRect;
        for (var row = y; row < y + h; row++)
            Array.Copy(sprite.Pixels, row * sprite.Width + x, page.Pixels, (r.Y + row) * page.Size + r.X + x, w);
        page.MarkChanged(r.X + x, r.Y + y, w, h);
        return true;
    }

    private static void Blit(AtlasPage page, Sprite sprite, int x, int y)
    {
        for (var row = 0; row < sprite.Height; row++)
            Array.Copy(sprite.Pixels, row * sprite.Width, page.Pixels, (y + row) * page.Size + x, sprite.Width);
    }
}
