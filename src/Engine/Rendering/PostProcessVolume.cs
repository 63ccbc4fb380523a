using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Applies a post-processing profile to the whole picture while enabled. With several volumes the one with
/// the highest <see cref="Priority"/> wins (the last enabled on a tie).
/// </summary>
public sealed class PostProcessVolume : Component
{
    public PostProcessProfile? Profile { get; set; }

    public float Priority { get; set; }

    protected override void OnEnabled() => Runtime.Current.Rendering.AddVolume(this);

    protected override void OnDisabled() => Runtime.CurrentOrNull?.Rendering.RemoveVolume(this);
}
