using System.Numerics;

namespace Brisfell.Desktop;

/// <summary>Fits the fixed virtual screen into the window at the largest size that keeps its aspect.</summary>
public readonly record struct Letterbox(float X, float Y, float Scale)
{
    public const int VirtualWidth = 1280;
    public const int VirtualHeight = 720;
    public static readonly Vector2 VirtualSize = new(VirtualWidth, VirtualHeight);

    public static Letterbox For(int windowWidth, int windowHeight)
    {
        var scale = MathF.Min(windowWidth / (float)VirtualWidth, windowHeight / (float)VirtualHeight);
        if (scale <= 0 || float.IsNaN(scale)) scale = 1;
        return new Letterbox((windowWidth - VirtualWidth * scale) * 0.5f, (windowHeight - VirtualHeight * scale) * 0.5f, scale);
    }

    public float Width => VirtualWidth * Scale;
    public float Height => VirtualHeight * Scale;

    /// <summary>Window pixels to virtual-screen pixels (outside the picture maps outside 0..1280 × 0..720).</summary>
    public Vector2 ToVirtual(Vector2 window) => new((window.X - X) / Scale, (window.Y - Y) / Scale);
}
