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
    private readonly UIDrawList owner;
    internal int start, end;

    internal UIDrawBatch(UIDrawList owner) => this.owner = owner;

    public UITextureKind Kind;
    /// <summary>Atlas page for <see cref="UITextureKind.SpriteAtlas"/>.</summary>
    public int Page;
    /// <summary>Font for <see cref="UITextureKind.GlyphAtlas"/>.</summary>
    public IFont? Font;
    /// <summary>Clip rectangle in screen pixels (x, y, w, h); null draws unclipped.</summary>
    public (int X, int Y, int W, int H)? Scissor;
    /// <summary>Triangle list: three vertices per triangle. Valid until the list is cleared.</summary>
    public ReadOnlySpan<UIDrawVertex> Vertices => owner.vertices.AsSpan(start, end - start);
}

/// <summary>
/// Everything the UI wants drawn this frame, in draw order. Reused frame to frame. The batches share one vertex
/// buffer, so it grows only when a frame draws more than any frame before, not when a batch of a kind lands in a
/// slot that held a smaller one.
/// </summary>
public sealed class UIDrawList
{
    // A busy screen draws a few dozen batches; they are small now, so they are made up front.
    private const int KeptBatches = 64;

    private readonly List<UIDrawBatch> pool = new(KeptBatches * 2);
    internal UIDrawVertex[] vertices = new UIDrawVertex[4096];
    private int used;

    public UIDrawList()
    {
        for (var i = 0; i < KeptBatches; i++) pool.Add(new UIDrawBatch(this));
    }

    public int Count { get; private set; }
    public UIDrawBatch this[int index] => pool[index];

    /// <summary>Vertices of every batch this frame.</summary>
    public int VertexCount => used;

    public void Clear()
    {
        Count = 0;
        used = 0;
    }

    /// <summary>Starts a new batch, or continues the last one when texture and clip match.</summary>
    public UIDrawBatch Begin(UITextureKind kind, int page, IFont? font, (int X, int Y, int W, int H)? scissor)
    {
        if (Count > 0)
        {
            var last = pool[Count - 1];
            if (last.Kind == kind && last.Page == page && last.Font == font && last.Scissor == scissor) return last;
        }
        if (Count == pool.Count) pool.Add(new UIDrawBatch(this));
        var b = pool[Count++];
        b.Kind = kind;
        b.Page = page;
        b.Font = font;
        b.Scissor = scissor;
        b.start = b.end = used;
        return b;
    }

    /// <summary>Adds triangles to the batch begun last.</summary>
    public void Append(ReadOnlySpan<UIDrawVertex> triangles)
    {
        if (Count == 0) throw new InvalidOperationException("no batch begun");
        if (used + triangles.Length > vertices.Length)
            Array.Resize(ref vertices, Math.Max(vertices.Length * 2, used + triangles.Length));
        triangles.CopyTo(vertices.AsSpan(used));
        used += triangles.Length;
        pool[Count - 1].end = used;
    }
}
