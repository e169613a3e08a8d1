using System.Numerics;
using System.Runtime.InteropServices;

namespace Brisfell.Engine.UI;

/// <summary>
/// Fills the host's <see cref="UIDrawList"/> after late updates: canvases in sorting order, graphics in hierarchy
/// order, clipped by their masks (scissor) and culled when fully outside. Each graphic keeps its screen-space
/// vertices until its mesh, transform, tint or group alpha changes, so a steady frame only copies.
/// </summary>
public sealed class UIDrawSystem : IFrameSystem
{
    private readonly EngineHost host;
    private readonly UISystem ui;

    internal UIDrawSystem(EngineHost host, UISystem ui)
    {
        this.host = host;
        this.ui = ui;
    }

    /// <summary>Screen-space vertex caches refreshed so far (a steady frame refreshes none).</summary>
    public int CacheRefreshes { get; private set; }

    /// <summary>Graphics drawn last frame (after culling).</summary>
    public int DrawnGraphics { get; private set; }

    private struct Entry
    {
        public Graphic Graphic;
        public UITextureKind Kind;
        public int Page;
        public IFont? Font;
        public (int, int, int, int)? Scissor;
    }

    private Entry[] entries = new Entry[256];
    private long[] order = new long[256];
    // Kept apart from the entries so the overlap scan reads little memory.
    private Vector4[] boxes = new Vector4[256];
    private int[] entryKeys = new int[256], depths = new int[256];
    private readonly List<(UITextureKind Kind, int Page, IFont? Font, (int, int, int, int)? Scissor)> keys = new();

    // Screen cells of the depth search: each small drawn box is listed in every cell it covers, so a box is tested
    // only against the boxes sharing a cell with it rather than against every earlier one (300 floating numbers
    // made the whole scan a tenth of a battle frame). Large boxes (panels, backgrounds) would fill many cells, so
    // they sit in one short list that every search reads. Boxes off the screen fall into the edge cells; the exact
    // overlap test stays, and a box met in several cells counts once because only the deepest one matters.
    private const int CellPixels = 32, MaxCellsPerAxis = 128, MaxCellsPerBox = 16;
    private int cellCols, cellRows;
    private int[] cellHead = new int[1];
    // Per cell (and for the large list, the last slot): the deepest depth listed there, and the key of the boxes at
    // that depth (-1 when they differ). Nothing in the cell can need more than that depth (plus one for another
    // key), so a search stops as soon as it has reached the most any of its cells could give.
    private int[] cellMax = new int[1], cellMaxKey = new int[1];
    private int[] nodeEntry = new int[1024], nodeNext = new int[1024];
    private int nodeCount;
    private readonly List<int> largeBoxes = new();

