using System.Numerics;

namespace Game.Scripts.Gameplay.Enemies.AI;

/// <summary>Something enemies aim at.</summary>
public interface ITargetable
{
    bool TargetValid { get; }

    Vector2 TargetPosition { get; }
}
