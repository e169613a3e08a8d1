using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace Brisfell.Bench;

/// <summary>
/// Ten new floating damage numbers every frame over moving targets (about 300 live at once), each on the
/// fighters' half-second path, with the whole frame stepped: tween, anchor placement, layout, meshes, draw list.
/// Goal: 0 bytes per frame once the pool is warm.
/// </summary>
public sealed class FloatingLabelBench : IBench
{
    public string Name => "ui-floating-numbers";

    public void Run()
    {
        using var host = new EngineHost(new EngineOptions { LogToFile = false });
        var cam = new GameObject(host, "Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        var canvasGo = new GameObject(host, "UIRoot");
        var canvas = canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();
        var targets = new Transform[30];
        for (var i = 0; i < targets.Length; i++) targets[i] = new GameObject(host, "Monster" + i).Transform;
        var labels = FloatingLabels.For(host);
        var rng = new Random(7);
        var frame = 0;
        void Frame()
        {
            frame++;
            for (var i = 0; i < targets.Length; i++)
                targets[i].Position = new Vector3(MathF.Sin(frame * 0.01f + i) * 6, MathF.Cos(frame * 0.013f + i) * 3, 0);
            for (var k = 0; k < 10; k++)
            {
                var t = targets[rng.Next(targets.Length)];
                var crit = rng.Next(10) == 0;
                labels.Show(canvas.RectTransform, labels.NumberText(rng.Next(20, 120)), t, new Vector3(0, 0.5f, 0),
                        new Color(1, 0, 0), crit ? 35 : 30, crit ? FontStyle.Bold : FontStyle.Normal, 0.5f)
                    .SetPath(new Vector2(rng.Next(-50, 50), rng.Next(100, 400)), new Vector2(rng.Next(-100, 100), rng.Next(0, 40)));
            }
            host.Step(1f / 60);
        }
        // The warm-up also lets the draw list's vertex buffers reach the largest mix of 2- and 3-digit numbers.
        var r = FrameMeter.Measure(Frame, 1200, 2400);
        r.Print($"10 new floating numbers per frame, full frame ({labels.Made} labels made)", bytesGoal: "goal 0 after warm-up");
        Fighters();
    }

    // The fighters' own path: cached number text, random path, pooled label on the world UI canvas.
    private static void Fighters()
    {
        GameLogic.Game.ResetStatics();
        using var host = new EngineHost(new EngineOptions { LogToFile = false });
        GameLogic.Game.Attach(host);
        var cam = new GameObject(host, "Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        var targets = new Transform[30];
        for (var i = 0; i < targets.Length; i++) targets[i] = new GameObject(host, "Monster" + i).Transform;
        var rng = new Random(7);
        var frame = 0;
        void Frame()
        {
            frame++;
            for (var i = 0; i < targets.Length; i++)
                targets[i].Position = new Vector3(MathF.Sin(frame * 0.01f + i) * 6, MathF.Cos(frame * 0.013f + i) * 3, 0);
            for (var k = 0; k < 10; k++)
                GameLogic.WorldUI.ShowText(targets[rng.Next(targets.Length)], new Vector3(0, 1, 0), GameLogic.WorldUI.Number(rng.Next(20, 120)),
                    new Color(1, 0, 0), 30, FontStyle.Normal, new Vector2(rng.Next(-50, 50), rng.Next(100, 401)), new Vector2(rng.Next(-100, 100), rng.Next(0, 40)));
            host.Step(1f / 60);
        }
        var r = FrameMeter.Measure(Frame, 1200, 2400);
        r.Print("10 fighters' combat texts per frame through WorldUI, full frame", bytesGoal: "goal 0 after warm-up");
        GameLogic.Game.ResetStatics();
    }
}
