using System.Numerics;

namespace Brisfell.Engine.UI;

/// <summary>
/// UI text over an <see cref="IFont"/>: one quad of four vertices per visible glyph, colours per vertex.
/// Rich text understands &lt;color=#RRGGBB&gt;, &lt;color=#RRGGBBAA&gt;, &lt;/color&gt;, &lt;b&gt; and &lt;/b&gt;;
/// other tags stay literal. Without a font it uses the host's <see cref="UIFonts.Default"/>.
/// The content property is <c>text</c> (a member cannot share its class's name).
/// </summary>
public class Text : Graphic, ILayoutElement
{
    private readonly TextLayout layout = new();
    // The content is a string, or characters written in place by SetText (the string is then made only when read).
    private string? value = "";
    private char[] chars = [];
    private int charCount;
    private int contentVersion;
    private IFont? font;
    private int fontSize = 14;
    private FontStyle fontStyle;
    private TextAnchor alignment;
    private HorizontalWrapMode horizontal = HorizontalWrapMode.Wrap;
    private VerticalWrapMode vertical = VerticalWrapMode.Overflow;
    private float lineSpacing = 1f;
    private bool richText = true;
    // Measured on demand: most texts sit outside layout groups and are never asked.
    private float preferredW = float.NaN, preferredH = float.NaN, preferredHWidth;
    private int fontsVersion = -1, atlasVersion = -1;
    private IFont? builtFont;

    public string text
    {
        get => value ??= new string(chars, 0, charCount);
        set
        {
            value ??= "";
            if (this.value != null ? this.value == value : Content.SequenceEqual(value)) return;
            this.value = value;
            contentVersion++;
            SetAllDirty();
        }
    }

    private ReadOnlySpan<char> Content => value != null ? value.AsSpan() : chars.AsSpan(0, charCount);

    /// <summary>
    /// Sets the content from characters without making a string: a number shown every frame (an HP read-out) changes
    /// the text without garbage. Nothing happens when the characters are the ones shown.
    /// </summary>
    public void SetText(ReadOnlySpan<char> content)
    {
        if (Content.SequenceEqual(content)) return;
        if (chars.Length < content.Length) chars = new char[Math.Max(content.Length, chars.Length * 2)];
        content.CopyTo(chars);
        charCount = content.Length;
        value = null;
        contentVersion++;
        SetAllDirty();
    }

    /// <summary>Shows "<paramref name="a"/>/<paramref name="b"/>" (invariant digits) through <see cref="SetText"/>.</summary>
    public void SetRatio(long a, long b)
    {
        Span<char> buf = stackalloc char[41];
        a.TryFormat(buf, out var n, default, System.Globalization.CultureInfo.InvariantCulture);
        buf[n++] = '/';
        b.TryFormat(buf[n..], out var m, default, System.Globalization.CultureInfo.InvariantCulture);
        SetText(buf[..(n + m)]);
    }

    /// <summary>The font set on this text, or null to follow the host's default.</summary>
    public IFont? Font
    {
        get => font;
        set { if (font != value) { font = value; SetAllDirty(); } }
    }

    /// <summary>The font actually used: <see cref="Font"/> or the default.</summary>
    public IFont ResolvedFont => font ?? UIFonts.For(Host).Default;

    public int FontSize { get => fontSize; set { value = Math.Max(1, value); if (fontSize != value) { fontSize = value; SetAllDirty(); } } }
    public FontStyle FontStyle { get => fontStyle; set { if (fontStyle != value) { fontStyle = value; SetAllDirty(); } } }
    public TextAnchor Alignment { get => alignment; set { if (alignment != value) { alignment = value; SetVerticesDirty(); } } }
    public HorizontalWrapMode HorizontalOverflow { get => horizontal; set { if (horizontal != value) { horizontal = value; SetAllDirty(); } } }
    public VerticalWrapMode VerticalOverflow { get => vertical; set { if (vertical != value) { vertical = value; SetAllDirty(); } } }
    public float LineSpacing { get => lineSpacing; set { if (lineSpacing != value) { lineSpacing = value; SetAllDirty(); } } }
    public bool SupportRichText { get => richText; set { if (richText != value) { richText = value; SetAllDirty(); } } }

    public override UITextureKind TextureKind => UITextureKind.GlyphAtlas;
    public override IFont? TextureFont => builtFont ?? ResolvedFont;

    public float minWidth => 0;
    public float preferredWidth => float.IsNaN(preferredW) ? preferredW = GetPreferredWidth() : preferredW;
    public float flexibleWidth => -1;
    public float minHeight => 0;
    public float preferredHeight
    {
        get
        {
            var w = RectTransform.Size.X;
            if (float.IsNaN(preferredH) || w != preferredHWidth) { preferredH = GetPreferredHeight(w); preferredHWidth = w; }
            return preferredH;
        }
    }
    public float flexibleHeight => -1;
    public int layoutPriority => 0;

    /// <summary>Width of the text on one line per hard break.</summary>
    public float GetPreferredWidth() => layout.MeasureWidth(Content, contentVersion, Settings());

    /// <summary>Height of the text wrapped at <paramref name="width"/> (or unwrapped when overflowing).</summary>
    public float GetPreferredHeight(float width) => layout.MeasureHeight(Content, contentVersion, Settings(), width);

    public void CalculateLayoutInputHorizontal() => preferredW = preferredH = float.NaN;

    public void CalculateLayoutInputVertical() => preferredH = float.NaN;

    /// <summary>Lines in the last built mesh.</summary>
    public int LineCount => layout.LineCount;

    /// <summary>The text of each line as last laid out (wrapped lines split, hard breaks left out).</summary>
    public IReadOnlyList<string> LineTexts => layout.LineTexts();

    /// <summary>Where a caret before character <paramref name="index"/> of <see cref="text"/> sits, in local space (baseline).</summary>
    public Vector2 GetCaretPosition(int index)
    {
        RebuildIfDirty();
        return layout.CaretPosition(index, RectTransform.rect.XMin);
    }

    internal override void CheckInputs()
    {
        var f = ResolvedFont;
        if (font == null)
        {
            var v = UIFonts.For(Host).Version;
            if (v != fontsVersion) { fontsVersion = v; verticesDirty = true; }
        }
        var av = f.Atlas?.Version ?? 0;
        if (av != atlasVersion || f != builtFont) verticesDirty = true;
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var s = Settings();
        builtFont = s.Font;
        layout.Build(Content, contentVersion, s, RectTransform.rect, vh);
        // Read after building: rasterising new glyphs may have grown the atlas.
        atlasVersion = s.Font.Atlas?.Version ?? 0;
    }

    private TextSettings Settings() => new()
    {
        Font = ResolvedFont,
        FontSize = fontSize,
        Style = fontStyle,
        Color = Color,
        Alignment = alignment,
        Horizontal = horizontal,
        Vertical = vertical,
        LineSpacing = lineSpacing,
        RichText = richText,
    };
}
