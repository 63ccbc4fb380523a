using Engine.Animation;
using Engine.Core;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Tasks;
using Game.Content.Animation;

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

    private readonly List<Collider2D> _colliders = new();
    private bool _dead;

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
            _colliders.Clear();
            SceneObject.GetComponents(_colliders);
            foreach (var collider in _colliders)
            {
                if (!collider.IsTrigger)
                {
                    collider.Enabled = false;
                }
            }
        }

        if (_removeDelay >= 0f)
        {
            Remove().Forget(this);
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

        foreach (var collider in _colliders)
        {
            if (collider.Exists())
            {
                collider.Enabled = true;
            }
        }

        _colliders.Clear();
    }

    private async Task Remove()
    {
        var token = DestroyToken;
        await Wait.Seconds(_removeDelay, token);
        var renderer = GetComponent<SpriteRenderer>();
        var elapsed = 0f;
        while (renderer is not null && elapsed < _fadeTime)
        {
            await Wait.NextFrame(token);
            elapsed += Time.DeltaTime;
            renderer.Color = renderer.Color.WithAlpha(Math.Clamp(1f - (elapsed / _fadeTime), 0f, 1f));
        }

        Destroy(SceneObject);
    }
}
