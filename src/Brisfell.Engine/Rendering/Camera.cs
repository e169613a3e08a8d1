using System.Numerics;

namespace Brisfell.Engine;

/// <summary>
/// Orthographic 2D camera looking down -z at its transform's position. <see cref="OrthographicSize"/> is half
/// the visible height in world units; the width follows the viewport's aspect. Screen space: pixels, origin
/// top-left, y down.
/// </summary>
public sealed class Camera : Component, IColorTarget
{
    public const string MainCameraTag = "MainCamera";

    private float orthographicSize = 5f;

    public float OrthographicSize
    {
        get => orthographicSize;
        // A zero or negative size would divide by zero in every projection.
        set => orthographicSize = value > 1e-4f && !float.IsNaN(value) ? value : 1e-4f;
    }

    public Color BackgroundColor { get; set; } = new(0.08f, 0.08f, 0.1f);

    Color IColorTarget.Color
    {
        get => BackgroundColor;
        set => BackgroundColor = value;
    }

    public Vector2 Position => Transform.Position2D;

    public float PixelsPerUnit(Vector2 viewport) => viewport.Y / (2f * orthographicSize);

    public Vector2 WorldToScreen(Vector2 world, Vector2 viewport)
    {
        var ppu = PixelsPerUnit(viewport);
        var d = world - Position;
        return new Vector2(viewport.X * 0.5f + d.X * ppu, viewport.Y * 0.5f - d.Y * ppu);
    }

    public Vector2 ScreenToWorld(Vector2 screen, Vector2 viewport)
    {
        var ppu = PixelsPerUnit(viewport);
        return Position + new Vector2((screen.X - viewport.X * 0.5f) / ppu, (viewport.Y * 0.5f - screen.Y) / ppu);
    }

    /// <summary>World-space rectangle the camera sees in the viewport.</summary>
    public (Vector2 Min, Vector2 Max) ViewBounds(Vector2 viewport)
    {
        var half = new Vector2(orthographicSize * viewport.X / viewport.Y, orthographicSize);
        var p = Position;
        return (p - half, p + half);
    }

    /// <summary>The live camera tagged "MainCamera", else the first live camera; null when there is none.</summary>
    public static Camera? GetMain(EngineHost host)
    {
        var list = host.TryGetService<CameraRegistry>();
        if (list == null) return null;
        Camera? first = null;
        for (var i = 0; i < list.Cameras.Count; i++)
        {
            var c = list.Cameras[i];
            if (c.GameObject.Tag == MainCameraTag) return c;
            first ??= c;
        }
        return first;
    }

    protected internal override void OnEnable() => CameraRegistry.Of(Host).Cameras.Add(this);
    protected internal override void OnDisable() => CameraRegistry.Of(Host).Cameras.Remove(this);
}

/// <summary>Live cameras of one host, in the order they were enabled.</summary>
internal sealed class CameraRegistry
{
    public readonly List<Camera> Cameras = new();

    public static CameraRegistry Of(EngineHost host)
    {
        var r = host.TryGetService<CameraRegistry>();
        if (r == null) { r = new CameraRegistry(); host.SetService(r); }
        return r;
    }
}
