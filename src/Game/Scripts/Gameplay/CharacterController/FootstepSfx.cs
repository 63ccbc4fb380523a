using Engine.Audio;
using Engine.Core;
using Game.Scripts.Gameplay.Attacks;

namespace Game.Scripts.Gameplay.CharacterController;

/// <summary>Footsteps from walk-cycle animation events and a landing sound after a fast enough fall.</summary>
public class FootstepSfx : Component
{
    /// <summary>The source played at each footstep event of the walk cycle (not while dashing).</summary>
    internal AudioSource? _footstepSource;

    /// <summary>The source played on landing after a fast enough fall.</summary>
    internal AudioSource? _footlandSource;

    /// <summary>Vertical speed a fall must exceed for the landing sound, in world units per second.</summary>
    internal float _footlandThreshold = 1f;

    private CharacterController2d? _controller;
    private DashAttack? _dashAttack;
    private bool _wasAirborne;

    protected override void OnFirstFrame()
    {
        _controller = GetComponent<CharacterController2d>();
        _dashAttack = GetComponent<DashAttack>();
    }

    /// <summary>Called by animation events of the walk cycle; the number is not used.</summary>
    public void Step(int step)
    {
        if (_controller is not null && _controller.Grounded && !(_dashAttack?.IsDashing ?? false))
        {
            _footstepSource?.Play();
        }
    }

    protected override void OnFrame()
    {
        if (_controller is null)
        {
            return;
        }

        if (_controller.Grounded && _wasAirborne)
        {
            _footlandSource?.Play();
        }

        _wasAirborne = !_controller.Grounded && MathF.Abs(_controller.Velocity.Y) > _footlandThreshold;
    }
}
