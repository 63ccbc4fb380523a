using System.Numerics;
using Engine.Core;
using Engine.Tasks;
using Game.Scripts.Gameplay.Enemies.AI;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.VFX.Shake;

namespace Game.Scripts.Gameplay.Enemies.Boss;

public partial class BossAI
{
    private const float StrikeDamage = 1f;
    private const float PauseSeconds = 1f;
    private const float SafeSeconds = 1f;

    /// <summary>Shakes the body for the preset's duration, then dives.</summary>
    private async Task InternalStartAttack()
    {
        var token = DestroyToken;
        var duration = 0f;
        if (_attackShakePreset is not null)
        {
            _shakeEvent = new ShakeEvent(_attackShakePreset);
            duration = _attackShakePreset.Duration;
        }

        await Wait.Seconds(duration, token);
        _aiState = AiState.Attack;
    }

    /// <summary>The dive reached the ground: strike what the attack sensors hold, pause, then rise or bounce.</summary>
    private async Task AttackBehaviour()
    {
        var token = DestroyToken;
        _detected.Clear();
        foreach (var sensor in _attackSensors)
        {
            if (!sensor.Exists())
            {
                continue;
            }

            sensor!.SensorUpdate();
            _detected.AddRange(sensor.Detected);
        }

        // Copied first: a hit can run code that updates a sensor again and changes the shared list.
        var struck = _detected.ToArray();
        foreach (var obj in struck)
        {
            if (!obj.Exists())
            {
                continue;
            }

            var p = obj.Transform.Position;
            obj.SendHit(new HitInfo(StrikeDamage, HealthCalculationType.Flat, new Vector2(p.X, p.Y), Vector2.UnitY, SceneObject, HitTypes.Melee));
        }

        _onGroundHit.Invoke();
        _aiState = AiState.Freeze;
        await Wait.Seconds(PauseSeconds, token);
        _safeTimer = SafeSeconds;
        _aiState = Rng.NextDouble() < _attackChance ? AiState.FlyUp : AiState.FlyAround;
    }

    /// <summary>The ceiling is reached: pause, spawn the owed minions, then dive (by chance) or bounce.</summary>
    private async Task FliedUpBehaviour()
    {
        var token = DestroyToken;
        _aiState = AiState.Freeze;
        await Wait.Seconds(PauseSeconds, token);
        for (var i = 0; i < _spawnCount; i++)
        {
            SpawnSingleEye();
        }

        _spawnCount = 0;
        if (_attackChance > Rng.NextDouble())
        {
            await InternalStartAttack();
        }
        else
        {
            _aiState = AiState.FlyAround;
        }
    }

    /// <summary>An eye was hit: hold still for its invincibility, pick the active eye again, rise, owe minions.</summary>
    private async Task HitBehaviour(BossEye bossEye, HitInfo hitInfo, float currentHealth, float maxHealth)
    {
        var token = DestroyToken;
        _aiState = AiState.Freeze;
        var invincibility = bossEye.Exists() && bossEye.Health.Exists() ? bossEye.Health!.InvincibilityTime : 0f;
        await Wait.Seconds(invincibility, token);
        GetRandomActiveEye();
        _aiState = AiState.FlyUp;
        _spawnCount += (int)MathF.Ceiling((maxHealth - currentHealth) * _eyeSpawnMultiplier);
    }

    /// <summary>Every eye is dead: freeze, and raise the death event a second later.</summary>
    private async Task Die()
    {
        var token = DestroyToken;
        _aiState = AiState.Freeze;
        _velocity = Vector2.Zero;
        await Wait.Seconds(PauseSeconds, token);
        OnDeath.Invoke();
    }

    private void SpawnSingleEye()
    {
        if (!_eyeSpawner.Exists())
        {
            Log.Warning("BossAI has no eye spawner", this);
            return;
        }

        var minion = _eyeSpawner!.SpawnObject();
        if (minion is null)
        {
            return;
        }

        minion.Transform.SetParent(Transform.Parent);
        if (minion.TryGetComponent<EnemyAI>(out var ai))
        {
            ai.SetTarget(_target);
            ai.MaxFollowDistance = MinionFollowDistance;
        }
    }
}
