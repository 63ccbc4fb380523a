using System.Numerics;
using Engine.Desktop.Rendering;
using Engine.UI.Drawing;
using Engine.UI.Text;
using Raylib_cs;
using EngineColor = Engine.Core.Color;
using RayColor = Raylib_cs.Color;

namespace Engine.Desktop.UI;

/// <summary>
/// Draws a line of a pixel font glyph by glyph: at the whole scale the layout measured with, each glyph pixel a
/// square of screen pixels; the shadow is the glyphs again in the shadow colour, the outline the font's outline
/// glyphs behind the letters.
/// </summary>
internal static class RaylibBitmapText
{
    public static void Draw(in UIDrawCommand command, BitmapFont font)
    {
        var text = command.TextSpan;
        var uiScale = command.Scale > 0f ? command.Scale : 1f;
        // Whole screen pixels per glyph pixel, as the layout measured the text (BitmapFontTextMeasurer.ScreenScale).
        var pixel = MathF.Round(font.PixelScale(command.FontSize / uiScale, uiScale) * uiScale);
        if (text.IsEmpty || pixel <= 0f)
        {
            return;
        }

        var origin = new Vector2(MathF.Round(command.Rect.X), MathF.Round(command.Rect.Y));
        if (command.Shadow.Color.A > 0f && command.Shadow.Offset != Vector2.Zero)
        {
            Pass(text, font, origin + command.Shadow.Offset, pixel, command.LetterSpacing, command.Shadow.Color, outline: false);
        }

        if (command.OutlineWidth > 0f && command.OutlineColor.A > 0f)
        {
            Pass(text, font, origin, pixel, command.LetterSpacing, command.OutlineColor, outline: true);
        }

        Pass(text, font, origin, pixel, command.LetterSpacing, command.Color, outline: false);
    }

    private static void Pass(ReadOnlySpan<char> text, BitmapFont font, Vector2 origin, float pixel, float letterSpacing, EngineColor color, bool outline)
    {
        var (r, g, b, a) = color.ToBytes();
        var tint = new RayColor(r, g, b, a);
        var x = origin.X;
        for (var i = 0; i < text.Length; i++)
        {
            var glyph = font.Glyph(text[i]);
            var sprite = outline ? glyph.Outline : glyph.Glyph;
            if (sprite is not null)
            {
                var inset = outline ? pixel : 0f;
                var rect = sprite.Rect;
                var source = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
                var destination = new Rectangle(MathF.Round(x - inset), MathF.Round(origin.Y - inset), rect.Width * pixel, rect.Height * pixel);
                Raylib.DrawTexturePro(RaylibTextureCache.Get(sprite.Texture), source, destination, Vector2.Zero, 0f, tint);
            }

            var advance = glyph.Advance + (i + 1 < text.Length ? font.Kerning(text[i], text[i + 1]) : 0);
            x += (advance * pixel) + letterSpacing;
        }
    }
}
