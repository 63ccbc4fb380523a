using Tools.ArtGen.Imaging;

namespace Tools.ArtGen.Content.Characters;

/// <summary>The proportions and colours of one kind of figure, in pixels.</summary>
public sealed record Build
{
    public int FrameWidth { get; init; } = 32;
    public int FrameHeight { get; init; } = 32;

    /// <summary>Standing hip height above the bottom row.</summary>
    public float HipHeight { get; init; } = 9.5f;
    public float Thigh { get; init; } = 5f;
    public float Shin { get; init; } = 5f;
    public float TorsoLength { get; init; } = 7f;
    public float TorsoRadius { get; init; } = 2.6f;
    public float UpperArm { get; init; } = 4f;
    public float Forearm { get; init; } = 4f;
    public float LegRadius { get; init; } = 1.35f;
    public float ArmRadius { get; init; } = 1.1f;
    public float HeadRadius { get; init; } = 3.4f;
    public float ShoulderDrop { get; init; } = 1f;

    public Rgba Outline { get; init; }
    public Rgba Coat { get; init; }
    public Rgba CoatShade { get; init; }
    public Rgba CoatLight { get; init; }
    public Rgba Legs { get; init; }
    public Rgba LegsShade { get; init; }
    public Rgba Boots { get; init; }
    public Rgba Skin { get; init; }
    public Rgba SkinShade { get; init; }
    public Rgba Hair { get; init; }
    public Rgba Accent { get; init; }
    public Rgba AccentShade { get; init; }
    public Rgba Eye { get; init; }

    /// <summary>Helmeted figures draw a visor band instead of a face and hair.</summary>
    public bool Helmet { get; init; }

    /// <summary>Length of the scarf (player) or 0 for none.</summary>
    public int TrailLength { get; init; }
}
