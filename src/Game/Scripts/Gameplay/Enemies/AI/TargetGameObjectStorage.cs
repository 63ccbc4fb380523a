/*
 * Lets an object without an ITargetable of its own be followed: ClosestTarget wraps it, and the
 * AIs test TargetValid before reading the position.
 */
using System.Numerics;
using Engine.Core;

namespace Game.Scripts.Gameplay.Enemies.AI;

/// <summary>A scene object as a target: valid while it exists and is active.</summary>
public sealed class TargetGameObjectStorage : ITargetable
{
    private readonly SceneObject? _targetObject;
    private readonly bool _isTargetSet;

    public TargetGameObjectStorage(SceneObject? targetObject)
    {
        _targetObject = targetObject;
        _isTargetSet = targetObject is not null;
    }

    public SceneObject? TargetObject => _targetObject;

    /// <summary>
    /// Exists is asked first, so a destroyed object is rejected before its active state is read.
    /// </summary>
    public bool TargetValid => _isTargetSet && _targetObject.Exists() && _targetObject.ActiveInHierarchy;

    public Vector2 TargetPosition
    {
        get
        {
            // Only null yields zero here.
            if (!_isTargetSet || _targetObject is null)
            {
                return Vector2.Zero;
            }

            var p = _targetObject.Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }
}
