using Halden.Pooling;

namespace Game.Scripts.Gameplay.Enemies.AI;

/// <summary>A pool asset of one enemy template (the boss's minions); its copies live for the whole run.</summary>
public sealed class EnemyPool : BasePool<PooledEnemy>
{
}
