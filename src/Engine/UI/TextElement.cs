using System.Numerics;
using Engine.UI.Drawing;
using Engine.UI.Layout;
using Engine.UI.Styles;

namespace Engine.UI;

/// <summary>An element that shows a text, measured through the panel's text metrics and wrapped at its width.</summary>
public abstract class TextElement : UIElement
{
    private const string Ellipsis = "...";
    private readonly TextLines _lines = new();
    private string _text = string.Empty;
    private int _visibleCharacters = int.MaxValue;

    /// <summary>The text shown; null counts as the empty text.</summary>
    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (_text == value)
            {
                return;
            }

            _text = value;
            MarkLayoutDirty();
            OnTextChanged();
        }
    }

    /// <summary>
    /// How many characters of <see cref="Text"/> are drawn, from its start (all by default; 0 or less draws
    /// none). The whole text is measured and laid out, so lines do not move as more of it shows, and changing
    /// the count only repaints: a text typed out one character at a time builds no strings.
    /// </summary>
    public int VisibleCharacters
    {
        get => _visibleCharacters;
        set
        {
            if (_visibleCharacters == value)
            {
                return;
            }

            _visibleCharacters = value;
            RequestRepaint();
        }
    }

    /// <summary>The part of the text that is drawn (a new string when only part of it is; for checks, not per frame).</summary>
    public string VisibleText => _visibleCharacters >= _text.Length ? _text : _text[..Math.Max(0, _visibleCharacters)];

    internal override bool HasOwnContent => true;

    /// <summary>Distance from the top of the content to the first line's baseline, in UI pixels.</summary>
    internal float FirstLineBaseline()
    {
        var measurer = Panel?.TextMeasurer;
        return measurer is null ? 0f : measurer.Baseline(ResolvedStyle.Font, ResolvedStyle.FontSize.ResolveOrZero(null));
    }

    /// <summary>The lines of the text as last laid out.</summary>
    internal IReadOnlyList<TextLine> TextLines => _lines.Lines;

    internal override Vector2 MeasureContent(float? width, float maxWidth)
    {
        var measurer = Panel?.TextMeasurer;
        if (measurer is null)
        {
            return Vector2.Zero;
        }

        var size = _lines.Compute(_text, width ?? maxWidth, ResolvedStyle, measurer);
        return size;
    }

    internal override void DrawContent(UIDrawContext context)
    {
        var measurer = Panel?.TextMeasurer;
        if (measurer is null || _text.Length == 0 || _visibleCharacters <= 0)
        {
            return;
        }

        var content = ContentRect;
        _lines.Compute(_text, content.Width, ResolvedStyle, measurer);
        var anchor = ResolvedStyle.TextAlign;
        var lineHeight = _lines.LineHeight;
        var total = _lines.Size.Y;
        var column = (int)anchor % 3;
        var rowIndex = (int)anchor / 3;
        var y = rowIndex switch
        {
            1 => content.Y + ((content.Height - total) / 2f),
            2 => content.Y + content.Height - total,
            _ => content.Y,
        };
        foreach (var whole in _lines.Lines)
        {
            var line = whole;
            if (line.Start >= _visibleCharacters)
            {
                break;
            }

            if (line.Start + line.Length > _visibleCharacters)
            {
                line = line with { Length = _visibleCharacters - line.Start };
            }

            if (line.StartsParagraph)
            {
                y += _lines.ParagraphSpacing;
            }

            var x = column switch
            {
                1 => content.X + ((content.Width - line.Width) / 2f),
                2 => content.X + content.Width - line.Width,
                _ => content.X,
            };
            if (ResolvedStyle.TextOverflow == TextOverflow.Ellipsis && line.Width > content.Width + 0.01f)
            {
                AddShortened(context, line, content, y, lineHeight);
            }
            else
            {
                context.AddText(this, _text, line.Start, line.Length, new UIRect(x, y, line.Width, lineHeight));
            }

            y += lineHeight;
        }
    }

    /// <summary>
    /// Draws a line that is too wide as the part that fits plus "...": at the end, or at the start when the
    /// overflow position says so (the middle form is drawn as the end form).
    /// </summary>
    private void AddShortened(UIDrawContext context, TextLine line, UIRect content, float y, float lineHeight)
    {
        var dotsWidth = _lines.Measure(Ellipsis);
        var room = content.Width - dotsWidth;
        var atStart = ResolvedStyle.TextOverflowPosition == TextOverflowPosition.Start;
        var keep = 0;
        for (var n = line.Length; n > 0; n--)
        {
            var start = atStart ? line.Start + line.Length - n : line.Start;
            if (_lines.Measure(_text.AsSpan(start, n)) <= room)
            {
                keep = n;
                break;
            }
        }

        var keptStart = atStart ? line.Start + line.Length - keep : line.Start;
        var keptWidth = keep > 0 ? _lines.Measure(_text.AsSpan(keptStart, keep)) : 0f;
        if (atStart)
        {
            context.AddText(this, Ellipsis, 0, Ellipsis.Length, new UIRect(content.X, y, dotsWidth, lineHeight));
            context.AddText(this, _text, keptStart, keep, new UIRect(content.X + dotsWidth, y, keptWidth, lineHeight));
        }
        else
        {
            context.AddText(this, _text, keptStart, keep, new UIRect(content.X, y, keptWidth, lineHeight));
            context.AddText(this, Ellipsis, 0, Ellipsis.Length, new UIRect(content.X + keptWidth, y, dotsWidth, lineHeight));
        }
    }

    /// <summary>Measures a part of the text (caret placement) with this element's font settings.</summary>
    internal float MeasurePrefix(int length)
    {
        var measurer = Panel?.TextMeasurer;
        if (measurer is null || length <= 0)
        {
            return 0f;
        }

        var style = ResolvedStyle;
        return measurer.MeasureWidth(_text.AsSpan(0, Math.Min(length, _text.Length)), style.Font, style.FontSize.ResolveOrZero(null), style.LetterSpacing.ResolveOrZero(null));
    }

    private protected virtual void OnTextChanged()
    {
    }
}
