using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Tasks;
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.Helper;

namespace Game.Scripts.Gameplay.HealthSystem;

/// <summary>
/// Health of anything that can be hurt: turns hits into damage, stun, invincibility, knock-back, a hit
/// animation, a red flash and events; silences all input while dead.
/// </summary>
public class Health : BaseCharacterInputModifier2d, IHitReceiver
{
    /// <summary>
    /// Health at the start and after a full heal, in health points; percentage damage is a share of it.
    /// </summary>
    internal float _maxHealth = 5f;

    /// <summary>How long a hit stuns the character (no steering, no attacks), in seconds of game time.</summary>
    internal float _stunTime = 0.25f;

    /// <summary>How long after a hit further hits are ignored, in seconds of game time.</summary>
    internal float _invincibilityTime = 0.5f;

    /// <summary>Knock-back impulse a hit gives along its direction, in mass × world units per second.</summary>
    internal float _hitForce = 2f;

    /// <summary>
    /// Whether the object is destroyed when its health reaches 0 (enemies); off keeps it for a death scene.
    /// </summary>
    internal bool _autoDestroyOnDeath;

    /// <summary>Animator trigger fired on each hit taken.</summary>
    internal string _hitAnimatorKey = "event_hit";

    /// <summary>Animator trigger fired when the health reaches 0.</summary>
    internal string _deathAnimatorKey = "event_death";

    // Made with the first hit or stun: most characters of a room are never touched while it is loaded.
    private List<IHitBackable>? _hitBackables;
    private List<IStunnable>? _stunnables;

    [NonSerialized]
    private Action? _endStun;

    [NonSerialized]
    private Action? _endInvincibility;

    // Made with the first listener or reader; an event nobody listens to is not raised.
    private HealthChangeEvent? _onHealthChanged;
    private HitEvent? _onHit;
    private DeathEvent? _onDeath;
    private float _currentHealth;
    private bool _isStunned;
    private bool _isInvincible;
    private Animator? _animator;
    private SpriteRenderer? _spriteRenderer;
    private int _hitHash;
    private int _deathHash;
    private bool _isDead;

    public HealthChangeEvent OnHealthChanged => _onHealthChanged ??= new();

    public HitEvent OnHit => _onHit ??= new();

    public DeathEvent OnDeath => _onDeath ??= new();

    public float MaxHealth => _maxHealth;

    /// <summary>
    /// Current health; writing stores the value as given (no clamp), raises the change and applies the death rule.
    /// </summary>
    public float CurrentHealth
    {
        get => _currentHealth;
        set
        {
            _currentHealth = value;
            _onHealthChanged?.Invoke(_currentHealth, _maxHealth);
            ApplyDeathRule();
        }
    }

    public float StunTime => _stunTime;

    public float InvincibilityTime => _invincibilityTime;

    public bool IsStunned => _isStunned;

    public bool IsInvincible => _isInvincible;

    public bool IsDead => _isDead;

    /// <summary>While true hits still stun and knock back but take no health (the invincibility assist).</summary>
    public bool TakesNoDamage { get; set; }

    public override int InputPriority => 110;

    public override CharacterController2dInputStates ModifyInput(CharacterController2dInputStates currentInput, CharacterController2dInputStates originalInput)
        => _isDead ? default : currentInput;

    protected override void OnCreated()
    {
        _hitHash = AnimatorHash.Of(_hitAnimatorKey);
        _deathHash = AnimatorHash.Of(_deathAnimatorKey);
        _animator = GetComponent<Animator>();
        _spriteRenderer = GetComponent<SpriteRenderer>();
        ResetHealth();
    }

    protected override void OnFrame()
    {
        if (_spriteRenderer is null)
        {
            return;
        }

        var alpha = _spriteRenderer.Color.A;
        if (!_isInvincible && !_isStunned)
        {
            _spriteRenderer.Color = Color.White.WithAlpha(alpha);
            return;
        }

        var phase = (Time.TimeSinceStart * 10f) % 2f;
        var b = phase < 1f ? phase : 2f - phase;
        _spriteRenderer.Color = new Color(1f, 1f - b, 1f - b, alpha);
    }

