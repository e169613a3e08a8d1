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

    public void Run(EngineHost h)
    {
        ui.Refresh();
        // After late updates (the camera has moved) and after layout, so the placement is final for this frame.
        WorldAnchor.PlaceAll(host, ui.anchors);
        var list = host.TryGetService<UIDrawList>();
        if (list == null) { list = new UIDrawList(); host.SetService(list); }
        list.Clear();
        var screenH = host.Input.ScreenSize.Y;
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
                RefreshScreenCache(gr, it.Alpha, screenH);
                var batch = list.Begin(gr.TextureKind, gr.TexturePage, gr.TextureKind == UITextureKind.GlyphAtlas ? gr.TextureFont : null, scissor);
                batch.Vertices.AddRange(gr.screenVerts);
            }
        }
    }

    private static (int, int, int, int) ToScissor(Rect r, float screenH)
    {
        var x = (int)MathF.Floor(r.XMin);
        var y = (int)MathF.Floor(screenH - r.YMax);
        var x1 = (int)MathF.Ceiling(r.XMax);
        var y1 = (int)MathF.Ceiling(screenH - r.YMin);
        return (x, y, x1 - x, y1 - y);
    }

    private void RefreshScreenCache(Graphic g, float alpha, float screenH)
    {
        var m = g.Transform.LocalToWorld;
        var tint = g.CanvasTint;
        if (g.screenMeshVersion == g.meshVersion && g.screenMatrix == m && g.screenHeight == screenH
            && g.screenAlpha == alpha && g.screenTint == tint) return;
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
            dst.Add(new UIDrawVertex(new Vector2(p.X, screenH - p.Y), new Vector2(v.uv0.X, v.uv0.Y), c));
        }
    }
}
