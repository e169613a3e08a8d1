/*
 * Times the UI pipeline on one host in two phases that share the same 50-row scroll list. The
 * first rewrites every label, then calls the refresh and the draw-list run by hand under separate
 * stopwatches, so their costs can be told apart. The second leaves the tree alone and steps whole
 * frames, taking time, allocated bytes and the change in layout and mesh counters. The list must
 * be built and stepped before either phase starts.
 */
using System.Diagnostics;
using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace Brisfell.Bench;

/// <summary>A 50-row scroll list with text: full relayout + mesh rebuild + draw-list extraction, and a steady frame.</summary>
public sealed class UiBench : IBench
{
    public string Name => "ui";

    private const int Rows = 50;

    public void Run()
    {
        using var host = new EngineHost(new EngineOptions { LogToFile = false });
        var canvasGo = new GameObject(host, "UIRoot");
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();
        var view = NewRect(canvasGo, "View", new Vector2(400, 600));
        view.AddComponent<Image>();
        view.AddComponent<RectMask2D>();
        var scroll = view.AddComponent<ScrollRect>();
        var content = NewRect(view.GameObject, "Content", new Vector2(400, 0));
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        // With the top anchors above, a pivot at y = 1 holds the top edge while the fitter grows
        // the height from 0; rows and gaps alone come to 50 × 60 + 49 × 4 = 3196 units.
        content.Pivot = new Vector2(0.5f, 1);
        var group = content.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 4;
        group.ChildForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        var texts = new List<Text>();
        for (var i = 0; i < Rows; i++)
        {
            var row = NewRect(content.GameObject, "Row" + i, new Vector2(400, 60));
            row.AddComponent<Image>().Color = new Color(0.2f, 0.2f, 0.25f);
            row.AddComponent<LayoutElement>().preferredHeight = 60;
            row.AddComponent<Button>();
            var t = NewRect(row.GameObject, "Label", Vector2.Zero);
            t.StretchToParent();
            var text = t.AddComponent<Text>();
            text.FontSize = 24;
            text.RaycastTarget = false;
            text.text = Label(i, 0);
            texts.Add(text);
        }
        var ui = UISystem.For(host);
        host.Step(3, 1f / 60);

        // Rebuild: every row's text changes, so layout, all text meshes and all screen caches are redone.
        const int rebuilds = 200;
        // Early rounds let the JIT settle; the last is measured, split into relayout + walk and mesh + extract.
        var refresh = new Stopwatch();
        var extract = new Stopwatch();
        for (var round = 0; round < 4; round++)
        {
            refresh.Reset();
            extract.Reset();
            // Counting from 1 makes the first pass write variant 1 over the variant 0 the rows
            // already show; pass 200 ends on variant 0 again, so the next round also starts with a
            // real change.
            for (var n = 1; n <= rebuilds; n++)
            {
                // Assigned while both stopwatches are stopped, so the cost of the text setter is
                // in neither figure.
                for (var i = 0; i < texts.Count; i++) texts[i].text = Label(i, n & 1);
                refresh.Start();
                ui.Refresh();
                refresh.Stop();
                extract.Start();
                ui.Draw.Run(host);
                extract.Stop();
            }
        }
        var refreshMs = refresh.Elapsed.TotalMilliseconds / rebuilds;
        var extractMs = extract.Elapsed.TotalMilliseconds / rebuilds;
        var rebuildMs = refreshMs + extractMs;
        var list = host.GetService<UIDrawList>();
        var verts = 0;
        for (var i = 0; i < list.Count; i++) verts += list[i].Vertices.Length;
        Console.WriteLine($"rebuild + extract, {Rows} rows: {rebuildMs:F3} ms (goal < 0.5 ms) = layout and walk {refreshMs:F3} + meshes and extraction {extractMs:F3}; {list.Count} batches, {verts} vertices");

        // Steady: nothing changes between frames.
        host.Step(5, 1f / 60);
        // Snapshots taken after the settling frames; the printed differences cover the 1000
        // warm-up frames as well as the 1000 timed ones.
        var (layouts, meshes) = (ui.LayoutPasses, ui.MeshRebuilds);
        const int frames = 1000;
        for (var f = 0; f < frames; f++) host.Step(1f / 60);
        var sw = new Stopwatch();
        // Read after the Stopwatch is created, so that object is not counted; the counter sees
        // this thread's allocations only.
        var before = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        for (var f = 0; f < frames; f++) host.Step(1f / 60);
        sw.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var stepUs = sw.Elapsed.TotalMilliseconds * 1000 / frames;
        Console.WriteLine($"steady frame: {bytes / (double)frames:F1} bytes/frame (goal 0), {stepUs:F1} us/frame, " +
                          $"layout passes {ui.LayoutPasses - layouts}, mesh rebuilds {ui.MeshRebuilds - meshes}");
    }

    /// <summary>
    /// The two variants differ for every row: row 3 swaps x30 for x3 and gains a colour tag.
    /// </summary>
    private static string Label(int i, int variant) => variant == 0 ? $"第{i}项 奖励 金币 x{i * 10}" : $"第{i}项 <color=#FFD700>魔石</color> x{i}";

    private static RectTransform NewRect(GameObject parent, string name, Vector2 size)
    {
        var rt = new GameObject(parent.Host, name, parent.Transform).AddComponent<RectTransform>();
        rt.SizeDelta = size;
        return rt;
    }
}