    public void Run(EngineHost h)
    {
        ui.Refresh();
        // After late updates (the camera has moved) and after layout, so the placement is final for this frame.
        WorldAnchor.PlaceAll(host, ui.anchors);
        var list = host.TryGetService<UIDrawList>();
        if (list == null) { list = new UIDrawList(); host.SetService(list); }
        list.Clear();
        keys.Clear();
        var screenH = host.Input.ScreenSize.Y;
        var screenW = host.Input.ScreenSize.X;
        BeginCells(host.Input.ScreenSize);
        var packer = host.TryGetService<SpriteAtlasPacker>();
        var whitePage = -1;
        var whiteUv = new Vector2(float.NaN);
        var n = 0;
        for (var gi = 0; gi < ui.groupOrder.Count; gi++)
        {
            var g = ui.groups[ui.groupOrder[gi]];
            for (var k = g.Start; k < g.Start + g.Count; k++)
            {
                var it = ui.items[k];
                if (!it.Draw || it.Alpha <= 0) continue;
                var gr = it.Graphic;
                // Clear images are input blockers and joystick zones: they hit but draw nothing.
                if (gr is Image && gr.Color.A <= 0) continue;
                (int, int, int, int)? scissor = null;
                if (it.Clip >= 0)
                {
                    var clip = ui.clips[it.Clip];
                    if (clip.Width <= 0 || clip.Height <= 0 || !clip.Overlaps(gr.RectTransform.WorldRect)) continue;
                    scissor = ToScissor(clip, screenH);
                }
                // Meshes are built when first drawn: rows scrolled out of a list cost nothing until they return.
                gr.RebuildIfDirty();
                if (gr.stream.Count == 0) continue;
                var kind = gr.TextureKind;
                var page = gr.TexturePage;
                var uv = new Vector2(float.NaN);
                // Flat images sample the UI atlas's white texel, so they share a batch with UI sprites.
                if (kind == UITextureKind.White && packer != null)
                {
                    if (whitePage < 0) whitePage = packer.WhiteTexel(out whiteUv);
                    kind = UITextureKind.SpriteAtlas;
                    page = whitePage;
                    uv = whiteUv;
                }
                RefreshScreenCache(gr, it.Alpha, screenH, uv);
                if (n == entries.Length)
                {
                    Array.Resize(ref entries, n * 2);
                    Array.Resize(ref order, n * 2);
                    Array.Resize(ref boxes, n * 2);
                    Array.Resize(ref entryKeys, n * 2);
                    Array.Resize(ref depths, n * 2);
                }
                var font = kind == UITextureKind.GlyphAtlas ? gr.TextureFont : null;
                var box = gr.screenBounds;
                if (scissor is var (sx, sy, sw, sh))
                    box = new Vector4(MathF.Max(box.X, sx), MathF.Max(box.Y, sy), MathF.Min(box.Z, sx + sw), MathF.Min(box.W, sy + sh));
                var key = KeyOf(kind, page, font, scissor);
                entries[n] = new Entry { Graphic = gr, Kind = kind, Page = page, Font = font, Scissor = scissor };
                // Off the screen nothing shows, so neither what it covers nor what covers it matters.
                var shown = box.Z > 0 && box.X < screenW && box.W > 0 && box.Y < screenH;
                var depth = shown ? DepthOf(box, key) : 0;
                boxes[n] = box;
                entryKeys[n] = key;
                depths[n] = depth;
                if (shown) AddToCells(n, box);
                order[n] = ((long)depth << 42) | ((long)key << 21) | (uint)n;
                n++;
            }
        }
        DrawnGraphics = n;
        // Drawn by depth, then texture and clip, then hierarchy order: a graphic moves ahead of others only past
        // those it does not overlap, so the picture is the same and images gather before text.
        Array.Sort(order, 0, n);
        for (var i = 0; i < n; i++)
        {
            ref var e = ref entries[(int)(order[i] & 0x1FFFFF)];
            list.Begin(e.Kind, e.Page, e.Font, e.Scissor);
            list.Append(CollectionsMarshal.AsSpan(e.Graphic.screenVerts));
            e.Graphic = null!;
            e.Font = null;
        }
    }

    private int KeyOf(UITextureKind kind, int page, IFont? font, (int, int, int, int)? scissor)
    {
        for (var i = 0; i < keys.Count; i++)
        {
            var k = keys[i];
            if (k.Kind == kind && k.Page == page && k.Font == font && k.Scissor == scissor) return i;
        }
        keys.Add((kind, page, font, scissor));
        return keys.Count - 1;
    }

    private void BeginCells(Vector2 screen)
    {
        cellCols = Math.Clamp((int)MathF.Ceiling(float.IsFinite(screen.X) ? screen.X / CellPixels : 1), 1, MaxCellsPerAxis);
        cellRows = Math.Clamp((int)MathF.Ceiling(float.IsFinite(screen.Y) ? screen.Y / CellPixels : 1), 1, MaxCellsPerAxis);
        var cells = cellCols * cellRows;
        if (cellHead.Length < cells)
        {
            cellHead = new int[cells];
            cellMax = new int[cells + 1];
            cellMaxKey = new int[cells + 1];
        }
        Array.Fill(cellHead, -1, 0, cells);
        Array.Fill(cellMax, -1, 0, cells + 1);
        nodeCount = 0;
        largeBoxes.Clear();
    }

    private static int CellOf(float v, int cells)
    {
        // NaN and far-off values land in an edge cell; their overlap tests fail as before.
        var c = v / CellPixels;
        return c >= cells - 1 ? cells - 1 : c > 0 ? (int)c : 0;
    }

    private void AddToCells(int entry, Vector4 box)
    {
        int cx0 = CellOf(box.X, cellCols), cx1 = CellOf(box.Z, cellCols), cy0 = CellOf(box.Y, cellRows), cy1 = CellOf(box.W, cellRows);
        var depth = depths[entry];
        var key = entryKeys[entry];
        if ((cx1 - cx0 + 1) * (cy1 - cy0 + 1) > MaxCellsPerBox)
        {
            largeBoxes.Add(entry);
            NoteDepth(cellCols * cellRows, depth, key);
            return;
        }
        for (var cy = cy0; cy <= cy1; cy++)
            for (var cx = cx0; cx <= cx1; cx++)
            {
                if (nodeCount == nodeEntry.Length)
                {
                    Array.Resize(ref nodeEntry, nodeCount * 2);
                    Array.Resize(ref nodeNext, nodeCount * 2);
                }
                var cell = cy * cellCols + cx;
                NoteDepth(cell, depth, key);
                nodeEntry[nodeCount] = entry;
                nodeNext[nodeCount] = cellHead[cell];
                cellHead[cell] = nodeCount++;
            }
    }

