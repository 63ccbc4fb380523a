using System.Numerics;
using Engine.Core;
using Engine.UI.Styles;

namespace Engine.UI.Drawing;

/// <summary>Turns element rectangles (local to an element) into screen-space draw commands for one panel.</summary>
internal sealed class UIDrawContext
{
    public UIDrawList List { get; set; } = null!;

    /// <summary>Screen pixels per panel pixel.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Screen position of the panel's top-left corner.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Product of the opacities of the element being drawn and its parents.</summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>Maps a rectangle in an element's own coordinates to screen pixels.</summary>
    public UIRect ToScreen(UIElement element, UIRect local)
    {
        var scale = element.PanelScale * Scale;
        var position = Offset + ((element.PanelOffset + (local.Position * element.PanelScale)) * Scale);
        return new UIRect(position.X, position.Y, local.Width * scale.X, local.Height * scale.Y);
    }

    public Color Fade(Color color) => color with { A = color.A * Opacity };

    public void AddText(UIElement element, string text, int start, int length, UIRect localLine)
    {
        if (length <= 0)
        {
            return;
        }

        var style = element.ResolvedStyle;
        var color = Fade(style.Color);
        if (color.A <= 0f)
        {
            return;
        }

        var scale = element.PanelScale.Y * Scale;
        var shadow = style.TextShadow;
        List.Add(new UIDrawCommand
        {
            Kind = UIDrawCommandKind.Text,
            Rect = ToScreen(element, localLine),
            Color = color,
            Text = text,
            TextStart = start,
            TextLength = length,
            Font = style.Font,
            FontSize = style.FontSize.ResolveOrZero(null) * scale,
            Scale = scale,
            LetterSpacing = style.LetterSpacing.ResolveOrZero(null) * scale,
            Shadow = new TextShadow(shadow.Offset * scale, shadow.BlurRadius * scale, Fade(shadow.Color)),
            OutlineWidth = style.TextOutlineWidth * scale,
            OutlineColor = Fade(style.TextOutlineColor),
        });
    }

    public void AddRectangle(UIRect screen, Color color, Vector4 radii)
    {
        List.Add(new UIDrawCommand { Kind = UIDrawCommandKind.Rectangle, Rect = screen, Color = Fade(color), Radii = radii });
    }
}
