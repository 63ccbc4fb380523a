using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Scripts.VFX;

/// <summary>
/// Gives the sprite mask of its object a plain white shape: one white pixel per world unit, pivot in the
/// middle, so the mask covers exactly its object's scale in world units. The sprite is made once and shared.
/// </summary>
public sealed class SpriteMaskTexture : Component
{
    private static Sprite? _sprite;

    /// <summary>The mask that gets the white shape; the object's own when not set.</summary>
    internal SpriteMask? _spriteMask;

    /// <summary>The shared white sprite, made on first use.</summary>
    internal static Sprite WhiteSprite => _sprite ??= Sprite.Create("sprite_mask_white", Texture.White, new PixelRect(0, 0, 1, 1), new Vector2(0.5f, 0.5f), pixelsPerUnit: 1f);

    /// <summary>Call after changing the designer fields: the mask gets the white shape again.</summary>
    internal void OnValuesChanged() => Apply();

    protected override void OnEnabled() => Apply();

    private void Apply()
    {
        if (!_spriteMask.Exists())
        {
            _spriteMask = GetComponent<SpriteMask>();
        }

        if (_spriteMask.Exists())
        {
            _spriteMask!.Sprite = WhiteSprite;
        }
    }
}
