using Engine.Core;
using Engine.Rendering;

namespace Game.Content.Templates;

/// <summary>
/// Tints the object's sprite on top of what the health's hit flash wrote this frame, so a prop can
/// borrow another figure's frames in its own colour and still flash.
/// </summary>
public sealed class SpriteTint : Component
{
    /// <summary>Colour the sprite is tinted with.</summary>
    internal Color _tint = Color.White;

    private SpriteRenderer? _renderer;

    protected override void OnCreated() => _renderer = GetComponent<SpriteRenderer>();

    protected override void OnLateFrame()
    {
        if (_renderer is null)
        {
            return;
        }

        // The health writes the untinted colour every frame; multiplying once per frame never accumulates.
        var c = _renderer.Color;
        _renderer.Color = new Color(c.R * _tint.R, c.G * _tint.G, c.B * _tint.B, c.A * _tint.A);
    }
}
