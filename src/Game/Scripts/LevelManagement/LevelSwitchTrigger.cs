using Engine.Core;
using Engine.Physics2D;
using Engine.Tasks;
using Game.Scripts.Helper;
using Halden.PowerSingleton;

namespace Game.Scripts.LevelManagement;

/// <summary>
/// An exit: while an object on the player layer touches its trigger, it asks the level controller to switch
/// to <see cref="Target"/>, with the entry placed where this exit stands. Every exit is also an entry.
/// </summary>
public class LevelSwitchTrigger : LevelSwitchTarget
{
    /// <summary>Layers that use the exit (designer-set).</summary>
    internal LayerMask _playerLayer;

    /// <summary>The sublevel and entry this exit leads to (designer-set).</summary>
    internal LevelSwitchTargetData _target = new();

    /// <summary>The sublevel and entry this exit leads to.</summary>
    public LevelSwitchTargetData Target => _target;

    /// <summary>Layers that use the exit.</summary>
    public LayerMask PlayerLayer => _playerLayer;

    protected override void OnTriggerEntered(Collider2D other) => OnContact(other);

    // Fires on every physics step of contact, so the controller keeps seeing the player in an exit.
    protected override void OnTriggerStaying(Collider2D other) => OnContact(other);

    private void OnContact(Collider2D other)
    {
        if (!SceneObject.ActiveInHierarchy || !Enabled)
        {
            return;
        }

        var otherObject = other.Exists() ? other.SceneObject : null;
        if (!LayerExtension.CheckGameObjectLayer(_playerLayer, otherObject))
        {
            return;
        }

        var controller = Single<LevelController>.Instance;
        if (controller is null)
        {
            return;
        }

        var position = Transform.Position;
        var input = otherObject!.GetComponent<LevelSwitchInput>();
        controller.SwitchLevel(_target, new System.Numerics.Vector2(position.X, position.Y), input).Forget(this);
    }
}
