using Engine.Core;

namespace Game.Scripts.Helper;

/// <summary>The layer test every trigger of the game uses.</summary>
public static class LayerExtension
{
    /// <summary>True when bit (<paramref name="layer"/> modulo 32) of the mask is set.</summary>
    public static bool CheckLayer(int layerMask, int layer) => (layerMask & (1 << (((layer % 32) + 32) % 32))) != 0;

    /// <summary>False without an object; otherwise <see cref="CheckLayer"/> with the object's layer.</summary>
    public static bool CheckGameObjectLayer(int layerMask, SceneObject? gameObject)
        => gameObject is not null && CheckLayer(layerMask, gameObject.Layer);
}
