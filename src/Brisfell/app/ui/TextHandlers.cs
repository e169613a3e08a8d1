/*
 * Rewrites a text's built mesh for letter spacing, outline and shadow, and applies fixed font
 * sizes. TextPlus owns one handler of each kind; a changed mesh setting marks its vertices dirty,
 * and the rebuild runs spacing, outline and shadow over one VertexHelper. Spacing must come first
 * because it addresses vertices as four per glyph, and the shadow follows the outline so that it
 * copies the outline too. LocalizationTextHandler touches no mesh and sets the font size when the
 * widget is enabled.
 */
using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

/// <summary>Shared by the text handlers: the graphic to rebuild when a setting changes.</summary>
public abstract class TextMeshHandler
{
    internal Graphic? Owner { get; set; }

    /// <summary>
    /// Without an owner a new setting is only stored; with one, the handlers read it when the mesh
    /// is next built.
    /// </summary>
    protected void Changed() => Owner?.SetVerticesDirty();

    /// <summary>
    /// The limit is on the squared length, so vectors less than 0.00001 apart count as equal.
    /// </summary>
    internal static bool SameVector(Vector2 a, Vector2 b) => (a - b).LengthSquared() < 1e-10f;
}

/// <summary>Moves glyph k right by k × spacing, counted over the whole text.</summary>
public sealed class FontSpacingHandler : TextMeshHandler
{
    private readonly List<UIVertex> stream = new();
    private bool m_UseTextSpacing;
    private float m_TextSpacing = 1f;

    public bool UseTextSpacing { get => m_UseTextSpacing; set { m_UseTextSpacing = value; Changed(); } }
    public float TextSpacing { get => m_TextSpacing; set { m_TextSpacing = value; Changed(); } }

    /// <summary>
    /// Reads the triangle stream (six entries per glyph) but writes to the indexed vertices (four
    /// per glyph), so the indices stay valid. Glyph 0 never moves, hence the start at 6; with a
    /// spacing of 2, the third glyph (k = 2) moves by 4.
    /// </summary>
    public void PopulateMesh(VertexHelper vh)
    {
        if (!m_UseTextSpacing || vh.currentVertCount == 0) return;
        vh.GetUIVertexStream(stream);
        var n = vh.currentIndexCount;
        if (n < 7) return;
        for (var i = 6; i < n; i++)
        {
            var k = i / 6;
            var j = i % 6;
            // Stream order per quad is 0, 1, 2, 2, 3, 0: j 3 and 5 repeat vertices already written.
            if (j == 3 || j == 5) continue;
            var v = stream[i];
            v.position.X += m_TextSpacing * k;
            // Slot 4 of a quad is vertex 3: i = 16 gives k = 2, j = 4 and vertex 11.
            vh.SetUIVertex(v, 4 * k + (j == 4 ? 3 : j));
        }
    }
}

/// <summary>Four offset copies of the text in one colour, drawn under it.</summary>
public sealed class TextOutlineHandler : TextMeshHandler
{
    public const float kMaxEffectDistance = 600f;

    private readonly List<UIVertex> list = new();
    private bool m_UseOutline;
    private Color m_EffectColor = new(0, 0, 0, 1);
    private Vector2 m_EffectDistance = new(1.5f, -1.5f);

    public bool UseOutline { get => m_UseOutline; set { m_UseOutline = value; Changed(); } }
    public Color EffectColor { get => m_EffectColor; set { m_EffectColor = value; Changed(); } }

    public Vector2 EffectDistance
    {
        get => m_EffectDistance;
        set
        {
            // Clamping before the comparison means that setting 700 while 600 is stored causes no
            // rebuild.
            value = new Vector2(Math.Clamp(value.X, -kMaxEffectDistance, kMaxEffectDistance),
                Math.Clamp(value.Y, -kMaxEffectDistance, kMaxEffectDistance));
            if (SameVector(m_EffectDistance, value)) return;
            m_EffectDistance = value;
            Changed();
        }
    }

    /// <summary>
    /// Each Copy call adds n vertices, leaving four tinted layers followed by the untouched text,
    /// which is therefore drawn on top. One glyph grows from 6 to 30 stream vertices.
    /// </summary>
    public void PopulateMesh(VertexHelper vh)
    {
        if (!m_UseOutline) return;
        vh.GetUIVertexStream(list);
        var n = list.Count;
        if (list.Capacity < n * 5) list.Capacity = n * 5;
        var c = m_EffectColor.ToColor32();
        var (dx, dy) = (m_EffectDistance.X, m_EffectDistance.Y);
        Copy(n, c, dx, dy);
        Copy(n, c, dx, -dy);
        Copy(n, c, -dx, dy);
        Copy(n, c, -dx, -dy);
        vh.Clear();
        vh.AddUIVertexTriangleStream(list);
    }

    // Works on the last n vertices: appends them unchanged, turns the originals into the outline copy.
    private void Copy(int n, Color32 c, float x, float y)
    {
        // The tail holds the untouched text, so no layer is built from an already shifted one. The
        // loop's end is fixed by n, so vertices added on the way are not visited.
        var start = list.Count - n;
        for (var i = start; i < start + n; i++)
        {
            var v = list[i];
            list.Add(v);
            v.position.X += x;
            v.position.Y += y;
            // Alphas multiply, so the outline fades with its glyph: 128 and 128 give 128 * 128 /
            // 255 = 64.
            v.color = new Color32(c.R, c.G, c.B, (byte)(c.A * v.color.A / 255));
            list[i] = v;
        }
    }
}

