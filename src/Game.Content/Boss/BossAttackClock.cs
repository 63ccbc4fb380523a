using Engine.Core;
using Game.Scripts.Gameplay.Cutscenes;

namespace Game.Content.Boss;

/// <summary>
/// Ticks at random intervals of scaled time (paused while a cutscene plays); the boss template wires the
/// tick to the boss's attack roll.
/// </summary>
public sealed class BossAttackClock : Component
{
    /// <summary>Shortest time between two ticks, in seconds of game time.</summary>
    internal float _minInterval = 2f;

    /// <summary>Longest time between two ticks, in seconds of game time.</summary>
    internal float _maxInterval = 4f;

    /// <summary>Raised at each tick (the boss's attack roll).</summary>
    internal WiredEvent _onTick = new();

    /// <summary>Where the rolls come from; the run's stream for this component unless a test sets one.</summary>
    internal Random? _random;

    /// <summary>This component's stream of the run's random numbers, made on the first roll.</summary>
    private Random Rng => _random ??= Runtime.Current.Random.For(this);

    private float _timer = -1f;

    public WiredEvent OnTick => _onTick;

    protected override void OnFrame()
    {
        if (CutsceneState.IsPlaying)
        {
            return;
        }

        if (_timer < 0f)
        {
            _timer = NextInterval();
        }

        _timer -= Time.DeltaTime;
        if (_timer <= 0f)
        {
            _timer = NextInterval();
            _onTick.Invoke();
        }
    }

    private float NextInterval() => _minInterval + ((float)Rng.NextDouble() * MathF.Max(0f, _maxInterval - _minInterval));
}