    private void NoteDepth(int cell, int depth, int key)
    {
        if (depth > cellMax[cell])
        {
            cellMax[cell] = depth;
            cellMaxKey[cell] = key;
        }
        else if (depth == cellMax[cell] && cellMaxKey[cell] != key) cellMaxKey[cell] = -1;
    }

    /// <summary>The most a box of this key could need from the boxes listed in a cell; 0 when the cell is empty.</summary>
    private int Bound(int cell, int key) => cellMax[cell] < 0 ? 0 : cellMaxKey[cell] == key ? cellMax[cell] : cellMax[cell] + 1;

    // One more than the deepest earlier graphic it overlaps that draws from another batch; equal to it for the same.
    private int DepthOf(Vector4 box, int key)
    {
        int cx0 = CellOf(box.X, cellCols), cx1 = CellOf(box.Z, cellCols), cy0 = CellOf(box.Y, cellRows), cy1 = CellOf(box.W, cellRows);
        var large = cellCols * cellRows;
        var bound = Bound(large, key);
        for (var cy = cy0; cy <= cy1; cy++)
            for (var cx = cx0; cx <= cx1; cx++)
                bound = Math.Max(bound, Bound(cy * cellCols + cx, key));
        var depth = 0;
        if (bound == 0) return 0;
        foreach (var j in largeBoxes)
        {
            depth = Math.Max(depth, DepthOver(j, box, key));
            if (depth >= bound) return depth;
        }
        for (var cy = cy0; cy <= cy1; cy++)
            for (var cx = cx0; cx <= cx1; cx++)
            {
                var cell = cy * cellCols + cx;
                if (Bound(cell, key) <= depth) continue;
                for (var node = cellHead[cell]; node >= 0; node = nodeNext[node])
                {
                    var d = DepthOver(nodeEntry[node], box, key);
                    if (d <= depth) continue;
                    depth = d;
                    if (depth >= bound) return depth;
                }
            }
        return depth;
    }

    /// <summary>The depth a box of this key needs to draw over entry <paramref name="j"/>; 0 when they do not overlap.</summary>
    private int DepthOver(int j, Vector4 box, int key)
    {
        var b = boxes[j];
        if (b.X >= box.Z || box.X >= b.Z || b.Y >= box.W || box.Y >= b.W) return 0;
        return entryKeys[j] == key ? depths[j] : depths[j] + 1;
    }

    private static (int, int, int, int) ToScissor(Rect r, float screenH)
    {
        var x = (int)MathF.Floor(r.XMin);
        var y = (int)MathF.Floor(screenH - r.YMax);
        var x1 = (int)MathF.Ceiling(r.XMax);
        var y1 = (int)MathF.Ceiling(screenH - r.YMin);
        return (x, y, x1 - x, y1 - y);
    }

    private void RefreshScreenCache(Graphic g, float alpha, float screenH, Vector2 uvOverride)
    {
        var m = g.Transform.LocalToWorld;
        var tint = g.CanvasTint;
        if (g.screenMeshVersion == g.meshVersion && g.screenMatrix == m && g.screenHeight == screenH
            && g.screenAlpha == alpha && g.screenTint == tint && g.screenUv.Equals(uvOverride)) return;
        g.screenUv = uvOverride;
        var fixedUv = !float.IsNaN(uvOverride.X);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        g.screenMeshVersion = g.meshVersion;
        g.screenMatrix = m;
        g.screenHeight = screenH;
        g.screenAlpha = alpha;
        g.screenTint = tint;
        CacheRefreshes++;
        var dst = g.screenVerts;
        dst.Clear();
        var plain = tint == Color.White && alpha == 1f;
        var src = g.stream;
        // One growth (doubling) for a mesh that got longer, not one per vertex past the old size.
        dst.EnsureCapacity(src.Count);
        for (var i = 0; i < src.Count; i++)
        {
            var v = src[i];
            var p = Vector2.Transform(new Vector2(v.position.X, v.position.Y), m);
            var c = plain ? v.color : new Color32(
                Color.ToByte(v.color.R / 255f * tint.R), Color.ToByte(v.color.G / 255f * tint.G),
                Color.ToByte(v.color.B / 255f * tint.B), Color.ToByte(v.color.A / 255f * tint.A * alpha));
            var sp = new Vector2(p.X, screenH - p.Y);
            if (sp.X < x0) x0 = sp.X;
            if (sp.X > x1) x1 = sp.X;
            if (sp.Y < y0) y0 = sp.Y;
            if (sp.Y > y1) y1 = sp.Y;
            dst.Add(new UIDrawVertex(sp, fixedUv ? uvOverride : new Vector2(v.uv0.X, v.uv0.Y), c));
        }
        g.screenBounds = new Vector4(x0, y0, x1, y1);
    }
}