/// <summary>One offset copy of the mesh, coloured by a four-corner gradient over the growing bounds, drawn last.</summary>
public sealed class TextShadowHandler : TextMeshHandler
{
    private static readonly Color DefaultCorner = new(0, 0, 0, 0.5f);

    private readonly List<UIVertex> list = new();
    private bool m_UseShadow;
    private Color m_ShadowColorTopLeft = DefaultCorner;
    private Color m_ShadowColorTopRight = DefaultCorner;
    private Color m_ShadowColorBottomLeft = DefaultCorner;
    private Color m_ShadowColorBottomRight = DefaultCorner;
    private Vector2 m_EffectDistance = new(1, -1);

    public bool UseShadow { get => m_UseShadow; set { m_UseShadow = value; Changed(); } }
    public Vector2 EffectDistance { get => m_EffectDistance; set { m_EffectDistance = value; Changed(); } }
    public Color ShadowColorTopLeft => m_ShadowColorTopLeft;
    public Color ShadowColorTopRight => m_ShadowColorTopRight;
    public Color ShadowColorBottomLeft => m_ShadowColorBottomLeft;
    public Color ShadowColorBottomRight => m_ShadowColorBottomRight;

    public void SetUniformShadowColor(Color color) => SetCornerShadowColors(color, color, color, color);

    /// <summary>
    /// Sets the fields directly, so that all the values cost a single Changed call.
    /// </summary>
    public void SetShadowEffect(bool useShadow, Vector2 distance, Color color)
    {
        m_EffectDistance = distance;
        m_ShadowColorTopLeft = m_ShadowColorTopRight = m_ShadowColorBottomLeft = m_ShadowColorBottomRight = color;
        m_UseShadow = useShadow;
        Changed();
    }

    public void SetCornerShadowColors(Color topLeft, Color topRight, Color bottomLeft, Color bottomRight)
    {
        m_ShadowColorTopLeft = topLeft;
        m_ShadowColorTopRight = topRight;
        m_ShadowColorBottomLeft = bottomLeft;
        m_ShadowColorBottomRight = bottomRight;
        Changed();
    }

    public void PopulateMesh(VertexHelper vh)
    {
        if (!m_UseShadow || vh.currentVertCount == 0) return;
        vh.GetUIVertexStream(list);
        var n = list.Count;
        // The bounds cover every vertex in the list so far, shadow copies included; kept as running extremes.
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        for (var i = 0; i < n; i++) Grow(list[i].position, ref xMin, ref yMin, ref xMax, ref yMax);
        for (var i = 0; i < n; i++)
        {
            var v = list[i];
            // The colour depends on the unshifted position and the bounds so far, which each copy
            // may widen, so vertex order affects the gradient. If x runs from 0 to 10 and a copy
            // has reached 11, a later vertex at 10 gets u = 10 / 11, not 1.
            var color = CornerColor(v.position, xMin, yMin, xMax - xMin, yMax - yMin);
            v.position.X += m_EffectDistance.X;
            v.position.Y += m_EffectDistance.Y;
            v.color = color.ToColor32();
            list.Add(v);
            Grow(v.position, ref xMin, ref yMin, ref xMax, ref yMax);
        }
        vh.Clear();
        vh.AddUIVertexTriangleStream(list);
    }

    private static void Grow(Vector3 p, ref float xMin, ref float yMin, ref float xMax, ref float yMax)
    {
        if (p.X < xMin) xMin = p.X;
        if (p.Y < yMin) yMin = p.Y;
        if (p.X > xMax) xMax = p.X;
        if (p.Y > yMax) yMax = p.Y;
    }

    private Color CornerColor(Vector3 p, float xMin, float yMin, float width, float height)
    {
        // A mesh without width or height would divide by zero below, so it takes one corner's
        // colour.
        if (width <= 0 || height <= 0) return m_ShadowColorBottomLeft;
        var u = Math.Clamp((p.X - xMin) / width, 0f, 1f);
        var w = Math.Clamp((p.Y - yMin) / height, 0f, 1f);
        var bottom = Blend(m_ShadowColorBottomLeft, m_ShadowColorBottomRight, u);
        var top = Blend(m_ShadowColorTopLeft, m_ShadowColorTopRight, u);
        return Blend(bottom, top, w);
    }

    internal static Color Blend(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}

public enum TextStyleCN { 默认 = 0, _48px = 1, _42px = 2, _38px = 3, _36px = 4, _32px = 5, _30px = 6 }

/// <summary>
/// UpdateText casts TextStyleCN to this enum by number, so the values of both must match, and a new
/// size also needs a case in its switch.
/// </summary>
public enum TextStyle { NULL = 0, _48px = 1, _42px = 2, _38px = 3, _36px = 4, _32px = 5, _30px = 6 }

/// <summary>Fixed font-size styles, applied each time the text is enabled when switched on.</summary>
public sealed class LocalizationTextHandler
{
    public bool 字号 { get; set; }
    /// <summary>
    /// Setting this does not refresh the text; it takes effect at the next UpdateText call.
    /// </summary>
    public TextStyleCN m_TextStyleCN { get; set; }
    public TextStyle m_TextStyle { get; private set; }
    public Text? txt_Target { get; private set; }

    public void UpdateText(Text target)
    {
        txt_Target = target;
        if (!字号) return;
        m_TextStyle = (TextStyle)m_TextStyleCN;
        var size = m_TextStyle switch
        {
            TextStyle._48px => 48,
            TextStyle._42px => 42,
            TextStyle._38px => 38,
            TextStyle._36px => 36,
            TextStyle._32px => 32,
            TextStyle._30px => 30,
            _ => 0,
        };
        // A style without a size gives 0 and leaves the current font size alone.
        if (size > 0) target.FontSize = size;
    }
}
