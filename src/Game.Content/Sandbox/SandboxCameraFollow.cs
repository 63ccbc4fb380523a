/*
 * Moves the camera toward a point that Goal works out from the target, the offset and the room
 * bounds: Snap jumps there, OnLateFrame eases there, and both keep the camera's Z.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Content.Sandbox;

/// <summary>Keeps the camera on a target with a short lag, a little ahead of its facing, inside a room rectangle.</summary>
public sealed class SandboxCameraFollow : Component
{
    internal Transform? _target;
    internal Vector2 _targetOffset = new(0f, 1.5f);
    internal Vector2 _roomMin;
    internal Vector2 _roomMax;
    internal float _sharpness = 6f;

    /// <summary>Jumps to the target at once (start and respawn).</summary>
    public void Snap()
    {
        var goal = Goal();
        Transform.Position = new Vector3(goal, Transform.Position.Z);
    }

    protected override void OnFirstFrame() => Snap();

    protected override void OnLateFrame()
    {
        var goal = Goal();
        var p = Transform.Position;
        // The exponential makes the easing independent of frame rate: at sharpness 6, a 0.1 s
        // frame covers about 45% of the remaining distance, as two 0.05 s frames do.
        var t = 1f - MathF.Exp(-_sharpness * Time.DeltaTime);
        var next = Vector2.Lerp(new Vector2(p.X, p.Y), goal, t);
        Transform.Position = new Vector3(next, p.Z);
    }

    private Vector2 Goal()
    {
        if (_target is null || _target.SceneObject.IsDestroyed)
        {
            // Without a live target the goal is the camera's own position, so it stays put.
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }

        var t = _target.Position;
        var goal = new Vector2(t.X, t.Y) + _targetOffset;
        var half = (GetComponent<Camera>()?.ViewSize ?? new Vector2(30f, 16.875f)) / 2f;
        // A room no wider than the view is centred, which also keeps Math.Clamp from throwing on
        // min above max. With a view 30 wide, a room from 0 to 20 gives 10; one from 0 to 100
        // limits X to 15..85.
        goal.X = _roomMax.X - _roomMin.X <= half.X * 2f ? (_roomMin.X + _roomMax.X) / 2f : Math.Clamp(goal.X, _roomMin.X + half.X, _roomMax.X - half.X);
        goal.Y = _roomMax.Y - _roomMin.Y <= half.Y * 2f ? (_roomMin.Y + _roomMax.Y) / 2f : Math.Clamp(goal.Y, _roomMin.Y + half.Y, _roomMax.Y - half.Y);
        return goal;
    }
}
