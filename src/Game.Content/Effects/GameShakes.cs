using Game.Scripts.VFX.Shake;

namespace Game.Content.Effects;

/// <summary>
/// The game's shakes and the camera factor they are tuned for. With <see cref="CameraIntensity"/> 1 a preset's
/// amplitude is in world units (16 pixels): the noise keeps within half of it, and a shake's strongest frame
/// moves the camera by about a third of it (0.8 peaks at some 2 to 6 pixels).
/// </summary>
public static class GameShakes
{
    /// <summary>The factor every game camera puts on its listener's offset.</summary>
    public const float CameraIntensity = 1f;

    /// <summary>The boss striking the ground: a short hard jolt of the camera.</summary>
    public static ShakePreset BossGroundHit() => new() { Name = "Boss Ground Hit", Amplitude = 0.8f, Frequency = 10f, Duration = 0.5f };

    /// <summary>The boss's body trembling before it dives (it moves the body, not the camera).</summary>
    public static ShakePreset BossWindUp() => new() { Name = "Boss Wind-up", Amplitude = 0.75f, Frequency = 14f, Duration = 0.8f };

    /// <summary>The arena waking in the boss's opening scene: a long rumble.</summary>
    public static ShakePreset ArenaTremor() => new() { Name = "Arena Tremor", Amplitude = 0.8f, Frequency = 9f, Duration = 1.6f };

    /// <summary>F2 in the controller sandbox, weakened with the distance to the pit.</summary>
    public static ShakePreset SandboxRumble() => new() { Name = "Sandbox Rumble", Amplitude = 1.2f, Frequency = 12f, Duration = 0.6f };
}
