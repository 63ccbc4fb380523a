namespace Engine.Rendering;

/// <summary>
/// The motion blend of one transform, held apart from the transform so that the many transforms that never move
/// in fixed steps do not carry it; made on the first step that takes the transform's pose.
/// </summary>
internal sealed class MotionBlend
{
    public MotionBlendState State;
}
