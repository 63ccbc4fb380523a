using Engine.Audio;
using Engine.Core;
using Engine.Physics2D;
using Game.Scripts.Gameplay.Doors;
using Game.Scripts.Gameplay.PickupSystem;
using Game.Scripts.Helper;

namespace Game.Content.Templates;

/// <summary>
/// Sounds the locked rattle when someone on its layers runs into a locked door without a key to open it, so
/// the player hears that the door wants a key. At most once per <see cref="_interval"/> seconds of game time.
/// </summary>
public sealed class LockedDoorKnock : Component
{
    /// <summary>The locked door that rattles.</summary>
    internal LockedTrigger? _door;

    /// <summary>Layers of the objects whose touch rattles it (the player's).</summary>
    internal LayerMask _layerMask;

    /// <summary>The rattle.</summary>
    internal AudioSource? _sound;

    /// <summary>Shortest time between two rattles, in seconds of game time.</summary>
    internal float _interval = 0.6f;

    private float _lastKnock = float.NegativeInfinity;

    protected override void OnTriggerEntered(Collider2D other) => Knock(other.SceneObject);

    protected override void OnCollisionEntered(Collision2D collision) => Knock(collision.SceneObject);

    // A key in hand opens the door instead (whichever of the two components hears the touch first).
    private void Knock(SceneObject? other)
    {
        if (_door is null || !_door.IsLocked || KeyPickup.HasKeys || !LayerExtension.CheckGameObjectLayer(_layerMask, other))
        {
            return;
        }

        var now = Time.TimeSinceStart;
        if (now - _lastKnock < _interval)
        {
            return;
        }

        _lastKnock = now;
        _sound?.Play();
    }
}
