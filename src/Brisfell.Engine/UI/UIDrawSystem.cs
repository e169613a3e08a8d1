using System.Numerics;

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

    // Screen cells of the depth search: each drawn box is listed in every cell it covers, so a box is tested only
    // against the boxes sharing a cell with it rather than against every earlier one (300 floating numbers made
    // the whole scan a tenth of a battle frame). Boxes off the screen fall into the edge cells; the exact
    // overlap test stays, and a box met in several cells counts once because only the deepest one matters.
    private const int CellPixels = 64, MaxCellsPerAxis = 64;
    private int cellCols, cellRows;
    private int[] cellHead = new int[1];
    private int[] nodeEntry = new int[1024], nodeNext = new int[1024];
    private int nodeCount;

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
                var depth = DepthOf(box, key);
                boxes[n] = box;
                entryKeys[n] = key;
                depths[n] = depth;
                AddToCells(n, box);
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
            var batch = list.Begin(e.Kind, e.Page, e.Font, e.Scissor);
            batch.Vertices.AddRange(e.Graphic.screenVerts);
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
        if (cellHead.Length < cellCols * cellRows) cellHead = new int[cellCols * cellRows];
        Array.Fill(cellHead, -1, 0, cellCols * cellRows);
        nodeCount = 0;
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
        for (var cy = cy0; cy <= cy1; cy++)
            for (var cx = cx0; cx <= cx1; cx++)
            {
                if (nodeCount == nodeEntry.Length)
                {
                    Array.Resize(ref nodeEntry, nodeCount * 2);
                    Array.Resize(ref nodeNext, nodeCount * 2);
                }
                var cell = cy * cellCols + cx;
                nodeEntry[nodeCount] = entry;
                nodeNext[nodeCount] = cellHead[cell];
                cellHead[cell] = nodeCount++;
            }
    }

    // One more than the deepest earlier graphic it overlaps that draws from another batch; equal to it for the same.
    private int DepthOf(Vector4 box, int key)
    {
        var depth = 0;
        int cx0 = CellOf(box.X, cellCols), cx1 = CellOf(box.Z, cellCols), cy0 = CellOf(box.Y, cellRows), cy1 = CellOf(box.W, cellRows);
        for (var cy = cy0; cy <= cy1; cy++)
            for (var cx = cx0; cx <= cx1; cx++)
                for (var node = cellHead[cy * cellCols + cx]; node >= 0; node = nodeNext[node])
                {
                    var j = nodeEntry[node];
                    var b = boxes[j];
                    if (b.X >= box.Z || box.X >= b.Z || b.Y >= box.W || box.Y >= b.W) continue;
                    var d = entryKeys[j] == key ? depths[j] : depths[j] + 1;
                    if (d > depth) depth = d;
                }
        return depth;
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
