namespace Platform.UI.Text;

/// <summary>
/// Lays text out in a box: lines break at new-line characters and, when wrapping, at spaces (a word wider than
/// the box breaks between characters); each line is aligned, and the block is placed vertically. Widths come
/// from <see cref="UIFont"/>, so the same text measures the same headless and in the window. Reusable: a label
/// keeps one and rebuilds it when its text, settings or box change.
/// </summary>
public sealed class TextLayout
{
    // Measuring reuses one layout per thread, so preferred sizes cost no allocation.
    [ThreadStatic]
    private static TextLayout? t_Scratch;

    private readonly List<TextLine> m_Lines = [];
    private readonly List<PlacedGlyph> m_Glyphs = [];

    public IReadOnlyList<TextLine> Lines => m_Lines;

    public IReadOnlyList<PlacedGlyph> Glyphs => m_Glyphs;

    /// <summary>The widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Line count times the line height.</summary>
    public float Height { get; private set; }

    /// <summary>The width of the text on one line per paragraph (no wrapping).</summary>
    public static float PreferredWidth(ReadOnlySpan<char> text, float fontSize)
    {
        var layout = t_Scratch ??= new TextLayout();
        layout.Build(text, new TextSettings(fontSize), float.PositiveInfinity, 0f);
        return layout.Width;
    }

    /// <summary>The height of the text laid out in a box of this width (wrapped when <paramref name="wrap"/>).</summary>
    public static float PreferredHeight(ReadOnlySpan<char> text, float fontSize, float width, bool wrap = true, float lineSpacing = 1f)
    {
        var layout = t_Scratch ??= new TextLayout();
        layout.Build(text, new TextSettings(fontSize, TextAnchor.UpperLeft, wrap, lineSpacing), width, 0f);
        return layout.Height;
    }

    /// <summary>The widest run of characters between spaces and line breaks: what wrapping cannot break at a space.</summary>
    public static float WidestWord(ReadOnlySpan<char> text, float fontSize)
    {
        var widest = 0f;
        var word = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] is ' ' or '\n' or '\r')
            {
                word = 0f;
                continue;
            }

            word += UIFont.Shared.Measure(CodePointAt(text, i), fontSize).Advance;
            widest = MathF.Max(widest, word);
            if (IsSurrogatePair(text, i))
            {
                i++;
            }
        }

        return widest;
    }

    /// <summary>
    /// Makes room for a text of <paramref name="characters"/> characters, so that laying it out later, in whatever box,
    /// makes nothing: no text has more glyphs than characters, nor more lines than one more.
    /// </summary>
    public void Reserve(int characters)
    {
        m_Glyphs.EnsureCapacity(characters);
        m_Lines.EnsureCapacity(characters + 1);
    }

    public static float LineHeight(float fontSize, float lineSpacing = 1f) =>
        UIFont.Shared.LineHeightPerSize * fontSize * lineSpacing;

    /// <summary>Lays out <paramref name="text"/> in a box of the given size; glyph positions are from its top-left.</summary>
    public void Build(ReadOnlySpan<char> text, TextSettings settings, float boxWidth, float boxHeight)
    {
        if (!(settings.FontSize > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(settings), $"A font size of {settings.FontSize} cannot be laid out.");
        }

        m_Lines.Clear();
        m_Glyphs.Clear();
        BreakLines(text, settings.FontSize, settings.Wrap ? boxWidth : float.PositiveInfinity);

        var font = UIFont.Shared;
        var lineHeight = LineHeight(settings.FontSize, settings.LineSpacing);
        Width = 0f;
        foreach (var line in m_Lines)
        {
            Width = MathF.Max(Width, line.Width);
        }

        Height = m_Lines.Count * lineHeight;
        var top = (boxHeight - Height) * TextAnchors.Vertical(settings.Alignment);
        var ascent = font.AscentPerSize * settings.FontSize;
        var halfGap = (lineHeight - ((font.AscentPerSize + font.DescentPerSize) * settings.FontSize)) / 2f;
        var alignX = TextAnchors.Horizontal(settings.Alignment);
        var alignWidth = float.IsFinite(boxWidth) ? boxWidth : Width;
        for (var i = 0; i < m_Lines.Count; i++)
        {
            var line = m_Lines[i];
            var baseline = top + (i * lineHeight) + halfGap + ascent;
            var x = (alignWidth - line.Width) * alignX;
            for (var c = line.Start; c < line.End; c++)
            {
                var (glyph, advance) = font.Measure(CodePointAt(text, c), settings.FontSize);
                m_Glyphs.Add(new PlacedGlyph(glyph, x, baseline, advance));
                x += advance;
                if (IsSurrogatePair(text, c))
                {
                    c++;
                }
            }
        }
    }

    private void BreakLines(ReadOnlySpan<char> text, float size, float maxWidth)
    {
        var paragraphStart = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                var end = i > paragraphStart && text[i - 1] == '\r' ? i - 1 : i;
                BreakParagraph(text, paragraphStart, end, size, maxWidth);
                paragraphStart = i + 1;
            }
        }

        if (text.Length == 0)
        {
            m_Lines.Clear();
        }
    }

    private void BreakParagraph(ReadOnlySpan<char> text, int start, int end, float size, float maxWidth)
    {
        var lineStart = start;
        var lineWidth = 0f;
        var lastBreak = -1;          // index of the first space of the last run of spaces on this line
        var widthAtBreak = 0f;
        for (var i = start; i < end; i++)
        {
            var codePoint = CodePointAt(text, i);
            var advance = UIFont.Shared.Measure(codePoint, size).Advance;
            var isSpace = text[i] == ' ';
            if (isSpace)
            {
                if (i == start || text[i - 1] != ' ')
                {
                    lastBreak = i;
                    widthAtBreak = lineWidth;
                }
            }
            else if (lineWidth + advance > maxWidth && i > lineStart)
            {
                if (lastBreak > lineStart)
                {
                    m_Lines.Add(new TextLine(lineStart, lastBreak, widthAtBreak));
                    lineStart = SkipSpaces(text, lastBreak, end);
                    lineWidth = MeasureRange(text, lineStart, i, size);
                }
                else
                {
                    m_Lines.Add(new TextLine(lineStart, i, lineWidth));
                    lineStart = i;
                    lineWidth = 0f;
                }

                lastBreak = -1;
            }

            lineWidth += advance;
            if (IsSurrogatePair(text, i))
            {
                i++;
            }
        }

        var trimmedEnd = end;
        while (trimmedEnd > lineStart && text[trimmedEnd - 1] == ' ')
        {
            trimmedEnd--;
        }

        m_Lines.Add(new TextLine(lineStart, trimmedEnd, MeasureRange(text, lineStart, trimmedEnd, size)));
    }

    private static int SkipSpaces(ReadOnlySpan<char> text, int index, int end)
    {
        while (index < end && text[index] == ' ')
        {
            index++;
        }

        return index;
    }

    private static float MeasureRange(ReadOnlySpan<char> text, int start, int end, float size)
    {
        var width = 0f;
        for (var i = start; i < end; i++)
        {
            width += UIFont.Shared.Measure(CodePointAt(text, i), size).Advance;
            if (IsSurrogatePair(text, i))
            {
                i++;
            }
        }

        return width;
    }

    private static int CodePointAt(ReadOnlySpan<char> text, int index) =>
        IsSurrogatePair(text, index) ? char.ConvertToUtf32(text[index], text[index + 1]) : text[index];

    private static bool IsSurrogatePair(ReadOnlySpan<char> text, int index) =>
        index + 1 < text.Length && char.IsSurrogatePair(text[index], text[index + 1]);
}
