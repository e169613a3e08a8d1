using System.Numerics;

namespace Brisfell.Engine;

/// <summary>What a UI batch samples: nothing (flat colour), a UI sprite atlas page, or a font's glyph atlas.</summary>
public enum UITextureKind { White, SpriteAtlas, GlyphAtlas }

/// <summary>One UI vertex in screen pixels (origin top-left, y down).</summary>
public struct UIDrawVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color32 Color;

    public UIDrawVertex(Vector2 position, Vector2 uv, Color32 color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}

/// <summary>A run of triangles that share one texture and one clip rectangle.</summary>
public sealed class UIDrawBatch
{
    public UITextureKind Kind;
    /// <summary>Atlas page for <see cref="UITextureKind.SpriteAtlas"/>.</summary>
    public int Page;
    /// <summary>Font for <see cref="UITextureKind.GlyphAtlas"/>.</summary>
    public IFont? Font;
    /// <summary>Clip rectangle in screen pixels (x, y, w, h); null draws unclipped.</summary>
    public (int X, int Y, int W, int H)? Scissor;
    /// <summary>Triangle list: three vertices per triangle.</summary>
    public readonly List<UIDrawVertex> Vertices = new();
}

/// <summary>Everything the UI wants drawn this frame, in draw order. Reused frame to frame.</summary>
public sealed class UIDrawList
{
    private readonly List<UIDrawBatch> pool = new();

    public int Count { get; private set; }
    public UIDrawBatch this[int index] => pool[index];

    public void Clear() => Count = 0;

    /// <summary>Starts a new batch, or continues the last one when texture and clip match.</summary>
    public UIDrawBatch Begin(UITextureKind kind, int page, IFont? font, (int X, int Y, int W, int H)? scissor)
    {
        if (Count > 0)
        {
            var last = pool[Count - 1];
            if (last.Kind == kind && last.Page == page && last.Font == font && last.Scissor == scissor) return last;
        }
        if (Count == pool.Count) pool.Add(new UIDrawBatch());
        var b = pool[Count++];
        b.Kind = kind;
        b.Page = page;
        b.Font = font;
        b.Scissor = scissor;
        b.Vertices.Clear();
        return b;
    }
}
