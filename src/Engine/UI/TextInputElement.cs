/*
 * Draws a field's text and, while that field has focus, a caret over it; the field owns the value,
 * caret index and key handling, and pushes its text in here.
 */
using Engine.UI.Drawing;

namespace Engine.UI;

/// <summary>The text part of a text field; draws the caret while the field has focus.</summary>
internal sealed class TextInputElement : TextElement
{
    private readonly TextFieldElement _field;

    public TextInputElement(TextFieldElement field)
    {
        _field = field;
        // Lets presses reach the field, whose handler places the caret.
        Picking = PointerPicking.PassThrough;
        Style.WhiteSpace = Styles.WhiteSpace.NoWrap;
    }

    internal override void DrawContent(UIDrawContext context)
    {
        base.DrawContent(context);
        if (!_field.IsFocused)
        {
            return;
        }

        var content = ContentRect;
        var x = content.X + MeasurePrefix(_field.CaretIndex);
        // With no panel there is no text measurer, so the content height stands in.
        var height = Panel?.TextMeasurer.LineHeight(ResolvedStyle.Font, ResolvedStyle.FontSize.ResolveOrZero(null)) ?? content.Height;
        var caret = context.ToScreen(this, new UIRect(x, content.Y, 1f, MathF.Max(height, 1f)));
        context.AddRectangle(caret, ResolvedStyle.Color, default);
    }
}
