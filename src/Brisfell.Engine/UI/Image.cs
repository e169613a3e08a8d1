using System.Numerics;

namespace Brisfell.Engine.UI;

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Where a fill starts. Horizontal: Left 0, Right 1. Vertical: Bottom 0, Top 1. Radial: Bottom 0, Right 1, Top 2, Left 3.</summary>
public static class FillOrigin
{
    public const int Left = 0, Right = 1, Bottom = 0, Top = 1;
    public const int RadialBottom = 0, RadialRight = 1, RadialTop = 2, RadialLeft = 3;
}

/// <summary>
/// A sprite (or a flat colour without one) in its rectangle: stretched, nine-sliced by the sprite's border, or
/// filled partly (fill images show proportions: HP bars, cooldowns).
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    private Sprite? sprite;
    private ImageType type;
    private FillMethod fillMethod = FillMethod.Horizontal;
    private float fillAmount = 1f;
    private int fillOrigin;
    private bool fillClockwise = true;
    private int builtPage = -2;
    private (int, int, int, int) builtRect;

    public Sprite? Sprite
    {
        get => sprite;
        set { if (sprite != value) { sprite = value; SetAllDirty(); } }
    }

    /// <summary>Sets the sprite by asset name (null or empty clears it); an unknown name logs and clears it.</summary>
    public string? SpriteName
    {
        get => sprite?.Name;
        set => Sprite = string.IsNullOrEmpty(value) ? null : Host.Assets.GetSprite(value);
    }

    public ImageType Type { get => type; set { if (type != value) { type = value; SetVerticesDirty(); } } }
    public FillMethod FillMethod { get => fillMethod; set { if (fillMethod != value) { fillMethod = value; SetVerticesDirty(); } } }

    public float FillAmount
    {
        get => fillAmount;
        set
        {
            value = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            if (fillAmount != value) { fillAmount = value; SetVerticesDirty(); }
        }
    }

    public int FillOrigin { get => fillOrigin; set { if (fillOrigin != value) { fillOrigin = value; SetVerticesDirty(); } } }
    public bool FillClockwise { get => fillClockwise; set { if (fillClockwise != value) { fillClockwise = value; SetVerticesDirty(); } } }

    public override UITextureKind TextureKind => sprite != null && sprite.AtlasPage >= 0 ? UITextureKind.SpriteAtlas : UITextureKind.White;
    public override int TexturePage => sprite != null && sprite.AtlasPage >= 0 ? sprite.AtlasPage : 0;

    public float minWidth => 0;
    public float preferredWidth => sprite?.Width ?? 0;
    public float flexibleWidth => -1;
    public float minHeight => 0;
    public float preferredHeight => sprite?.Height ?? 0;
    public float flexibleHeight => -1;
    public int layoutPriority => 0;
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    /// <summary>Sizes the rectangle to the sprite's pixel size (one canvas unit per sprite pixel).</summary>
    public void SetNativeSize()
    {
        if (sprite == null) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(sprite.Width, sprite.Height);
    }

    internal override void CheckInputs()
    {
        // The packer places sprites after they are made; pick up the page once it does.
        if (sprite == null) return;
        if (sprite.AtlasPage != builtPage || sprite.AtlasRect != builtRect) verticesDirty = true;
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var r = RectTransform.rect;
        var c = Color.ToColor32();
        Vector2 uvMin = Vector2.Zero, uvMax = Vector2.One;
        builtPage = sprite?.AtlasPage ?? -2;
        builtRect = sprite?.AtlasRect ?? default;
        if (sprite != null && sprite.AtlasPage >= 0)
        {
            var a = sprite.AtlasRect;
            // Pages come in more than one size (large sprites get larger pages): ask the packer when there is one.
            float page = Host.TryGetService<SpriteAtlasPacker>()?.GetPage(sprite.AtlasPage)?.Size ?? SpriteAtlasLayout.PageSize;
            uvMin = new Vector2(a.X / page, a.Y / page);
            uvMax = new Vector2((a.X + a.W) / page, (a.Y + a.H) / page);
        }
        switch (type)
        {
            case ImageType.Sliced when sprite != null && sprite.Border != Vector4.Zero:
                Sliced(vh, r, uvMin, uvMax, c);
                break;
            case ImageType.Filled:
                Filled(vh, r, uvMin, uvMax, c);
                break;
            default:
                AddQuad(vh, r.Min, r.Max, uvMin, uvMax, c);
                break;
        }
    }

    private void Sliced(VertexHelper vh, Rect r, Vector2 uvMin, Vector2 uvMax, Color32 c)
    {
        var s = sprite!;
        var b = s.Border; // left, bottom, right, top in pixels
        // Borders shrink evenly when the rectangle is smaller than both borders together.
        var sx = b.X + b.Z > r.Width && b.X + b.Z > 0 ? r.Width / (b.X + b.Z) : 1f;
        var sy = b.Y + b.W > r.Height && b.Y + b.W > 0 ? r.Height / (b.Y + b.W) : 1f;
        Span<float> xs = [r.XMin, r.XMin + b.X * sx, r.XMax - b.Z * sx, r.XMax];
        Span<float> ys = [r.YMin, r.YMin + b.Y * sy, r.YMax - b.W * sy, r.YMax];
        var du = (uvMax.X - uvMin.X) / s.Width;
        var dv = (uvMax.Y - uvMin.Y) / s.Height;
        Span<float> us = [uvMin.X, uvMin.X + b.X * du, uvMax.X - b.Z * du, uvMax.X];
        // V runs down the atlas: the bottom of the rectangle is the larger V.
        Span<float> vs = [uvMax.Y, uvMax.Y - b.Y * dv, uvMin.Y + b.W * dv, uvMin.Y];
        for (var y = 0; y < 3; y++)
            for (var x = 0; x < 3; x++)
            {
                if (xs[x + 1] <= xs[x] || ys[y + 1] <= ys[y]) continue;
                AddQuad(vh, new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]),
                    new Vector2(us[x], vs[y + 1]), new Vector2(us[x + 1], vs[y]), c);
            }
    }

    private void Filled(VertexHelper vh, Rect r, Vector2 uvMin, Vector2 uvMax, Color32 c)
    {
        if (fillAmount <= 0) return;
        if (fillMethod == FillMethod.Horizontal)
        {
            var w = r.Width * fillAmount;
            var du = (uvMax.X - uvMin.X) * fillAmount;
            if (fillOrigin == UI.FillOrigin.Right)
                AddQuad(vh, new Vector2(r.XMax - w, r.YMin), r.Max, new Vector2(uvMax.X - du, uvMin.Y), uvMax, c);
            else
                AddQuad(vh, r.Min, new Vector2(r.XMin + w, r.YMax), uvMin, new Vector2(uvMin.X + du, uvMax.Y), c);
            return;
        }
        if (fillMethod == FillMethod.Vertical)
        {
            var h = r.Height * fillAmount;
            var dv = (uvMax.Y - uvMin.Y) * fillAmount;
            if (fillOrigin == UI.FillOrigin.Top)
                AddQuad(vh, new Vector2(r.XMin, r.YMax - h), r.Max, uvMin, new Vector2(uvMax.X, uvMin.Y + dv), c);
            else
                AddQuad(vh, r.Min, new Vector2(r.XMax, r.YMin + h), new Vector2(uvMin.X, uvMax.Y - dv), uvMax, c);
            return;
        }
        Radial(vh, r, uvMin, uvMax, c);
    }

    /// <summary>A fan from the centre over fillAmount × 360 degrees, in the unit square mapped onto the rectangle.</summary>
    private void Radial(VertexHelper vh, Rect r, Vector2 uvMin, Vector2 uvMax, Color32 c)
    {
        float startDeg = (fillOrigin & 3) switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        var sweep = fillAmount * 360f * (fillClockwise ? -1 : 1);
        var center = vh.currentVertCount;
        vh.AddVert(Vert(r, uvMin, uvMax, Vector2.Zero, c));
        var prev = vh.currentVertCount;
        vh.AddVert(Vert(r, uvMin, uvMax, SquarePoint(startDeg), c));
        // Square corners sit at 45 + 90k degrees; step through the ones the sweep passes.
        var steps = 0;
        var dir = MathF.Sign(sweep);
        var end = startDeg + sweep;
        var corner = dir < 0 ? MathF.Floor((startDeg - 45f) / 90f) * 90f + 45f : MathF.Ceiling((startDeg - 45f) / 90f) * 90f + 45f;
        if (corner == startDeg) corner += 90f * dir;
        while (steps++ < 5 && (dir < 0 ? corner > end : corner < end))
        {
            var idx = vh.currentVertCount;
            vh.AddVert(Vert(r, uvMin, uvMax, SquarePoint(corner), c));
            vh.AddTriangle(center, prev, idx);
            prev = idx;
            corner += 90f * dir;
        }
        var last = vh.currentVertCount;
        vh.AddVert(Vert(r, uvMin, uvMax, SquarePoint(end), c));
        vh.AddTriangle(center, prev, last);
    }

    /// <summary>Where the ray at <paramref name="deg"/> leaves the square [-1, 1]².</summary>
    private static Vector2 SquarePoint(float deg)
    {
        var rad = deg * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return d / m;
    }

    private static UIVertex Vert(Rect r, Vector2 uvMin, Vector2 uvMax, Vector2 unit, Color32 c)
    {
        var t = (unit + Vector2.One) * 0.5f;
        var pos = new Vector3(r.XMin + r.Width * t.X, r.YMin + r.Height * t.Y, 0);
        var uv = new Vector2(uvMin.X + (uvMax.X - uvMin.X) * t.X, uvMax.Y - (uvMax.Y - uvMin.Y) * t.Y);
        return new UIVertex(pos, c, uv);
    }
}
