using Engine.Core;
using Engine.Physics2D;
using Game.Scripts.Gameplay.Attacks;
using Game.Scripts.Helper;
using Game.Scripts.VFX;

namespace Game.Content.Rooms;

/// <summary>
/// A weapon lying in a room: a player on the layers who touches it takes it (the weapon holder equips it)
/// and the prop changes to its empty look through its <see cref="Destroyable"/>, which the room's
/// snapshot keeps. Once taken it gives nothing more.
/// </summary>
public sealed class FallenWeapon : Component
{
    /// <summary>Layers of the objects that can take the weapon (the player's).</summary>
    internal LayerMask _playerLayer;

    /// <summary>Switches the prop to its empty look once the weapon is taken; the room's snapshot keeps it.</summary>
    internal Destroyable? _destroyable;

    protected override void OnTriggerEntered(Collider2D other) => TryTake(other);

    protected override void OnTriggerStaying(Collider2D other) => TryTake(other);

    private void TryTake(Collider2D other)
    {
        if (!IsActiveAndEnabled || _destroyable is null || _destroyable.Destroyed || !LayerExtension.CheckGameObjectLayer(_playerLayer, other.SceneObject))
        {
            return;
        }

        var holder = other.SceneObject.GetComponent<WeaponHolder>();
        if (holder is null)
        {
            return;
        }

        holder.EquipWeapon();
        _destroyable.Destroy();
    }
}
