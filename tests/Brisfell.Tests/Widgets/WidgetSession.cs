using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;
using GameLogic;

namespace Brisfell.Tests.Widgets;

/// <summary>The game harness plus a 1280x720 root canvas, a fixed-step clock and a scripted mouse (y down).</summary>
internal sealed class WidgetSession : IDisposable
{
    public const float Dt = 0.05f;
    public readonly GameHarness Game = new();
    public readonly Canvas Canvas;

    public WidgetSession(GlobalUISettings? settings = null)
    {
        if (settings != null) Host.SetService(settings);
        var go = new GameObject(Host, "Canvas");
        Canvas = go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>();
    }

    public EngineHost Host => Game.Host;

    /// <summary>A rectangle of the given size centred in its parent (the canvas when none).</summary>
    public RectTransform Rect(string name, float w, float h, Transform? parent = null)
    {
        var go = new GameObject(Host, name, parent ?? Canvas.Transform);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    /// <summary>A 200x64 button in the middle of the screen, over a raycast image.</summary>
    public ButtonPlus Button()
    {
        var rt = Rect("Btn", 200, 64);
        rt.AddComponent<Image>();
        return rt.AddComponent<ButtonPlus>();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Host.Step(Dt);
    }

    public void Pointer(float x, float y, bool down)
    {
        Host.Input.Frame.PointerPosition = new Vector2(x, y);
        Host.Input.Frame.PointerButtons[0] = down;
        Host.Step(Dt);
    }

    /// <summary>Idles, then presses and releases on the screen centre so that the release lands on <paramref name="t"/> seconds.</summary>
    public void ClickReleasedAt(double t, double holdSeconds = Dt)
    {
        var holdFrames = Math.Max(1, (int)Math.Round(holdSeconds / Dt));
        var release = (int)Math.Round(t / Dt);
        while (Host.Time.FrameCount < release - holdFrames - 1) Step();
        Pointer(640, 360, true);
        for (var i = 1; i < holdFrames; i++) Pointer(640, 360, true);
        Pointer(640, 360, false);
    }

    public void Dispose() => Game.Dispose();
}
