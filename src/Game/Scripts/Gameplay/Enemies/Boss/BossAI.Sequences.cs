using System.Numerics;
using Engine.Core;
using Engine.Tasks;
using Game.Scripts.Gameplay.Enemies.AI;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.VFX.Shake;

namespace Game.Scripts.Gameplay.Enemies.Boss;

// The sequences run as a wait followed by a cached step (no async method, so a move allocates nothing). A step
// also runs when its wait was cancelled: each one first checks that the boss is still there.
public partial class BossAI
{
    private const float StrikeDamage = 1f;
    private const float PauseSeconds = 1f;
    private const float SafeSeconds = 1f;

    private Action? _endWindUp;
    private Action? _endStrike;
    private Action? _endRise;
    private Action? _endDeath;

    // Per eye: the cached end of its wound, and the health each pending wound had taken (max − current), oldest
    // first, so that wounds whose waits overlap each owe their own minions.
    private Action[] _woundEnds = Array.Empty<Action>();
    private Queue<float>[] _pendingWounds = Array.Empty<Queue<float>>();
    private ShakeEvent? _windUpShake;

    private void MakeSequenceSteps()
    {
        _woundEnds = new Action[_eyes.Length];
        _pendingWounds = new Queue<float>[_eyes.Length];
        for (var i = 0; i < _eyes.Length; i++)
        {
            var eye = i;
            _woundEnds[i] = () => EndWound(eye);
            _pendingWounds[i] = new Queue<float>();
        }
    }

    /// <summary>Attack wind-up: shakes the body for the preset's duration, then dives.</summary>
    private void InternalStartAttack()
    {
        var duration = 0f;
        if (_attackShakePreset is not null)
        {
            // One shake is kept and started again: a new wind-up replaces a running one as a new shake would.
            if (_windUpShake is null)
            {
                _windUpShake = new ShakeEvent(_attackShakePreset);
            }
            else
            {
                _windUpShake.Restart(_attackShakePreset);
            }

            _shakeEvent = _windUpShake;
            duration = _attackShakePreset.Duration;
        }

        Wait.Seconds(duration, DestroyToken).Then(_endWindUp ??= EndWindUp);
    }

    private void EndWindUp()
    {
        if (!IsDestroyed)
        {
            _aiState = AiState.Attack;
        }
    }

    /// <summary>The dive reached the ground: strike what the attack sensors hold, pause, then rise or bounce.</summary>
    private void AttackBehaviour()
    {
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

        // Copied first: a hit can run code that updates a sensor again and changes the shared list. A strike set off
        // by one of its own hits gets a list of its own.
        var struck = _striking ? new List<SceneObject>(_detected) : _struck;
        var outer = !_striking;
        _striking = true;
        if (outer)
        {
            struck.Clear();
            struck.AddRange(_detected);
        }

        try
        {
            for (var i = 0; i < struck.Count; i++)
            {
                var obj = struck[i];
                if (!obj.Exists())
                {
                    continue;
                }

                var p = obj.Transform.Position;
                obj.SendHit(new HitInfo(StrikeDamage, HealthCalculationType.Flat, new Vector2(p.X, p.Y), Vector2.UnitY, SceneObject, HitTypes.Melee));
            }
        }
        finally
        {
            if (outer)
            {
                _striking = false;
                struck.Clear();
            }
        }

        _onGroundHit.Invoke();
        _aiState = AiState.Freeze;
        Wait.Seconds(PauseSeconds, DestroyToken).Then(_endStrike ??= EndStrike);
    }

    private void EndStrike()
    {
        if (IsDestroyed)
        {
            return;
        }

        _safeTimer = SafeSeconds;
        _aiState = Rng.NextDouble() < _attackChance ? AiState.FlyUp : AiState.FlyAround;
    }

    /// <summary>The ceiling is reached: pause, spawn the owed minions, then dive (by chance) or bounce.</summary>
    private void FliedUpBehaviour()
    {
        _aiState = AiState.Freeze;
        Wait.Seconds(PauseSeconds, DestroyToken).Then(_endRise ??= EndRise);
    }

    private void EndRise()
    {
        if (IsDestroyed)
        {
            return;
        }

        for (var i = 0; i < _spawnCount; i++)
        {
            SpawnSingleEye();
        }

        _spawnCount = 0;
        if (_attackChance > Rng.NextDouble())
        {
            // The state ends as Attack once the wind-up is over.
            InternalStartAttack();
        }
        else
        {
            _aiState = AiState.FlyAround;
        }
    }

    /// <summary>An eye was hit: hold still for its invincibility, pick the active eye again, rise, owe minions.</summary>
    private void HitBehaviour(int eyeIndex, float currentHealth, float maxHealth)
    {
        _aiState = AiState.Freeze;
        var bossEye = _eyes[eyeIndex];
        var invincibility = bossEye.Exists() && bossEye!.Health.Exists() ? bossEye.Health!.InvincibilityTime : 0f;
        _pendingWounds[eyeIndex].Enqueue(maxHealth - currentHealth);
        Wait.Seconds(invincibility, DestroyToken).Then(_woundEnds[eyeIndex]);
    }

    private void EndWound(int eyeIndex)
    {
        var lost = _pendingWounds[eyeIndex].Dequeue();
        if (IsDestroyed)
        {
            return;
        }

        GetRandomActiveEye();
        _aiState = AiState.FlyUp;
        _spawnCount += (int)MathF.Ceiling(lost * _eyeSpawnMultiplier);
    }

    /// <summary>Every eye is dead: freeze, and raise the death event a second later.</summary>
    private void Die()
    {
        _aiState = AiState.Freeze;
        _velocity = Vector2.Zero;
        Wait.Seconds(PauseSeconds, DestroyToken).Then(_endDeath ??= EndDeath);
    }

    private void EndDeath()
    {
        if (!IsDestroyed)
        {
            OnDeath.Invoke();
        }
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
