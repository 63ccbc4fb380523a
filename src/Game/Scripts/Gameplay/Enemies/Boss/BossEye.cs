using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics2D;
using Game.Scripts.Gameplay.Enemies.AI;
using Game.Scripts.Gameplay.HealthSystem;

namespace Game.Scripts.Gameplay.Enemies.Boss;

/// <summary>
/// One eye of the boss: its own health, a lid that opens and closes, a hit collider that is off while the
/// eye is invincible, and a pupil that looks at the target.
/// </summary>
public class BossEye : Component
{
    private static readonly int s_openHash = AnimatorHash.Of("open");

    /// <summary>The eye's own health; the eye is dead when it reaches 0.</summary>
    internal Health? _health;

    /// <summary>Animator of the lid, told whether the eye is open.</summary>
    internal Animator? _eyeLidAnimator;

    /// <summary>Collider that takes hits; switched off while the eye is invincible.</summary>
    internal Collider2D? _hitCollider;

    /// <summary>The pupil object moved toward the target.</summary>
    internal SceneObject? _pupil;

    /// <summary>Farthest the pupil moves from the eye's centre, in world units.</summary>
    internal float _pupilRadius = 0.5f;

    private ITargetable? _target;
    private bool _open = true;
    private bool _isInvincible;

    /// <summary>The eye's health (designer-set; the boss reads it for the wound rules).</summary>
    public Health? Health => _health;

    /// <summary>Whether the lid is open; writing also sets the lid animator's "open" bool.</summary>
    public bool Open
    {
        get => _open;
        set
        {
            _open = value;
            if (_eyeLidAnimator.Exists())
            {
                _eyeLidAnimator!.SetBool(s_openHash, value);
            }
        }
    }

    /// <summary>Whether hits are refused; writing switches the hit collider on exactly when not invincible.</summary>
    public bool IsInvincible
    {
        get => _isInvincible;
        set
        {
            _isInvincible = value;
            if (_hitCollider.Exists())
            {
                _hitCollider!.Enabled = !value;
            }
        }
    }

    /// <summary>What the pupil looks at; null looks nowhere.</summary>
    public ITargetable? Target => _target;

    public void SetTarget(ITargetable? target) => _target = target;

    protected override void OnFirstFrame()
    {
        Open = _open;
        IsInvincible = _isInvincible;
    }

    protected override void OnFrame()
    {
        if (!_pupil.Exists())
        {
            return;
        }

        if (_health.Exists() && _health!.IsDead)
        {
            if (_pupil!.ActiveSelf)
            {
                _pupil.SetActive(false);
            }

            return;
        }

        if (_target is null || !_target.TargetValid)
        {
            return;
        }

        var p = Transform.Position;
        var eye = new Vector2(p.X, p.Y);
        var offset = _target.TargetPosition - eye;
        var length = offset.Length();
        if (length > _pupilRadius)
        {
            offset *= _pupilRadius / length;
        }

        _pupil!.Transform.Position = new Vector3(eye + offset, _pupil.Transform.Position.Z);
    }
}
