using System.Numerics;
using Brisfell.Engine.UI;

namespace GameLogic;

/// <summary>
/// Where a widget sits in its parent: anchors (0..1 of the parent, y up), pivot, size and the pivot's offset from the
/// anchor point. Panels declare their spots as named fields of a layout class, so a layout change is one line and
/// tests find widgets by name, not by pixels.
/// </summary>
public readonly record struct UISpot(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Size, Vector2 Position)
{
    /// <summary>Anchored at one point of the parent (pivot in the middle).</summary>
    public static UISpot At(Vector2 anchor, Vector2 size, Vector2 position) => new(anchor, anchor, new Vector2(0.5f), size, position);

    public static UISpot Center(Vector2 size, Vector2 position = default) => At(new Vector2(0.5f), size, position);
    public static UISpot Top(Vector2 size, float down, float x = 0) => At(new Vector2(0.5f, 1), size, new Vector2(x, -down));
    public static UISpot Bottom(Vector2 size, float up, float x = 0) => At(new Vector2(0.5f, 0), size, new Vector2(x, up));
    public static UISpot TopLeft(Vector2 size, Vector2 position) => At(new Vector2(0, 1), size, position);
    public static UISpot TopRight(Vector2 size, Vector2 position) => At(new Vector2(1, 1), size, position);
    public static UISpot BottomLeft(Vector2 size, Vector2 position) => At(Vector2.Zero, size, position);
    public static UISpot BottomRight(Vector2 size, Vector2 position) => At(new Vector2(1, 0), size, position);

    /// <summary>Covers the whole parent, less <paramref name="margin"/> on every side.</summary>
    public static UISpot Fill(float margin = 0) =>
        new(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-2 * margin), Vector2.Zero);

    /// <summary>The same spot moved by <paramref name="delta"/> (rows of buttons).</summary>
    public UISpot Offset(Vector2 delta) => this with { Position = Position + delta };

    public UISpot WithSize(Vector2 size) => this with { Size = size };

    public void Apply(RectTransform rt)
    {
        rt.AnchorMin = AnchorMin;
        rt.AnchorMax = AnchorMax;
        rt.Pivot = Pivot;
        rt.SizeDelta = Size;
        rt.AnchoredPosition = Position;
    }
}
