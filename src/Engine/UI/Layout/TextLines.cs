/*
 * Compute splits the string at newlines, has BreakParagraph append each paragraph's lines to the
 * shared list, and takes the size from the widest line and the line count. The inputs stay in
 * fields, both to recognise an unchanged request and because Measure reads the font, spacing and
 * measurer from them. Compute must therefore run before Measure, and the list handed out by Lines
 * is refilled in place by the next recompute.
 */
using System.Numerics;
using Engine.UI.Drawing;
using Engine.UI.Styles;

namespace Engine.UI.Layout;

/// <summary>
/// Text broken into lines for one width, with the size it takes; kept per element and recomputed only when the
/// text, the width or the font settings change. Lines break at newlines and, when wrapping, between words.
/// </summary>
internal sealed class TextLines
{
    private readonly List<TextLine> _lines = new();
    private string? _text;
    private float _maxWidth = float.NaN;
    private UIFont? _font;
    private float _fontSize;
    private float _letterSpacing;
    private float _wordSpacing;
    private float _paragraphSpacing;
    private ITextMeasurer? _measurer;

    public List<TextLine> Lines => _lines;

    public Vector2 Size { get; private set; }

    public float LineHeight { get; private set; }

    public float ParagraphSpacing => _paragraphSpacing;

    /// <summary>Breaks the text for a maximum line width (infinity: only at newlines).</summary>
    public Vector2 Compute(string text, float maxWidth, ResolvedStyle style, ITextMeasurer measurer)
    {
        var font = style.Font;
        var fontSize = style.FontSize.ResolveOrZero(null);
        var letterSpacing = style.LetterSpacing.ResolveOrZero(null);
        var wordSpacing = style.WordSpacing.ResolveOrZero(null);
        var paragraphSpacing = style.ParagraphSpacing.ResolveOrZero(null);
        // An infinite width set before the cache test means that a different offered width does
        // not cause a recompute.
        if (style.WhiteSpace == WhiteSpace.NoWrap)
        {
            maxWidth = float.PositiveInfinity;
        }

        // Text is compared by reference, so an equal string in another instance is broken again.
        if (ReferenceEquals(_text, text) && _maxWidth.Equals(maxWidth) && _font == font && _fontSize == fontSize
            && _letterSpacing == letterSpacing && _wordSpacing == wordSpacing && _paragraphSpacing == paragraphSpacing
            && _measurer == measurer)
        {
            return Size;
        }

        _text = text;
        _maxWidth = maxWidth;
        _font = font;
        _fontSize = fontSize;
        _letterSpacing = letterSpacing;
        _wordSpacing = wordSpacing;
        _paragraphSpacing = paragraphSpacing;
        _measurer = measurer;
        _lines.Clear();
        // Set before the empty-text return, so empty text has no lines and zero size but still a
        // line height.
        LineHeight = measurer.LineHeight(font, fontSize);
        if (text.Length == 0)
        {
            Size = Vector2.Zero;
            return Size;
        }

        var paragraphStart = 0;
        var paragraphs = 0;
        var width = 0f;
        // The inclusive bound gives text ending in a newline a last, empty line: "a\n" has the
        // paragraphs 0..1 and 2..2.
        while (paragraphStart <= text.Length)
        {
            var end = text.IndexOf('\n', paragraphStart);
            if (end < 0)
            {
                end = text.Length;
            }

            width = MathF.Max(width, BreakParagraph(text, paragraphStart, end, maxWidth, paragraphs > 0));
            paragraphs++;
            paragraphStart = end + 1;
        }

        // Spacing goes between paragraphs only: three lines of height 20 in two paragraphs with
        // spacing 5 give 3 * 20 + 5 = 65.
        var height = (_lines.Count * LineHeight) + ((paragraphs - 1) * paragraphSpacing);
        Size = new Vector2(width, height);
        return Size;
    }

    /// <summary>Width of a run of text including the extra word spacing of its spaces.</summary>
    public float Measure(ReadOnlySpan<char> run)
    {
        var width = _measurer!.MeasureWidth(run, _font!, _fontSize, _letterSpacing);
        if (_wordSpacing != 0f)
        {
            foreach (var c in run)
            {
                if (c == ' ')
                {
                    width += _wordSpacing;
                }
            }
        }

        return width;
    }

    /// <summary>
    /// Appends the lines from start up to end (exclusive) and returns the widest width. At 10
    /// pixels per character and a maximum of 55, "aa bb cc" measures 20, 50, then 80, so it becomes
    /// "aa bb" (50) and "cc" (20).
    /// </summary>
    private float BreakParagraph(string text, int start, int end, float maxWidth, bool startsParagraph)
    {
        var widest = 0f;
        var lineStart = start;
        var first = true;
        while (true)
        {
            // Grow the line word by word while it fits.
            var lineEnd = lineStart;
            var lineWidth = 0f;
            var scan = lineStart;
            while (scan < end)
            {
                var wordEnd = text.IndexOf(' ', scan, end - scan);
                if (wordEnd < 0)
                {
                    wordEnd = end;
                }

                var candidate = Measure(text.AsSpan(lineStart, wordEnd - lineStart));
                // The small tolerance absorbs rounding when a line just fits. The second test
                // accepts a line's first word at any width, so a long word overflows instead of
                // being split.
                if (candidate > maxWidth + 0.001f && lineEnd > lineStart)
                {
                    break;
                }

                lineEnd = wordEnd;
                lineWidth = candidate;
                scan = wordEnd + 1;
            }

            // An empty paragraph, or one holding a single space, leaves lineEnd unmoved; taking
            // everything up to end still adds its line and lets the outer loop finish.
            if (lineEnd == lineStart && scan >= end)
            {
                lineEnd = end;
                lineWidth = Measure(text.AsSpan(lineStart, end - lineStart));
            }

            // The flag is false throughout the text's first paragraph, so it marks only lines that
            // directly follow a newline.
            _lines.Add(new TextLine(lineStart, lineEnd - lineStart, lineWidth, startsParagraph && first));
            first = false;
            widest = MathF.Max(widest, lineWidth);
            // Spaces at a break belong to neither line, so the next line starts on a word.
            var next = lineEnd;
            while (next < end && text[next] == ' ')
            {
                next++;
            }

            if (next >= end)
            {
                return widest;
            }

            lineStart = next;
        }
    }
}
