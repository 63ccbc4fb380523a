using System.Numerics;
using Engine.Core;

namespace Game.Scripts.LevelManagement;

/// <summary>
/// An entry point of a sublevel, identified by its guid. The player walks out of it in
/// <see cref="TargetDirection"/>; a zero direction makes it a plain spawn point.
/// </summary>
public class LevelSwitchTarget : Component
{
    /// <summary>The target's identity as guid text (designer-set).</summary>
    internal string _guid = "";

    /// <summary>Walk-out direction in world axes; zero for a plain spawn point (designer-set).</summary>
    internal Vector2 _targetDirection = Vector2.Zero;

    /// <summary>The target's identity (guid text).</summary>
    public string Id => _guid;

    /// <summary>Direction in which the player walks out of this entry; zero for a plain spawn point.</summary>
    public Vector2 TargetDirection => _targetDirection;
}
