/*
 * Describes the walker as one body build plus lists of joint poses, and turns them into named
 * pixel frames. All poses except the lying ones start from Guard and override some angles, so an
 * edit to Guard can reach every animation. Animations pairs each pose list with its name; Frames
 * draws each pose with Body, then adds two stills built by Lying. Both are iterators, so poses are
 * built and drawn only as the caller enumerates.
 */
using Tools.ArtGen.Imaging;
using P = Tools.ArtGen.Art.Palette;

namespace Tools.ArtGen.Content.Characters;

/// <summary>
/// The walker: a bulky helmeted enforcer with an amber visor and the shock baton the player
/// later takes from a fallen one. 40 x 40 frames, feet on the bottom row, centred.
/// </summary>
public static class WalkerArt
{
    public static readonly Build Body = new()
    {
        FrameWidth = 40, FrameHeight = 40,
        HipHeight = 12f, Thigh = 5.6f, Shin = 5.6f, TorsoLength = 9f, TorsoRadius = 4.2f,
        UpperArm = 4.8f, Forearm = 4.6f, LegRadius = 2f, ArmRadius = 1.7f, HeadRadius = 4f, ShoulderDrop = 1.5f,
        Outline = P.Ink,
        Coat = P.Night4, CoatShade = P.Night2, CoatLight = P.Night6,
        Legs = P.Night1, LegsShade = P.Night0, Boots = P.Ink,
        Skin = P.Night5, SkinShade = P.Night3, Hair = P.Night6,
        Accent = P.Amber, AccentShade = P.AmberDark, Eye = P.Amber,
        Helmet = true,
    };

    /// <summary>
    /// The names become part of the sprite names in Frames, so renaming one renames its sprites.
    /// </summary>
    public static IEnumerable<(string Anim, List<Pose> Frames)> Animations()
    {
        yield return ("idle", Idle());
        yield return ("move", Walk());
        yield return ("attack", Attack());
        yield return ("hurt", Hurt());
        yield return ("death", Death());
    }

    /// <summary>
    /// Takes degrees, the unit of the pose angles, and converts because MathF works in radians.
    /// </summary>
    private static float Sin(float deg) => MathF.Sin(deg * MathF.PI / 180f);

    private static float Cos(float deg) => MathF.Cos(deg * MathF.PI / 180f);

    /// <summary>
    /// Each read builds a fresh pose. Weapon 140 lies between forward (90) and straight up (180),
    /// so the baton is held raised.
    /// </summary>
    private static Pose Guard => Pose.Stand with
    {
        FrontThigh = 10, FrontShin = 4, BackThigh = -8, BackShin = -6,
        FrontUpperArm = 20, FrontForearm = 70, BackUpperArm = -10, BackForearm = 10,
        Weapon = 140, Armed = true,
    };

    private static List<Pose> Idle() =>
        Enumerable.Range(0, 4).Select(i =>
        {
            // Frames 1 and 2 are the breath and 0 and 3 the rest, so the loop closes without a
            // jump; Lean goes 4, 7, 7, 4.
            float b = i is 1 or 2 ? 1f : 0f;
            return Guard with { Lean = 4 + b * 3, HeadTilt = b * 5, FrontForearm = 70 + b * 4, Weapon = 140 + b * 4 };
        }).ToList();

    private static List<Pose> Walk() =>
        Enumerable.Range(0, 6).Select(i =>
        {
            // Six steps of 60 degrees make one full stride, so the frame after the last would
            // equal the first.
            float phi = i * 60f;
            float Thigh(float psi) => 24f * Sin(psi);
            // The knee bends most while the thigh swings forward (positive cosine). At phase 0 the
            // thigh is 0 and the shin -46; half a cycle later the supporting leg has thigh 0 and
            // shin -6.
            float Shin(float psi) => Thigh(psi) - (6f + 40f * MathF.Max(0f, Cos(psi)));
            // The legs run half a cycle apart. The back arm swings with the front leg, while the
            // baton arm moves only 6 degrees the other way.
            return Guard with
            {
                Lean = 7,
                FrontThigh = Thigh(phi), FrontShin = Shin(phi),
                BackThigh = Thigh(phi + 180), BackShin = Shin(phi + 180),
                BackUpperArm = 18 * Sin(phi), BackForearm = 18 * Sin(phi) + 30,
                FrontUpperArm = 20 - 6 * Sin(phi), Weapon = 135 - 6 * Sin(phi),
            };
        }).ToList();