    /// <summary>
    /// Takes a hit: ignored while invincible; otherwise stun, invincibility, animation, knock-back, damage, event.
    /// </summary>
    public void Hit(HitInfo hitInfo)
    {
        if (_isInvincible)
        {
            return;
        }

        var damage = hitInfo.Damage;
        if (hitInfo.DamageCalculationType == HealthCalculationType.Percentage)
        {
            damage *= _maxHealth;
        }

        Stun(_stunTime);
        Invincibility(_invincibilityTime);
        if (_animator is not null && AnimatorExtension.HasParameter(_animator, _hitHash))
        {
            _animator.SetTrigger(_hitHash);
        }

        var hitBackables = _hitBackables ??= new();
        hitBackables.Clear();
        SceneObject.GetComponentsInChildren(hitBackables);
        foreach (var hitBackable in hitBackables)
        {
            hitBackable.HitBack(_hitForce, hitInfo.HitDirection);
        }

        ChangeHealth(TakesNoDamage ? 0f : -damage);
        _onHit?.Invoke(hitInfo, _currentHealth, _maxHealth);
    }

    /// <summary>
    /// Adds an amount (negative for damage), clamped to [0, max], raises the change and applies the death rule.
    /// </summary>
    public void ChangeHealth(float amount)
    {
        _currentHealth = Math.Clamp(_currentHealth + amount, 0f, _maxHealth);
        _onHealthChanged?.Invoke(_currentHealth, _maxHealth);
        ApplyDeathRule();
    }

    /// <summary>Back to full health and alive.</summary>
    public void ResetHealth()
    {
        _isDead = false;
        _currentHealth = _maxHealth;
        _onHealthChanged?.Invoke(_maxHealth, _maxHealth);
    }

    /// <summary>
    /// Receives the pool's spawn notification: a handed-out character starts with full health, neither stunned
    /// nor invincible, as a new copy does.
    /// </summary>
    public void OnSpawn()
    {
        _isStunned = false;
        _isInvincible = false;
        ResetHealth();
    }

    /// <summary>
    /// Stuns every stunnable of the character for <paramref name="duration"/> seconds of scaled time; the
    /// first stun to end frees the stunnables found when the last one began.
    /// </summary>
    public void Stun(float duration)
    {
        var stunnables = _stunnables ??= new();
        stunnables.Clear();
        SceneObject.GetComponentsInChildren(stunnables, includeInactive: true);
        SetStunned(true);
        Wait.Seconds(duration).Then(_endStun ??= EndStun);
    }

    /// <summary>Makes the character ignore hits for <paramref name="duration"/> seconds of scaled time.</summary>
    public void Invincibility(float duration)
    {
        _isInvincible = true;
        Wait.Seconds(duration).Then(_endInvincibility ??= EndInvincibility);
    }

    private void EndStun() => SetStunned(false);

    private void EndInvincibility() => _isInvincible = false;

    private void SetStunned(bool stunned)
    {
        _isStunned = stunned;
        if (_stunnables is null)
        {
            return;
        }

        foreach (var stunnable in _stunnables)
        {
            stunnable.Stunned = stunned;
        }
    }

    private void ApplyDeathRule()
    {
        if (_currentHealth <= 0f && !_isDead)
        {
            Die();
        }
        else if (_currentHealth > 0f && _isDead)
        {
            _isDead = false;
        }
    }

    private void Die()
    {
        if (_animator is not null && AnimatorExtension.HasParameter(_animator, _deathHash))
        {
            _animator.SetTrigger(_deathHash);
        }

        _isDead = true;
        _onDeath?.Invoke();
        if (_autoDestroyOnDeath)
        {
            Destroy(SceneObject);
        }
    }
}
