using Engine.Animation;
using Engine.Core;
using Game.Content.Animation;
using Game.Scripts.Gameplay.Enemies.Boss;

namespace Game.Content.Boss;

/// <summary>
/// What the boss shows: the body dives while the boss dives, flinches at every wound and dissolves at
/// death, when the eyes go out with it.
/// </summary>
public sealed class BossLook : Component
{
    private static readonly int s_divingHash = AnimatorHash.Of(BossAnimatorControllers.Diving);
    private static readonly int s_hitHash = AnimatorHash.Of(AnimatorKeys.Hit);
    private static readonly int s_deathHash = AnimatorHash.Of(AnimatorKeys.Death);
    private static readonly int s_deadHash = AnimatorHash.Of(AnimatorKeys.Dead);

    internal BossAI? _boss;
    internal Animator? _bodyAnimator;

    private bool _dead;

    public bool IsDead => _dead;

    protected override void OnCreated()
    {
        if (_boss is null)
        {
            return;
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
