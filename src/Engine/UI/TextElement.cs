using System.Numerics;
using Engine.UI.Drawing;
using Engine.UI.Layout;
using Engine.UI.Styles;

namespace Engine.UI;

/// <summary>An element that shows a text, measured through the panel's text metrics and wrapped at its width.</summary>
public abstract class TextElement : UIElement
{
    private readonly TextLines _lines = new();
    private string _text = string.Empty;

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

    internal override bool HasOwnContent => true;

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
        if (measurer is null || _text.Length == 0)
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
        foreach (var line in _lines.Lines)
        {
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
            context.AddText(this, _text, line.Start, line.Length, new UIRect(x, y, line.Width, lineHeight));
            y += lineHeight;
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
