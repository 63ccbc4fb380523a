using System.Numerics;
using Engine.Core;
using Engine.Physics2D;

namespace Engine.Rendering;

/// <summary>
/// Draws motion that happens in fixed steps smoothly at any frame rate. Every body's and camera's local pose is
/// taken at the start and at the end of each fixed step; from the late-frame callbacks until the frame is drawn
/// the transform holds the blend of the two by the fraction of a step left in the accumulator, and afterwards
/// the exact end-of-step pose comes back, so the simulation never sees a blended value. A transform that was
/// placed outside the step (its pose differs from the one the step left) or marked with
/// <see cref="Transform.ResetInterpolation"/> is drawn where it is, never between its old and new place.
/// One per runtime.
/// </summary>
internal sealed class MotionInterpolator
{
    private readonly PhysicsWorld2D _physics;
    private readonly RenderSystem _rendering;
    private readonly List<Transform> _shown = new();
    private int _step;

    public MotionInterpolator(PhysicsWorld2D physics, RenderSystem rendering)
    {
        _physics = physics;
        _rendering = rendering;
    }

    /// <summary>Takes the pose every body and camera starts the coming fixed step with.</summary>
    public void BeginStep()
    {
        _step++;
        var bodies = _physics.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            Begin(bodies[i].Transform);
        }

        var cameras = _rendering.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            Begin(cameras[i].Transform);
        }
    }

    /// <summary>Takes the pose every body and camera ends the fixed step with.</summary>
    public void EndStep()
    {
        var bodies = _physics.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            End(bodies[i].Transform);
        }

        var cameras = _rendering.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            End(cameras[i].Transform);
        }
    }

    /// <summary>
    /// Puts every body and camera at its blend of the last step, <paramref name="fraction"/> (0 to 1) of the way
    /// from its start to its end pose, until <see cref="Restore"/>.
    /// </summary>
    public void Show(float fraction)
    {
        fraction = Math.Clamp(fraction, 0f, 1f);
        var bodies = _physics.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            Show(bodies[i].Transform, fraction);
        }

        var cameras = _rendering.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            Show(cameras[i].Transform, fraction);
        }
    }

    /// <summary>Gives every blended transform its exact end-of-step pose back, unless it was moved meanwhile.</summary>
    public void Restore()
    {
        for (var i = 0; i < _shown.Count; i++)
        {
            var t = _shown[i];
            ref var blend = ref t.Blend;
            blend.Shown = false;
            if (t.LocalPosition == blend.ShownPosition && t.LocalRotation == blend.ShownRotation)
            {
                t.SetLocalPoseExact(blend.ToPosition, blend.ToRotation);
            }
        }

        _shown.Clear();
    }

    private void Begin(Transform t)
    {
        ref var blend = ref t.Blend;
        if (blend.BegunStep == _step)
        {
            return;
        }

        blend.BegunStep = _step;
        var position = t.LocalPosition;
        var rotation = t.LocalRotation;
        // Anything but the pose the previous step left behind was placed there between steps: start from it.
        if (blend.Step != _step - 1 || position != blend.ToPosition || rotation != blend.ToRotation)
        {
            blend.FromPosition = position;
            blend.FromRotation = rotation;
        }
        else
        {
            blend.FromPosition = blend.ToPosition;
            blend.FromRotation = blend.ToRotation;
        }
    }

    private void End(Transform t)
    {
        ref var blend = ref t.Blend;
        if (blend.Step == _step)
        {
            return;
        }

        blend.ToPosition = t.LocalPosition;
        blend.ToRotation = t.LocalRotation;
        if (blend.BegunStep != _step || blend.Reset)
        {
            // Joined during the step, or placed in it: this step is drawn without a blend.
            blend.FromPosition = blend.ToPosition;
            blend.FromRotation = blend.ToRotation;
            blend.BegunStep = _step;
            blend.Reset = false;
        }

        blend.Step = _step;
    }

    private void Show(Transform t, float fraction)
    {
        ref var blend = ref t.Blend;
        if (blend.Shown || blend.Reset || blend.Step != _step || blend.Step == 0)
        {
            return;
        }

        if (t.LocalPosition != blend.ToPosition || t.LocalRotation != blend.ToRotation)
        {
            // Moved since the step ended: drawn where it is now.
            return;
        }

        if (blend.FromPosition == blend.ToPosition && blend.FromRotation == blend.ToRotation)
        {
            return;
        }

        var position = Vector3.Lerp(blend.FromPosition, blend.ToPosition, fraction);
        var rotation = blend.FromRotation == blend.ToRotation ? blend.ToRotation : Quaternion.Slerp(blend.FromRotation, blend.ToRotation, fraction);
        blend.Shown = true;
        blend.ShownPosition = position;
        blend.ShownRotation = rotation;
        t.SetLocalPoseExact(position, rotation);
        _shown.Add(t);
    }
}
