using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Game.Scripts.Gameplay.Cutscenes;

namespace Game.Scripts.Gameplay;

/// <summary>
/// Carries a kinematic platform back and forth between its start and the start plus <see cref="_travel"/>,
/// easing in and out at both ends. It moves the body in the physics step, so it pushes what stands on it (a
/// rider goes up and down with it; sideways the rider's own steering wins). It stands still while a cutscene
/// plays.
/// </summary>
public sealed class PlatformLift : Component
{
    /// <summary>The far end of the way, in world units from the start (designer-set).</summary>
    internal Vector2 _travel = new(0f, 3f);

    /// <summary>Seconds for the way there and back (designer-set).</summary>
    internal float _period = 6f;

    /// <summary>Where in the period it starts, 0 to 1: 0 at the start, 0.5 at the far end (designer-set).</summary>
    internal float _phase;

    /// <summary>The kinematic body moved.</summary>
    internal RigidBody2D? _body;

    private Vector2 _startOffset;
    private float _time;
    private bool _started;

    /// <summary>How far along the way the platform is at <paramref name="time"/> seconds: 0 at the start, 1 at the far end.</summary>
    public static float Along(float time, float period)
    {
        if (!(period > 0f))
        {
            return 0f;
        }

        return 0.5f - (0.5f * MathF.Cos(2f * MathF.PI * time / period));
    }

    protected override void OnPhysicsStep()
    {
        if (!_body.Exists())
        {
            return;
        }

        // The way is kept relative to this object, so a room moved into place (or a fresh copy placed beside
        // the old one) carries it along instead of the body sweeping back across the world.
        var p = Transform.Position;
        var origin = new Vector2(p.X, p.Y);
        if (!_started)
        {
            _started = true;
            // From the transform, not the body: a body made this frame may not have taken its place yet.
            var slab = _body!.Transform.Position;
            _startOffset = new Vector2(slab.X, slab.Y) - origin;
            _time = _phase * _period;
        }

        if (CutsceneState.IsPlaying)
        {
            return;
        }

        _time += Time.DeltaTime;
        _body!.MovePosition(origin + _startOffset + (_travel * Along(_time, _period)));
    }
}
