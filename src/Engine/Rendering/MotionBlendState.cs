using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// What the motion blend knows of one transform: its local pose before and after the latest fixed step, and
/// the pose it is drawn at this frame. Held by the transform (in a <see cref="MotionBlend"/>); only
/// <see cref="MotionInterpolator"/> uses it.
/// </summary>
internal struct MotionBlendState
{
    /// <summary>Local pose at the start of the step that <see cref="Step"/> names.</summary>
    public Vector3 FromPosition;

    public Quaternion FromRotation;

    /// <summary>Local pose at the end of that step.</summary>
    public Vector3 ToPosition;

    public Quaternion ToRotation;

    /// <summary>The interpolator's count of the step whose start was taken (From) and whose end was taken (To); 0 is never.</summary>
    public int BegunStep;

    public int Step;

    /// <summary>The object was placed: its next step (and every frame drawn before it) shows no blend.</summary>
    public bool Reset;

    /// <summary>True while the transform holds a blended pose for drawing.</summary>
    public bool Shown;

    public Vector3 ShownPosition;

    public Quaternion ShownRotation;
}
