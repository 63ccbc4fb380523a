namespace Game.Scripts.VFX.Shake;

/// <summary>A shake a listener received, with the source that played it (if any).</summary>
/// <param name="ShakeEvent">The running shake.</param>
/// <param name="ShakeSource">The source whose distance weakens it; null for a shake without a place.</param>
/// <param name="UseSource">True when a source was given.</param>
public readonly record struct ShakeInfoData(ShakeEvent ShakeEvent, ShakeSource? ShakeSource, bool UseSource);
