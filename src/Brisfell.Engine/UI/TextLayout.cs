/*
 * Turns a widget's string into positioned glyph quads in three stages. Parse makes one run per
 * visible character or hard break, BreakLines groups runs into lines for a given width, and Build
 * aligns those lines in a rectangle and sends quads to the vertex helper. The measuring methods go
 * through the same early stages, so measured and drawn sizes agree. Runs are kept until the
 * version or a setting that shapes them changes, while lines are worked out again for each height
 * measurement or build. Caret lookup reads positions that Build stored.
 */
using System.Numerics;

namespace Brisfell.Engine.UI;

public enum HorizontalWrapMode { Wrap, Overflow }
/// <summary>
/// Truncate drops whole lines that would reach below the rectangle; glyphs are not cut.
/// </summary>
public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>Everything the layout reads from a text widget.</summary>
internal struct TextSettings
{
    public IFont Font;
    public int FontSize;
    public FontStyle Style;
    public Color Color;
    public TextAnchor Alignment;
    public HorizontalWrapMode Horizontal;
    public VerticalWrapMode Vertical;
    public float LineSpacing;
    public bool RichText;
}

/// <summary>
/// Lays a string out over an <see cref="IFont"/>: rich-text tags (colour, bold), hard breaks (LF, CR, CRLF as one),
/// word wrap at spaces and between CJK characters, alignment in nine ways; emits one quad per visible glyph.
/// Owned by one text widget; its lists are reused between rebuilds.
/// </summary>
internal sealed class TextLayout
{
    private struct Run
    {
        public int Codepoint;
        /// <summary>
        /// UTF-16 index into the source text, tags included, so it can run ahead of the run's own
        /// index. A surrogate pair keeps its first half's index, CRLF that of the LF.
        /// </summary>
        public int Source;
        public Color32 Color;
        public bool Bold;
        public float Advance;
        /// <summary>
        /// X and Line are filled in by Build, not by Parse; X is measured from the rectangle's left
        /// edge.
        /// </summary>
        public float X;
        public int Line;
    }

    private struct Line
    {
        /// <summary>
        /// Indices into runs with End exclusive. The newline run that ends a hard line is in no
        /// line's range.
        /// </summary>
        public int Start, End;
        public float Width;
    }

    private readonly List<Run> runs = new();
    private readonly List<Line> lines = new();
    /// <summary>
    /// Colours of the open colour tags, innermost last. The widget's own colour is not pushed, so
    /// an empty stack means the base colour.
    /// </summary>
    private readonly List<Color> colorStack = new();
    private int boldDepth;
    private int parsedVersion = -1;
    private TextSettings parsedSettings;
    private float lineHeight, firstBaselineOffset;
    private Vector2 origin;

    /// <summary>
    /// Zero until the first height measurement or build, then at least 1, since empty text still
    /// makes one empty line. Lines that Truncate leaves undrawn are counted too.
    /// </summary>
    public int LineCount => lines.Count;

    /// <summary>Width of the widest hard line (no wrapping).</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, int version, in TextSettings s)
    {
        Parse(text, version, s);
        var best = 0f;
        var x = 0f;
        var trailing = 0f;
        for (var i = 0; i < runs.Count; i++)
        {
            var r = runs[i];
            if (r.Codepoint == '\n') { best = MathF.Max(best, x - trailing); x = 0; trailing = 0; continue; }
            x += r.Advance;
            // Spaces at the end of a hard line do not count towards its width, but spaces followed
            // by another glyph do, so the running total restarts at each non-space.
            trailing = IsSpace(r.Codepoint) ? trailing + r.Advance : 0;
        }
        return MathF.Max(best, x - trailing);
    }

    /// <summary>Height of the text wrapped at <paramref name="width"/>.</summary>
    public float MeasureHeight(ReadOnlySpan<char> text, int version, in TextSettings s, float width)
    {
        Parse(text, version, s);
        BreakLines(s, width);
        return BlockHeight(s);
    }

