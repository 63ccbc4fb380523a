namespace Game.Scripts.Gameplay.Attacks;

/// <summary>
/// The timing every attack shares, advanced once per physics step: a press is remembered for a short
/// window (so a press just before the attack may start still counts), the attack then runs for its
/// duration, and a cooldown counts down once it is over. All times are seconds of physics time.
/// </summary>
internal struct AttackTiming
{
    private float _sinceRequested;
    private float _activeLeft;
    private float _cooldownLeft;

    public AttackTiming()
    {
        _sinceRequested = float.PositiveInfinity;
    }

    /// <summary>True from <see cref="Start"/> until <see cref="Finish"/>.</summary>
    public bool IsActive { get; private set; }

    /// <summary>True while the cooldown after the last attack still runs.</summary>
    public readonly bool HasCooldown => _cooldownLeft > 0f;

    /// <summary>True once the active attack has run its duration.</summary>
    public readonly bool DurationOver => _activeLeft <= 0f;

    /// <summary>Remembers a press of the attack's button, from now on.</summary>
    public void Request() => _sinceRequested = 0f;

    /// <summary>
    /// True when a press came less than <paramref name="window"/> seconds ago, no attack runs and the
    /// cooldown is over; the attack's own conditions (grounded, airborne) come on top.
    /// </summary>
    public readonly bool CanStart(float window) => _sinceRequested < window && !IsActive && _cooldownLeft <= 0f;

    /// <summary>Starts the attack for <paramref name="duration"/> seconds.</summary>
    public void Start(float duration)
    {
        IsActive = true;
        _activeLeft = duration;
    }

    /// <summary>
    /// Counts one step of <paramref name="dt"/> seconds off the running attack, or off the cooldown when none
    /// runs; true when an attack runs this step (it may finish in this step and still hits).
    /// </summary>
    public bool Advance(float dt)
    {
        if (!IsActive)
        {
            _cooldownLeft -= dt;
            return false;
        }

        _activeLeft -= dt;
        return true;
    }

    /// <summary>Ends the attack and starts a cooldown of <paramref name="cooldown"/> seconds.</summary>
    public void Finish(float cooldown)
    {
        IsActive = false;
        _cooldownLeft = cooldown;
    }

    /// <summary>Ages the remembered press by one step; call last in the step.</summary>
    public void EndStep(float dt) => _sinceRequested += dt;
}
