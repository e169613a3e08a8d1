/*
 * Times mesh generation for shadowed button labels, then counts the bytes allocated by frames in
 * which those buttons sit idle. Run attaches the game to a fresh host and resets its statics
 * afterwards; Measure builds the buttons once and uses them for both figures.
 */
using System.Diagnostics;
using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;
using GameLogic;

namespace Brisfell.Bench;

/// <summary>Outlined and shadowed labels rebuilt (text mesh handlers), and a steady frame of idle buttons (allocations).</summary>
public sealed class WidgetBench : IBench
{
    public string Name => "widgets";

    private const int Labels = 20;

    public void Run()
    {
        using var host = new EngineHost(new EngineOptions { LogToFile = false });
        Game.Attach(host);
        // The finally runs even when Measure throws, and before the host is disposed at the end of
        // Run.
        try { Measure(host); }
        finally { Game.ResetStatics(); }
    }

    private static void Measure(EngineHost host)
    {
        var canvasGo = new GameObject(host, "UIRoot");
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();
        var texts = new List<TextPlus>();
        for (var i = 0; i < Labels; i++)
        {
            var b = PanelKit.Button(canvasGo.Transform, "继续游戏 " + i, () => { });
            b.RectTransform.AnchoredPosition = new Vector2(0, i * 30 - 300);
            var t = b.GameObject.GetComponentInChildren<TextPlus>()!;
            t.m_TextShadowHandler.UseShadow = true;
            texts.Add(t);
        }
        host.Step(3, 1f / 60);

        const int rounds = 200;
        var sw = new Stopwatch();
        for (var warm = 0; warm < 3; warm++)
        {
            sw.Reset();
            for (var n = 0; n < rounds; n++)
            {
                for (var i = 0; i < texts.Count; i++) texts[i].text = (n & 1) == 0 ? "继续游戏 " + i : "返回城镇 " + i;
                // Reading MeshStream is the timed work; the text changes stay outside the
                // stopwatch.
                sw.Start();
                for (var i = 0; i < texts.Count; i++) _ = texts[i].MeshStream;
                sw.Stop();
            }
        }
        // Holds the last round only, because of the reset: 200 ms over 200 rounds of 20 labels
        // would be 0.05 ms each, printed as 50 us.
        var perLabel = sw.Elapsed.TotalMilliseconds / rounds / Labels;
        Console.WriteLine($"outlined + shadowed label rebuild ({texts[0].MeshStream.Count / 60} glyphs, {texts[0].MeshStream.Count} vertices): {perLabel * 1000:F1} us (goal < 50 us)");

        host.Step(10, 1f / 60);
        // Taken after ten settling frames; the count covers whatever a host step allocates on this
        // thread, not just the buttons.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(100, 1f / 60);
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / 100.0;
        Console.WriteLine($"steady frame with {Labels} idle buttons: {bytes:F0} bytes allocated per frame (goal 0 from the widgets)");
    }
}
