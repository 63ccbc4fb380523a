namespace Tools.ArtGen.Content.Characters;

/// <summary>
/// The joint angles of a two-legged figure for one frame, in degrees. A limb angle of 0 points
/// straight down and positive angles swing it forward (towards the facing side, +x). The torso
/// lean is measured the same way from straight up: positive leans forward, -90 lies on the back.
/// Hip offsets are pixels relative to the standing hip (y down).
/// </summary>
public sealed record Pose
{
    public float HipX { get; init; }
    public float HipY { get; init; }
    public float Lean { get; init; }
    public float HeadTilt { get; init; }
    public float FrontThigh { get; init; }
    public float FrontShin { get; init; }
    public float BackThigh { get; init; }
    public float BackShin { get; init; }
    public float FrontUpperArm { get; init; }
    public float FrontForearm { get; init; }
    public float BackUpperArm { get; init; }
    public float BackForearm { get; init; }
    /// <summary>Turns the whole figure around its middle (clockwise, degrees) and centres it in the frame, for flips.</summary>
    public float? Spin { get; init; }

    /// <summary>How the held weapon points, in degrees like the limbs, or null to follow the forearm.</summary>
    public float? Weapon { get; init; }

    /// <summary>Where the scarf or cape streams to: an angle like the limbs plus a wave phase.</summary>
    public float Trail { get; init; } = -75f;
    public float TrailWave { get; init; }

    /// <summary>A swing smear behind the weapon: start and end angles (degrees like the limbs), or null.</summary>
    public (float From, float To)? Smear { get; init; }

    public bool EyesClosed { get; init; }

    /// <summary>Grounded poses are moved up or down until the lowest foot stands on the bottom row.</summary>
    public bool Grounded { get; init; } = true;

    /// <summary>Draws the held weapon (armed figures only).</summary>
    public bool Armed { get; init; }

    public static Pose Stand => new()
    {
        FrontThigh = 4, FrontShin = 2, BackThigh = -4, BackShin = -2,
        FrontUpperArm = 8, FrontForearm = 18, BackUpperArm = -8, BackForearm = 4,
    };
}
