using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Game.Content.Animation;
using Game.Scripts.Gameplay.Enemies.Boss;

namespace Game.Content.Boss;

/// <summary>
/// What the boss shows: the body dives while the boss dives, flinches at every wound and dissolves at
/// death, when the eyes go out with it. The pupil of the eye that can be hurt burns; the others are dull.
/// </summary>
public sealed class BossLook : Component
{
    private static readonly int s_divingHash = AnimatorHash.Of(BossAnimatorControllers.Diving);
    private static readonly int s_hitHash = AnimatorHash.Of(AnimatorKeys.Hit);
    private static readonly int s_deathHash = AnimatorHash.Of(AnimatorKeys.Death);
    private static readonly int s_deadHash = AnimatorHash.Of(AnimatorKeys.Dead);

    /// <summary>The boss whose state is shown.</summary>
    internal BossAI? _boss;

    /// <summary>Animator of the body (dive, wound, death).</summary>
    internal Animator? _bodyAnimator;

    /// <summary>Pupil tint of the eye that can be hurt.</summary>
    internal Color _vulnerableTint = Color.White;

    /// <summary>Pupil tint of the other eyes.</summary>
    internal Color _guardedTint = Color.FromHex("#4a4060");

    private readonly List<SpriteRenderer?> _pupils = new();
    private bool _dead;

    public bool IsDead => _dead;

    protected override void OnCreated()
    {
        if (_boss is null)
        {
            return;
        }

        foreach (var eye in _boss.Eyes)
        {
            _pupils.Add(eye.Exists() && eye!._pupil.Exists() ? eye._pupil!.GetComponent<SpriteRenderer>() : null);
        }

        _boss.OnHit.AddListener((_, _, _) => _bodyAnimator?.SetTrigger(s_hitHash));
        _boss.OnDeath.AddListener(OnBossDied);
    }

    protected override void OnFrame()
    {
        if (_boss is null || _bodyAnimator is null || _dead)
        {
            return;
        }

        _bodyAnimator.SetBool(s_divingHash, _boss.State == AiState.Attack);
        var eyes = _boss.Eyes;
        for (var i = 0; i < _pupils.Count && i < eyes.Count; i++)
        {
            var pupil = _pupils[i];
            if (pupil is not null && eyes[i] is { } eye)
            {
                pupil.Color = eye.IsInvincible ? _guardedTint : _vulnerableTint;
            }
        }
    }

    private void OnBossDied()
    {
        if (_dead || _boss is null)
        {
            return;
        }

        _dead = true;
        if (_bodyAnimator is not null)
        {
            _bodyAnimator.SetBool(s_divingHash, false);
            _bodyAnimator.SetBool(s_deadHash, true);
            _bodyAnimator.SetTrigger(s_deathHash);
        }

        foreach (var eye in _boss.Eyes)
        {
            if (eye.Exists())
            {
                eye!.SceneObject.SetActive(false);
            }
        }
    }
}
