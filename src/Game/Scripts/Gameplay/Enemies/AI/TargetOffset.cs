using System.Numerics;
using Engine.Core;

namespace Game.Scripts.Gameplay.Enemies.AI;

/// <summary>Lets a target say where it is aimed at: its position plus an offset.</summary>
public class TargetOffset : Component, ITargetable
{
    /// <summary>Offset from the object's position to the point aimed at, in world units.</summary>
    internal Vector2 _offset;

    public bool TargetValid => !IsDestroyed && SceneObject.ActiveInHierarchy;

    public Vector2 TargetPosition
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y) + _offset;
        }
    }
}
