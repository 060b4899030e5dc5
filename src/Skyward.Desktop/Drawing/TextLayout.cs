/*
 * Breaks a text into lines and gives each kept character a position, held in growing arrays that
 * later builds reuse. Matches tells whether the last Build still stands for the same inputs, and
 * Build redoes everything from scratch. Build works in two passes: the first walks the text with a
 * pen, placing characters from x = 0 on their line and recording line starts and widths; the
 * second, once the number of lines is known, shifts each line to its alignment and sets its y.
 * MeasureReach then takes the bounds from the final positions.
 */
using System.Text;
using Raylib_cs;
using Skyward.Platform;
using RlFont = Raylib_cs.Font;

namespace Skyward.Desktop.Drawing;

/// <summary>
/// Where each character of a text goes, in text units (font size units, x right and y down from the box's top-left),
/// aligned in its box. Kept per label and rebuilt only when the text, its size, box or style change.
/// </summary>
internal sealed unsafe class TextLayout
{
    public const float LineHeight = 1.2f;

    /// <summary>
    /// These four arrays run in parallel and grow together in Add; only the first Count entries
    /// belong to the current text, so the accessors need an index below Count.
    /// </summary>
    private int[] _codepoints = new int[32];
    private float[] _x = new float[32];
    private float[] _y = new float[32];
    private int[] _charIndex = new int[32];
    private float[] _lineWidth = new float[4];
    private int[] _lineStart = new int[4];

    public object? Owner;
    public string? Text;
    public int Version = -1;
    public float FontSize;
    public float BoxWidth;
    public float BoxHeight;
    public bool Bold;
    public bool Wrap;
    public TextAnchor Alignment;
    public int Count;

    /// <summary>Where the glyphs may reach, in text units from the box's top-left (with room for strokes past the pen).</summary>
    public float MinX, MinY, MaxX, MaxY;

    public int Codepoint(int i) => _codepoints[i];
    public float X(int i) => _x[i];
    public float Y(int i) => _y[i];
    public int CharIndex(int i) => _charIndex[i];

    /// <summary>
    /// Compares the text by reference, so an equal string in another instance counts as changed;
    /// this keeps the check cheap however long the text is.
    /// </summary>
    public bool Matches(string text, int version, float fontSize, float width, float height, bool bold, bool wrap, TextAnchor alignment) =>
        ReferenceEquals(text, Text) && version == Version && fontSize == FontSize && width == BoxWidth && height == BoxHeight &&
        bold == Bold && wrap == Wrap && alignment == Alignment;

    public void Build(FontLibrary fonts, string text, int version, float fontSize, float width, float height, bool bold, bool wrap, TextAnchor alignment)
    {
        Text = text;
        Version = version;
        FontSize = fontSize;
        BoxWidth = width;
        BoxHeight = height;
        Bold = bold;
        Wrap = wrap;
        Alignment = alignment;
        Count = 0;

        var font = fonts.Metrics(bold);
        float scale = fontSize / font.BaseSize;
        int lines = 0;
        float penX = 0f;
        int lineFirst = 0;
        int wordFirst = -1;
        float wordX = 0f;
        int charIndex = -1;
        StartLine(ref lines, 0);

        foreach (var rune in text.EnumerateRunes())
        {
            // Counts runes, not UTF-16 units, and counts the line breaks that get no entry: "a\nb"
            // keeps two characters, with indices 0 and 2.
            charIndex++;
            int cp = rune.Value;
            if (cp == '\n')
            {
                EndLine(lines - 1, lineFirst, penX);
                StartLine(ref lines, Count);
                lineFirst = Count;
                penX = 0f;
                wordFirst = -1;
                continue;
            }
            if (cp == '\r') continue;
            float advance = Advance(font, cp) * scale;
            bool space = Rune.IsWhiteSpace(rune);
            if (space)
            {
                wordFirst = -1;
            }
            else if (wordFirst < 0)
            {
                wordFirst = Count;
                wordX = penX;
            }

            // Only a word that is not first on its line moves down, so a word wider than the box
            // stays whole and runs over the edge. Spaces never cause a break; they hang past the
            // edge instead.
            if (wrap && !space && penX + advance > width && wordFirst > lineFirst && width > 0f)
            {
                // Move the word that overflows to a new line.
                float shift = wordX;
                EndLine(lines - 1, lineFirst, TrimmedWidth(lineFirst, wordFirst, font, scale));
                StartLine(ref lines, wordFirst);
                lineFirst = wordFirst;
                // Letters of the word already placed move back to the line's start. With a width
                // of 100, a word begun at 80 and letters 10 wide, the third letter would reach
                // 110: the first two go from 80 and 90 to 0 and 10, and the pen from 100 to 20.
                for (int i = wordFirst; i < Count; i++) _x[i] -= shift;
                penX -= shift;
                wordX = 0f;
            }
            Add(cp, penX, charIndex);
            penX += advance;
        }
        EndLine(lines - 1, lineFirst, penX);

        // An empty text still has one line. A block taller than the box makes the offset below
        // negative for middle and lower anchors, so the text sticks out at the top.
        float blockHeight = lines * fontSize * LineHeight;
        float vertical = Alignment switch
        {
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => (height - blockHeight) * 0.5f,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => height - blockHeight,
            _ => 0f,
        };
        float horizontal = Alignment switch
        {
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 0.5f,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 1f,
            _ => 0f,
        };
        // Line boxes are taller than the glyphs' em square: centre the glyphs in theirs.
        float lead = fontSize * (LineHeight - 1f) * 0.5f;
        for (int line = 0; line < lines; line++)
        {
            int first = _lineStart[line];
            int last = line + 1 < lines ? _lineStart[line + 1] : Count;
            float dx = (width - _lineWidth[line]) * horizontal;
            // For example, font size 10 gives rows of 12 and a lead of 1; two lines centred in a
            // height of 40 start at 8, so their glyphs sit at 9 and 21.
            float y = vertical + line * fontSize * LineHeight + lead;
            for (int i = first; i < last; i++)
            {
                _x[i] += dx;
                _y[i] = y;
            }
        }
        MeasureReach();
    }

