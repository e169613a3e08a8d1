using System.Numerics;

namespace Brisfell.Engine;

/// <summary>One sprite quad to draw this frame, in draw order (see <see cref="WorldRenderList"/>).</summary>
public struct RenderItem
{
    public Sprite Sprite;
    /// <summary>Local-to-world matrix of the quad; the quad itself is the sprite's size around its pivot.</summary>
    public Matrix3x2 World;
    public Color32 Color;
    public bool FlipX;
    public bool FlipY;

    /// <summary>The quad's world corners: bottom-left, bottom-right, top-right, top-left of the sprite image.</summary>
    public readonly void GetCorners(out Vector2 bottomLeft, out Vector2 bottomRight, out Vector2 topRight, out Vector2 topLeft)
    {
        var size = Sprite.Size;
        var pivot = Sprite.Pivot;
        float x0 = -pivot.X * size.X, x1 = x0 + size.X;
        float y0 = -pivot.Y * size.Y, y1 = y0 + size.Y;
        // Flips mirror the image about the pivot, like a negative scale on that axis.
        if (FlipX) { x0 = -x0; x1 = -x1; }
        if (FlipY) { y0 = -y0; y1 = -y1; }
        bottomLeft = Vector2.Transform(new Vector2(x0, y0), World);
        bottomRight = Vector2.Transform(new Vector2(x1, y0), World);
        topRight = Vector2.Transform(new Vector2(x1, y1), World);
        topLeft = Vector2.Transform(new Vector2(x0, y1), World);
    }
}

/// <summary>A sorting layer and an order within it: what renderers and sorting groups are drawn by.</summary>
public abstract class SortedComponent : Component
{
    private SortingLayerRef layer;

    public string SortingLayerName
    {
        get => layer.Name;
        set => layer.Name = value;
    }

    /// <summary>Position of <see cref="SortingLayerName"/> in the host's sorting-layer table (0 = "Default").</summary>
    public int SortingLayerOrder => layer.Resolve(Host);

    internal int SortingLayerOrderIn(SortingLayers layers) => layer.Resolve(layers);

    /// <summary>Order inside the sorting layer; higher draws in front.</summary>
    public int SortingOrder { get; set; }
}

/// <summary>Base of everything the world pass draws.</summary>
public abstract class Renderer : SortedComponent
{
    protected Renderer() => drawKind = DrawKind.Renderer;

    /// <summary>Adds this renderer's quads to the list; called once per frame while live.</summary>
    internal abstract void Emit(WorldRenderList list);

    /// <summary>False when nothing of it can touch the list's view: it is left out before sorting.</summary>
    internal virtual bool MayTouchView(WorldRenderList list) => true;
}

/// <summary>Draws one sprite at the object's transform.</summary>
public sealed class SpriteRenderer : Renderer, IColorTarget
{
    private Color color = Color.White;
    private Color32 color32 = new(255, 255, 255, 255);

    public Sprite? Sprite { get; set; }

    public Color Color
    {
        get => color;
        set { color = value; color32 = value.ToColor32(); }
    }

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    internal override bool MayTouchView(WorldRenderList list)
    {
        if (Sprite == null || color32.A == 0) return false;
        var probe = new RenderItem { Sprite = Sprite, World = Transform.LocalToWorld, FlipX = FlipX, FlipY = FlipY };
        probe.GetCorners(out var bl, out var br, out var tr, out var tl);
        return list.InView(Vector2.Min(Vector2.Min(bl, br), Vector2.Min(tr, tl)), Vector2.Max(Vector2.Max(bl, br), Vector2.Max(tr, tl)));
    }

    internal override void Emit(WorldRenderList list)
    {
        if (Sprite == null || color32.A == 0) return;
        ref var item = ref list.Append();
        item.Sprite = Sprite;
        item.World = Transform.LocalToWorld;
        item.Color = color32;
        item.FlipX = FlipX;
        item.FlipY = FlipY;
    }
}

/// <summary>
/// Draws the object and everything below it as one unit at its own layer and order; renderers inside sort
/// among themselves only.
/// </summary>
public sealed class SortingGroup : SortedComponent
{
    public SortingGroup() => drawKind = DrawKind.SortingGroup;
}