    /// <summary>Lays out inside <paramref name="rect"/> and adds the glyph quads to <paramref name="vh"/>.</summary>
    public void Build(ReadOnlySpan<char> text, int version, in TextSettings s, Rect rect, VertexHelper vh)
    {
        Parse(text, version, s);
        BreakLines(s, rect.Width);
        var metrics = s.Font.GetLineMetrics(s.FontSize);
        lineHeight = metrics.LineHeight * s.LineSpacing;
        var blockHeight = BlockHeight(s);
        // Alignment is read as a 3 by 3 grid stored row by row: value 5 gives column 2, factor 1
        // (right), and row 1, factor 0.5 (middle).
        var alignX = (int)s.Alignment % 3 * 0.5f;
        var alignY = (int)s.Alignment / 3 * 0.5f;
        // Y grows upwards here. A block taller than the rectangle makes the difference negative,
        // so middle alignment spills equally past both edges.
        var top = rect.YMax - (rect.Height - blockHeight) * alignY;
        // Half of the font's spare line height goes above the ascent. Descent is negative below
        // the baseline: line height 24, ascent 16 and descent -4 give 16 + (24 - 20) * 0.5 = 18.
        firstBaselineOffset = metrics.Ascent + (metrics.LineHeight - (metrics.Ascent - metrics.Descent)) * 0.5f;
        origin = new Vector2(rect.XMin, top);
        var style = s.Style;
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var baseline = top - firstBaselineOffset - li * lineHeight;
            // Tests the line's lowest extent, with a small tolerance so that rounding does not
            // drop a line that just fits.
            if (s.Vertical == VerticalWrapMode.Truncate && baseline + metrics.Descent < rect.YMin - 0.01f) break;
            var x = rect.XMin + (rect.Width - line.Width) * alignX;
            for (var i = line.Start; i < line.End; i++)
            {
                var r = runs[i];
                // Stored without the rectangle's left edge, which CaretPosition adds back from its
                // own argument. Spaces get a position too, though they draw nothing.
                r.X = x - rect.XMin;
                r.Line = li;
                runs[i] = r;
                if (!IsSpace(r.Codepoint))
                {
                    var g = s.Font.GetGlyph(r.Codepoint, s.FontSize, r.Bold ? FontStyle.Bold : style);
                    if (g.Width > 0 && g.Height > 0)
                    {
                        // BearingY reaches from the baseline up to the glyph's top, so a bearing
                        // of 12 with height 15 puts the bottom 3 below the baseline.
                        var min = new Vector2(x + g.BearingX, baseline + g.BearingY - g.Height);
                        var max = new Vector2(x + g.BearingX + g.Width, baseline + g.BearingY);
                        AddGlyphQuad(vh, min, max, g.UvMin, g.UvMax, r.Color);
                    }
                }
                x += r.Advance;
            }
        }
    }

    /// <summary>Caret place before source index <paramref name="index"/> after the last build: x from the left, baseline y.</summary>
    public Vector2 CaretPosition(int index, float rectLeft)
    {
        for (var i = 0; i < runs.Count; i++)
        {
            var r = runs[i];
            if (r.Source >= index && r.Codepoint != '\n') return new Vector2(rectLeft + r.X, origin.Y - firstBaselineOffset - r.Line * lineHeight);
        }
        if (lines.Count == 0) return new Vector2(rectLeft, origin.Y - firstBaselineOffset);
        var last = lines[^1];
        // Right edge of the last line's final run, trailing spaces included, so the caret moves as
        // spaces are typed. An empty last line gives 0.
        var endX = last.End > last.Start ? runs[last.End - 1].X + runs[last.End - 1].Advance : 0;
        if (runs.Count > 0 && runs[^1].Codepoint == '\n') return new Vector2(rectLeft, origin.Y - firstBaselineOffset - lines.Count * lineHeight);
        return new Vector2(rectLeft + endX, origin.Y - firstBaselineOffset - (lines.Count - 1) * lineHeight);
    }

    private static void AddGlyphQuad(VertexHelper vh, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color32 c) =>
        vh.AddQuad(min, max, uvMin, uvMax, c);

    /// <summary>
    /// Relies on the lines from the latest BreakLines call. Line spacing scales only the steps
    /// between lines, not the first line: three lines of height 20 at spacing 1.5 take 20 + 2 * 20
    /// * 1.5 = 80.
    /// </summary>
    private float BlockHeight(in TextSettings s)
    {
        var m = s.Font.GetLineMetrics(s.FontSize);
        return lines.Count == 0 ? 0 : m.LineHeight + (lines.Count - 1) * m.LineHeight * s.LineSpacing;
    }

    private void BreakLines(in TextSettings s, float width)
    {
        lines.Clear();
        // A zero or negative width turns wrapping off, leaving only hard breaks.
        var wrap = s.Horizontal == HorizontalWrapMode.Wrap && width > 0;
        var n = runs.Count;
        var start = 0;
        var x = 0f;
        // Latest run index at which the current line may be split, or -1 when there is none yet.
        var breakAt = -1;
        for (var i = 0; i < n; i++)
        {
            var c = runs[i].Codepoint;
            if (c == '\n')
            {
                AddLine(start, i);
                start = i + 1;
                x = 0;
                breakAt = -1;
                continue;
            }
            var adv = runs[i].Advance;
            if (IsCjk(c) && i > start && CanBreakBefore(i)) breakAt = i;
            // Spaces never trigger a wrap; they hang past the edge and AddLine leaves them out of
            // the width. Requiring i > start keeps at least one run on each wrapped line, even
            // when a single glyph is wider than the limit.
            if (wrap && !IsSpace(c) && i > start && x + adv > width + 0.01f)
            {
                // Without a break point the word itself is split before run i. With 10-wide glyphs
                // and width 50, "ab cdef" overflows at "e": breakAt is 3, so "ab " ends the line
                // and "cd" moves down.
                var end = breakAt > start ? breakAt : i;
                AddLine(start, end);
                start = end;
                while (start < i && IsSpace(runs[start].Codepoint)) start++;
                x = 0;
                // Runs between the break and i now belong to the new line, so their advances are
                // summed again before run i is added.
                for (var k = start; k < i; k++) x += runs[k].Advance;
                breakAt = -1;
            }
            x += adv;
            if (IsSpace(c) || (IsCjk(c) && CanBreakBefore(i + 1))) breakAt = i + 1;
        }
        // Closes the last line even when it holds no runs, so text ending in a newline gets an
        // empty final line.
        AddLine(start, n);
    }

    /// <summary>
    /// Line-break rules of CJK text: a line never starts with closing punctuation ("。" or "，" alone on a line)
    /// and never ends with an opening bracket; the character before moves down with it instead.
    /// </summary>
    private bool CanBreakBefore(int i)
    {
        // There is no pair of neighbours to judge at either end of the text; BreakLines asks about
        // runs.Count when it handles the last run.
        if (i <= 0 || i >= runs.Count) return true;
        return !NoLineStart(runs[i].Codepoint) && !NoLineEnd(runs[i - 1].Codepoint);
    }

    private const string ClosingMarks = "。，、．！？：；）］｝」』】〕〉》〗’”…‥々ー・％,.!?:;)]}%";
    private const string OpeningMarks = "（［｛「『【〔〈《〖‘“([{";

    /// <summary>
    /// The range check must come before the cast, which would cut a larger code point to 16 bits:
    /// 0x2002C would pass as a comma.
    /// </summary>
    internal static bool NoLineStart(int c) => c <= 0xFFFF && ClosingMarks.Contains((char)c);

    internal static bool NoLineEnd(int c) => c <= 0xFFFF && OpeningMarks.Contains((char)c);

    /// <summary>The characters of each laid-out line, breaks left out (what a reader sees per line).</summary>
    public IReadOnlyList<string> LineTexts()
    {
        var result = new List<string>(lines.Count);
        var sb = new System.Text.StringBuilder();
        foreach (var l in lines)
        {
            sb.Clear();
            for (var i = l.Start; i < l.End; i++)
                if (runs[i].Codepoint != '\n') sb.Append(char.ConvertFromUtf32(runs[i].Codepoint));
            result.Add(sb.ToString());
        }
        return result;
    }

    /// <summary>
    /// Trailing spaces stay in the range but not in the width, so right and centre alignment follow
    /// the visible text. Advances 10, 10 and 5 for "ab " give width 20; a line of spaces alone
    /// gives 0.
    /// </summary>
    private void AddLine(int start, int end)
    {
        var w = 0f;
        var trailing = 0f;
        for (var i = start; i < end; i++)
        {
            var r = runs[i];
            w += r.Advance;
            trailing = IsSpace(r.Codepoint) ? trailing + r.Advance : 0;
        }
        lines.Add(new Line { Start = start, End = end, Width = w - trailing });
    }

    /// <summary>Lays out the runs again unless <paramref name="version"/> (the owner's content count) and the settings are those last parsed.</summary>
    private void Parse(ReadOnlySpan<char> text, int version, in TextSettings s)
    {
        // The text itself is not compared, so the owner must change the version whenever the
        // string changes, or the old runs are kept.
        if (version == parsedVersion && SameSettings(s, parsedSettings)) return;
        parsedVersion = version;
        parsedSettings = s;
        runs.Clear();
        colorStack.Clear();
        boldDepth = 0;
        var baseColor = s.Color.ToColor32();
        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            if (ch == '\r')
            {
                // Steps onto the LF so the pair yields one newline run; a lone CR becomes a
                // newline as well.
                if (i + 1 < text.Length && text[i + 1] == '\n') i++;
                AddRun('\n', i, default, s);
                continue;
            }
            // On success TryTag leaves i on the closing bracket and the loop's increment steps
            // past it. On failure i is untouched and the "<" becomes an ordinary run.
            if (ch == '<' && s.RichText && TryTag(text, ref i)) continue;
            int cp = ch;
            var source = i;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(ch, text[i + 1]);
                i++;
            }
            var color = colorStack.Count > 0 ? colorStack[^1].ToColor32() : baseColor;
            AddRun(cp, source, color, s);
        }
    }

    private void AddRun(int cp, int source, Color32 color, in TextSettings s)
    {
        var bold = boldDepth > 0 || s.Style == FontStyle.Bold;
        // Newlines take no width and never ask the font for a glyph.
        var adv = cp == '\n' ? 0 : s.Font.GetGlyph(cp, s.FontSize, bold ? FontStyle.Bold : FontStyle.Normal).Advance;
        runs.Add(new Run { Codepoint = cp, Source = source, Color = color, Bold = bold, Advance = adv });
    }

    /// <summary>Consumes a known tag at <paramref name="i"/>; anything else is left as literal text.</summary>
    private bool TryTag(ReadOnlySpan<char> text, ref int i)
    {
        // Tags match exactly and by case. A closing tag with nothing open is refused, so it shows
        // as text and neither the depth nor the stack can underflow.
        var found = text[(i + 1)..].IndexOf('>');
        if (found < 0) return false;
        var close = i + 1 + found;
        var tag = text.Slice(i + 1, close - i - 1);
        if (tag.SequenceEqual("b")) boldDepth++;
        else if (tag.SequenceEqual("/b")) { if (boldDepth == 0) return false; boldDepth--; }
        else if (tag.SequenceEqual("/color")) { if (colorStack.Count == 0) return false; colorStack.RemoveAt(colorStack.Count - 1); }
        else if (tag.StartsWith("color=") && tag[6..].StartsWith("#") && Color.TryParseHex(tag[6..], out var c)) colorStack.Add(c);
        else return false;
        i = close;
        return true;
    }

    /// <summary>
    /// Compares just the settings that Parse bakes into runs. Alignment, wrap modes and line
    /// spacing are read afresh on each layout, so changing them needs no new parse; any further
    /// setting that Parse comes to use must be added here.
    /// </summary>
    private static bool SameSettings(in TextSettings a, in TextSettings b) =>
        a.Font == b.Font && a.FontSize == b.FontSize && a.Style == b.Style && a.Color == b.Color && a.RichText == b.RichText;

    /// <summary>
    /// U+3000 also falls in the IsCjk range, but counting it as a space lets it hang at a line's
    /// end and be left out of widths.
    /// </summary>
    internal static bool IsSpace(int c) => c == ' ' || c == '\t' || c == 0x3000;

    /// <summary>Characters a line may break before or after without a space (CJK ideographs, kana, full-width forms).</summary>
    internal static bool IsCjk(int c) =>
        (c >= 0x2E80 && c <= 0x9FFF) || (c >= 0xAC00 && c <= 0xD7AF) || (c >= 0xF900 && c <= 0xFAFF)
        || (c >= 0xFF00 && c <= 0xFFEF) || (c >= 0x20000 && c <= 0x2FA1F);
}