    /// <summary>
    /// Takes every glyph to be at most a font size wide and high, plus the margin: at size 10, a
    /// glyph at x = 0 reaches from -3 to 13. Must run after alignment, since it reads the final
    /// positions.
    /// </summary>
    private void MeasureReach()
    {
        MinX = MinY = float.MaxValue;
        MaxX = MaxY = float.MinValue;
        float margin = FontSize * 0.3f;
        for (int i = 0; i < Count; i++)
        {
            MinX = MathF.Min(MinX, _x[i] - margin);
            MaxX = MathF.Max(MaxX, _x[i] + FontSize + margin);
            MinY = MathF.Min(MinY, _y[i] - margin);
            MaxY = MathF.Max(MaxY, _y[i] + FontSize + margin);
        }
        if (Count == 0) MinX = MinY = MaxX = MaxY = 0f;
    }

    /// <summary>
    /// In the font's base size units, so callers multiply by the scale. A glyph with no advance of
    /// its own uses the width of its atlas rectangle.
    /// </summary>
    private static float Advance(RlFont font, int codepoint)
    {
        int index = Raylib.GetGlyphIndex(font, codepoint);
        int advance = font.Glyphs[index].AdvanceX;
        return advance != 0 ? advance : font.Recs[index].Width;
    }

    /// <summary>
    /// Width of a wrapped line without the spaces before the moved word, which would otherwise push
    /// centred and right-aligned lines to the left. Lines ended by a newline or the text's end keep
    /// theirs.
    /// </summary>
    private float TrimmedWidth(int first, int end, RlFont font, float scale)
    {
        int last = end - 1;
        while (last >= first && _codepoints[last] == ' ') last--;
        return last < first ? 0f : _x[last] + Advance(font, _codepoints[last]) * scale - (first < Count ? _x[first] : 0f);
    }

    private void StartLine(ref int lines, int first)
    {
        if (lines == _lineStart.Length)
        {
            Array.Resize(ref _lineStart, lines * 2);
            Array.Resize(ref _lineWidth, lines * 2);
        }
        _lineStart[lines] = first;
        _lineWidth[lines] = 0f;
        lines++;
    }

    private void EndLine(int line, int first, float width)
    {
        _lineWidth[line] = width;
        // The first check covers a line with no characters, whose start equals Count and has no
        // valid position yet.
        if (first < Count && _x[first] != 0f) _lineWidth[line] -= _x[first];
    }

    private void Add(int codepoint, float x, int charIndex)
    {
        if (Count == _codepoints.Length)
        {
            int size = Count * 2;
            Array.Resize(ref _codepoints, size);
            Array.Resize(ref _x, size);
            Array.Resize(ref _y, size);
            Array.Resize(ref _charIndex, size);
        }
        _codepoints[Count] = codepoint;
        _x[Count] = x;
        _y[Count] = 0f;
        _charIndex[Count] = charIndex;
        Count++;
    }
}
