using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Game.Scripts.Gameplay;

/// <summary>Bobs along an axis: the local position follows a curve over each cycle, then starts it again.</summary>
public class SimpleHover : Component
{
    /// <summary>Axis of the bob in the object's parent space; its length scales the height.</summary>
    internal Vector2 _hoverDirection = Vector2.UnitY;

    /// <summary>Distance along the axis at the curve's value 1, in world units.</summary>
    internal float _hoverHeight = 1f;

    /// <summary>Cycles per second of game time.</summary>
    internal float _hoverSpeed = 1f;

    /// <summary>Offset over one cycle: time 0 to 1 maps to a share of the height (0 is the start position).</summary>
    internal AnimationCurve _hoverCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    private float _hoverTime;
    private Vector3 _startPosition;

    protected override void OnFirstFrame()
    {
        _startPosition = Transform.LocalPosition;
    }

    protected override void OnFrame()
    {
        _hoverTime += Time.DeltaTime * _hoverSpeed;
        var cycle = _hoverTime % 1f;
        if (cycle < 0f)
        {
            // A negative speed runs the cycle backwards; the curve is read on 0..1 all the same.
            cycle += 1f;
        }

        var offset = _hoverDirection * (_hoverCurve.Evaluate(cycle) * _hoverHeight);
        Transform.LocalPosition = new Vector3(_startPosition.X + offset.X, _startPosition.Y + offset.Y, _startPosition.Z);
    }
}