    private static List<Pose> Attack()
    {
        // The wide stance is held through wind-up, strike, follow-through and recovery. The
        // wind-up's Weapon -130 is the same direction as 230, so the smear starts close to it at
        // 225; counting down to 85 passes through 180, overhead.
        Pose stance = Guard with { FrontThigh = 26, FrontShin = 8, BackThigh = -22, BackShin = -16 };
        return
        [
            stance with { Lean = -8, FrontUpperArm = -160, FrontForearm = -145, Weapon = -130 },
            stance with { Lean = 16, FrontUpperArm = 100, FrontForearm = 90, Weapon = 85, Smear = (225f, 85f) },
            stance with { Lean = 20, HeadTilt = 8, FrontUpperArm = 60, FrontForearm = 40, Weapon = 35 },
            stance with { Lean = 10, FrontUpperArm = 30, FrontForearm = 70, Weapon = 120 },
        ];
    }

    private static List<Pose> Hurt() =>
    [
        Guard with { Lean = -16, HeadTilt = -20, FrontUpperArm = 60, FrontForearm = 100, BackUpperArm = -60, BackForearm = -90, Weapon = 20, EyesClosed = true },
        Guard with { Lean = -22, HeadTilt = -26, FrontUpperArm = 70, FrontForearm = 115, BackUpperArm = -70, BackForearm = -110, Weapon = 40, EyesClosed = true },
    ];

    private static List<Pose> Death()
    {
        // Hip offset for lying down: Body's HipHeight 12 minus its TorsoRadius 4.2. Changing
        // either calls for a new value. It is needed because the ungrounded poses are not moved to
        // the bottom row.
        const float lyingHip = 7.8f;
        return
        [
            Guard with { Lean = -20, HeadTilt = -24, FrontUpperArm = 70, FrontForearm = 110, BackUpperArm = -70, BackForearm = -100, Weapon = 30, EyesClosed = true },
            Guard with { Lean = -10, HeadTilt = 10, FrontThigh = 45, FrontShin = -25, BackThigh = 25, BackShin = -50, FrontUpperArm = 20, FrontForearm = 20, BackUpperArm = -15, BackForearm = -5, Weapon = 50, EyesClosed = true },
            Guard with { Lean = -6, HeadTilt = 25, FrontThigh = 85, FrontShin = 0, BackThigh = 20, BackShin = -95, FrontUpperArm = 10, FrontForearm = 5, BackUpperArm = -10, BackForearm = -5, Weapon = 80, EyesClosed = true },
            Guard with { Grounded = false, HipY = lyingHip - 0.5f, HipX = 2, Lean = -55, HeadTilt = -10, FrontThigh = 70, FrontShin = 20, BackThigh = 60, BackShin = 10, FrontUpperArm = -60, FrontForearm = -30, BackUpperArm = -100, BackForearm = -120, Weapon = 90, EyesClosed = true },
            Lying(lyingHip, armed: true),
            Lying(lyingHip + 0.3f, armed: true),
        ];
    }

    /// <summary>
    /// Starts from a new pose, not Guard, so anything unset here takes Pose's own default. Thighs
    /// and shins near 90 lie level when the figure is on its back.
    /// </summary>
    private static Pose Lying(float hip, bool armed) => new()
    {
        Grounded = false, HipY = hip, HipX = 2, Lean = -89,
        FrontThigh = 93, FrontShin = 86, BackThigh = 85, BackShin = 93,
        FrontUpperArm = -120, FrontForearm = -60, BackUpperArm = -65, BackForearm = -85,
        Weapon = 75, Armed = armed, EyesClosed = true,
    };

    public static IEnumerable<(string Name, Canvas Frame)> Frames()
    {
        foreach ((string anim, List<Pose> poses) in Animations())
        {
            for (int i = 0; i < poses.Count; i++)
            {
                // Frame names count from 1, list indexes from 0.
                yield return (Sheets.SpriteSheet.FrameName("walker_" + anim, i + 1), Figure.Draw(Body, poses[i]));
            }
        }

        // The fallen enforcer in the alley: with its baton, then after the player has taken it.
        yield return ("enforcer_fallen_01", Figure.Draw(Body, Lying(7.8f, armed: true)));
        // Only the armed flag differs between the two stills. Their 7.8 repeats lyingHip in Death,
        // so the first matches the fifth death frame as long as both values agree.
        yield return ("enforcer_fallen_02", Figure.Draw(Body, Lying(7.8f, armed: false)));
    }
}
