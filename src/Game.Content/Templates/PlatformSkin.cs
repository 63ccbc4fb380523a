using Engine.Core;
using Engine.Rendering;
using Game.Content.Rooms;

namespace Game.Content.Templates;

/// <summary>
/// Dresses a moving platform in its area's platform pieces (left, middle, right) before its first frame, so one
/// template serves every area; the pieces keep their look when the area has no platform art.
/// </summary>
public sealed class PlatformSkin : Component
{
    /// <summary>The area whose "&lt;area&gt;_platform_l/m/r" sprites draw the slab, e.g. "rooftops" (designer-set).</summary>
    internal string _area = "rooftops";

    /// <summary>The slab's pieces from left to right.</summary>
    internal SpriteRenderer[] _pieces = [];

    protected override void OnFirstFrame()
    {
        for (var i = 0; i < _pieces.Length; i++)
        {
            var piece = i == 0 ? "l" : i == _pieces.Length - 1 ? "r" : "m";
            var sprite = SpriteSheets.LoadSprite(RoomAssets.TileSheet(_area) + "#" + _area + "_platform_" + piece);
            if (sprite is null)
            {
                Log.Warning($"PlatformSkin: the area \"{_area}\" has no platform pieces", this);
                return;
            }

            _pieces[i].Sprite = sprite;
        }
    }
}
