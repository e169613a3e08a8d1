using System.Numerics;

namespace Brisfell.Engine;

/// <summary>Which atlas a sprite is packed into; the desktop batches draws per atlas.</summary>
public enum SpriteKind { World, UI }

/// <summary>A named RGBA image with a pivot and a pixels-per-unit scale.</summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, Color32[] pixels, float pixelsPerUnit = 16f, Vector2? pivot = null, SpriteKind kind = SpriteKind.World)
    {
        if (pixels.Length != width * height) throw new ArgumentException("pixel count does not match size");
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Kind = kind;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Row-major, row 0 at the top.</summary>
    public Color32[] Pixels { get; }
    public float PixelsPerUnit { get; }
    /// <summary>0..1 from the bottom-left corner.</summary>
    public Vector2 Pivot { get; }
    public SpriteKind Kind { get; }
    /// <summary>Nine-slice borders in pixels (left, bottom, right, top); zero for plain sprites.</summary>
    public Vector4 Border { get; init; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>Set by the atlas packer: page index and pixel rectangle inside that page.</summary>
    public int AtlasPage { get; internal set; } = -1;
    public (int X, int Y, int W, int H) AtlasRect { get; internal set; }
}

/// <summary>A generated sound: mono float samples.</summary>
public sealed class SoundClip(string name, int sampleRate, float[] samples)
{
    public string Name { get; } = name;
    public int SampleRate { get; } = sampleRate;
    public float[] Samples { get; } = samples;
    public float Length => Samples.Length / (float)SampleRate;
}
