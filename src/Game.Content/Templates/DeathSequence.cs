using Engine.Animation;
using Engine.Core;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Tasks;
using Game.Content.Animation;
using Halden.Pooling;

namespace Game.Content.Templates;

/// <summary>
/// What a character or prop does when its health runs out: the animator learns it is dead (so later hits
/// no longer play the hurt animation), and, when <see cref="_removeDelay"/> is not negative, the death
/// animation plays out, the sprite fades and the object is destroyed. Healing above zero revives it.
/// Wired to the health's death and change events by the templates.
/// </summary>
public sealed class DeathSequence : Component
{
    private static readonly int s_deadHash = AnimatorHash.Of(AnimatorKeys.Dead);
    private static readonly int s_hitHash = AnimatorHash.Of(AnimatorKeys.Hit);

    /// <summary>Seconds from death to the start of the fade; negative keeps the object.</summary>
    internal float _removeDelay = -1f;

    /// <summary>Seconds of the fade before the object goes.</summary>
    internal float _fadeTime = 0.4f;

    /// <summary>Turns the object's solid colliders off at death, so the remains block nobody.</summary>
    internal bool _disableCollidersOnDeath;

    // Whether death turned the solid colliders off (they are found again on the object to turn them back on, so a
    // copy keeps no list of them).
    [NonSerialized]
    private bool _collidersOff;
    private bool _dead;

    // The removal runs as waits with steps made once with the copy (no async method): the delay, then one step per
    // frame of the fade.
    private readonly Action _startFade;
    private readonly Action _fadeStep;
    private SpriteRenderer? _fading;
    private float _fadeElapsed;
    private bool _removing;
    private Color _startColor;
    private bool _startColorKept;

    public DeathSequence()
    {
        _startFade = StartFade;
        _fadeStep = FadeStep;
    }

    public bool IsDead => _dead;

    /// <summary>Wired to the health's death event.</summary>
    public void OnOwnerDied()
    {
        if (_dead)
        {
            return;
        }

        _dead = true;
        var animator = GetComponent<Animator>();
        if (animator is not null && animator.HasParameter(s_deadHash))
        {
            animator.SetBool(s_deadHash, true);
            animator.ResetTrigger(s_hitHash);
        }

        if (_disableCollidersOnDeath)
        {
            SetSolidColliders(false);
            _collidersOff = true;
        }

        if (_removeDelay >= 0f)
        {
            _removing = true;
            Wait.Seconds(_removeDelay, DestroyToken).Then(_startFade);
        }
    }

    /// <summary>
    /// Receives the pool's spawn notification: a character handed out again is alive, solid and fully visible, as a
    /// new copy of its template is.
    /// </summary>
    public void OnSpawn()
    {
        _removing = false;
        _fading = null;
        if (_startColorKept && GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.Color = _startColor;
        }

        if (!_dead)
        {
            return;
        }

        _dead = false;
        TurnCollidersBackOn();
    }

    protected override void OnCreated()
    {
        if (GetComponent<SpriteRenderer>() is { } renderer)
        {
            _startColor = renderer.Color;
            _startColorKept = true;
        }
    }

    /// <summary>Wired to the health's change event: a living value after death revives.</summary>
    public void OnOwnerHealthChanged(float current, float max)
    {
        if (!_dead || current <= 0f || _removeDelay >= 0f)
        {
            return;
        }

        _dead = false;
        var animator = GetComponent<Animator>();
        if (animator is not null && animator.HasParameter(s_deadHash))
        {
            animator.SetBool(s_deadHash, false);
        }

        TurnCollidersBackOn();
    }

    private void TurnCollidersBackOn()
    {
        if (_collidersOff)
        {
            _collidersOff = false;
            SetSolidColliders(true);
        }
    }

    private void SetSolidColliders(bool enabled)
    {
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider2D { IsTrigger: false, IsDestroyed: false } collider)
            {
                collider.Enabled = enabled;
            }
        }
    }

    private void StartFade()
    {
        if (IsDestroyed || !_removing)
        {
            return;
        }

        _fading = GetComponent<SpriteRenderer>();
        _fadeElapsed = 0f;
        if (_fading is not null && _fadeElapsed < _fadeTime)
        {
            Wait.Frame(DestroyToken).Then(_fadeStep);
            return;
        }

        Remove();
    }

    private void FadeStep()
    {
        if (IsDestroyed || !_removing || _fading is null)
        {
            return;
        }

        _fadeElapsed += Time.DeltaTime;
        _fading.Color = _fading.Color.WithAlpha(Math.Clamp(1f - (_fadeElapsed / _fadeTime), 0f, 1f));
        if (_fadeElapsed < _fadeTime)
        {
            Wait.Frame(DestroyToken).Then(_fadeStep);
            return;
        }

        Remove();
    }

    // A character drawn from a pool goes back to it; any other is destroyed.
    private void Remove()
    {
        _removing = false;
        _fading = null;
        if (TryGetComponent<PoolableBehaviour>(out var pooled) && pooled.Pool is not null)
        {
            pooled.Despawn();
            return;
        }

        Destroy(SceneObject);
    }
}
