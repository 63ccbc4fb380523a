/*
 * Describes the player's animations as lists of poses and turns them into named frames. Locomotion
 * builds the shared movements for both the unarmed and the armed set from one armed flag, Armed
 * adds the attacks, and Intro adds the bar scene. Frames walks the three sets and has Figure.Draw
 * render each pose with the one Body. Angles are degrees against the frame, as in
 * Figure.Direction: 0 is down, 90 forward, 180 up, and negative values lie behind the figure. Some
 * movements come from formulas, others are posed by hand, and frames are drawn as the caller
 * enumerates them.
 */
using Tools.ArtGen.Imaging;
using P = Tools.ArtGen.Art.Palette;

namespace Tools.ArtGen.Content.Characters;

/// <summary>
/// The player: a slim figure in a violet coat with a cyan scarf, about 1 x 1.5 units, drawn in
/// 32 x 32 frames (feet on the bottom row, centred) so the baton's swings fit.
/// </summary>
public static class PlayerArt
{
    /// <summary>
    /// One build serves the armed and unarmed sets, so proportions match between them. Arm and
    /// baton reach 3.8 + 3.8 + 8 = 15.6 pixels from the shoulder, almost half the 32-pixel frame,
    /// so longer arms would push the swings over the edge.
    /// </summary>
    public static readonly Build Body = new()
    {
        Thigh = 4.8f, Shin = 4.8f, TorsoLength = 7f, TorsoRadius = 2.7f, HeadRadius = 3.4f, LegRadius = 1.45f,
        UpperArm = 3.8f, Forearm = 3.8f,
        Outline = P.Ink,
        Coat = P.Night5, CoatShade = P.Night3, CoatLight = P.Mist,
        Legs = P.Night2, LegsShade = P.Night1, Boots = P.Night0,
        Skin = P.Skin, SkinShade = P.SkinShade, Hair = P.MagentaDark,
        Accent = P.Cyan, AccentShade = P.CyanDark, Eye = P.Ink,
        TrailLength = 8,
    };

    /// <summary>Animations of the unarmed player, in the order docs/art.md lists them.</summary>
    public static IEnumerable<(string Anim, List<Pose> Frames)> Unarmed() => Locomotion(armed: false);

    /// <summary>Animations of the armed player: locomotion with the baton and the five attacks.</summary>
    public static IEnumerable<(string Anim, List<Pose> Frames)> Armed()
    {
        foreach (var a in Locomotion(armed: true))
        {
            yield return a;
        }

        // The attacks take no armed flag; their poses set Armed themselves.
        yield return ("hit_left", HitLeft());
        yield return ("hit_right", HitRight());
        yield return ("jump_attack", JumpAttack());
        yield return ("crouch_kick", CrouchKick());
        yield return ("dash_up", DashUp());
    }

    /// <summary>
    /// The opening scene's figure: slumped asleep on a bar stool (seat 12 px above the floor),
    /// then waking, sitting up and stepping down to stand.
    /// </summary>
    public static IEnumerable<(string Anim, List<Pose> Frames)> Intro()
    {
        // Grounded is off so that HipY counts: it holds the hip 9.5 + 3.5 = 13 pixels above the
        // frame's bottom, where grounding would slide the feet to the floor. The thighs lie almost
        // level and the shins hang.
        Pose seated = new()
        {
            Grounded = false, HipY = -3.5f, HipX = -2,
            FrontThigh = 88, FrontShin = 5, BackThigh = 82, BackShin = -5,
            Trail = -20,
        };
        // The two frames differ by 4 degrees of lean and 2 of the upper arms, a slow breath in
        // sleep.
        yield return ("sleep",
        [
            seated with { Lean = 62, HeadTilt = 25, FrontUpperArm = 100, FrontForearm = 80, BackUpperArm = 95, BackForearm = 75, EyesClosed = true },
            seated with { Lean = 58, HeadTilt = 25, FrontUpperArm = 98, FrontForearm = 80, BackUpperArm = 93, BackForearm = 75, EyesClosed = true, TrailWave = 1 },
        ]);
        // The first two poses keep the seat. The third starts from a new Pose, so it drops the
        // seat's hip offsets and its Grounded = false, and the last ends close to the standing
        // pose.
        yield return ("wake",
        [
            seated with { Lean = 45, HeadTilt = 0, FrontUpperArm = 95, FrontForearm = 80, BackUpperArm = 90, BackForearm = 75 },
            seated with { Lean = 8, HeadTilt = -5, FrontUpperArm = 40, FrontForearm = 70, BackUpperArm = 20, BackForearm = 50 },
            new Pose
            {
                Lean = 14, FrontThigh = 40, FrontShin = -5, BackThigh = 10, BackShin = -25,
                FrontUpperArm = 25, FrontForearm = 40, BackUpperArm = -15, BackForearm = 0, Trail = -60,
            },
            Pose.Stand with { Lean = 3 },
        ]);
    }

    /// <summary>
    /// Both sets use the same animation names, so the caller has to tell them apart by prefix, as
    /// Frames does.
    /// </summary>
    private static IEnumerable<(string, List<Pose>)> Locomotion(bool armed)
    {
        yield return ("idle", Idle(armed));
        yield return ("run", Run(armed));
        yield return ("jump", Jump(armed));
        yield return ("fall", Fall(armed));
        yield return ("crouch", Crouch(armed));
        yield return ("hurt", Hurt(armed));
        yield return ("death", Death(armed));
    }

    /// <summary>
    /// Takes degrees, so the formulas below stay in the unit of the limb angles.
    /// </summary>
    private static float Sin(float deg) => MathF.Sin(deg * MathF.PI / 180f);

    private static float Cos(float deg) => MathF.Cos(deg * MathF.PI / 180f);

    private static List<Pose> Idle(bool armed)
    {
        var frames = new List<Pose>();
        for (int i = 0; i < 4; i++)
        {
            // Frames 1 and 2 hold the breath in, frames 3 and 0 let it out, so the loop closes
            // without a jump. Lean goes from 2 to 5 and back.
            float breathe = i is 1 or 2 ? 1f : 0f;
            frames.Add(Pose.Stand with
            {
                Lean = 2 + breathe * 3,
                HeadTilt = breathe * 4,
                FrontUpperArm = armed ? 14 + breathe * 3 : 8 + breathe * 3,
                FrontForearm = armed ? 60 + breathe * 3 : 14 + breathe * 4,
                BackUpperArm = -8 - breathe * 2,
                BackForearm = 2,
                FrontShin = 2 - breathe * 4,
                BackShin = -2 - breathe * 4,
                Trail = -80 + breathe * 15,
                TrailWave = i * 90,
                Armed = armed,
                Weapon = armed ? 150 : null,
            });
        }

        return frames;
    }

    private static List<Pose> Run(bool armed)
    {
        var frames = new List<Pose>();
        for (int i = 0; i < 8; i++)
        {
            // Eight frames cover one full stride at 45 degrees of phase each, and the back leg
            // runs the same curves half a cycle later.
            float phi = i * 45f;
            float Thigh(float psi) => 38f * Sin(psi);
            // The knee bends 12 degrees at least, and up to 82 while the thigh swings forward. At
            // psi 0 the thigh is at 0 and the shin at -82, a lifted foot; at 180 the thigh is
            // again at 0 but the shin at -12, the leg that carries the weight.
            float Shin(float psi) => Thigh(psi) - (12f + 70f * MathF.Max(0f, Cos(psi)));
            // The front arm swings against the front thigh: at phi 90 the thigh is at 38 and the
            // arm at -35. With the baton the swing is damped to 40 percent around 20 degrees,
            // giving 6 to 34, which keeps the weapon steady.
            float frontArm = -35f * Sin(phi);
            frames.Add(new Pose
            {
                Lean = 14,
                HeadTilt = -6,
                FrontThigh = Thigh(phi), FrontShin = Shin(phi),
                BackThigh = Thigh(phi + 180), BackShin = Shin(phi + 180),
                FrontUpperArm = armed ? 20 + frontArm * 0.4f : frontArm,
                FrontForearm = armed ? 80 + frontArm * 0.3f : frontArm + 55,
                BackUpperArm = -frontArm,
                BackForearm = -frontArm + 55,
                Trail = -95,
                TrailWave = phi * 2,
                Armed = armed,
                Weapon = armed ? 135 + frontArm * 0.3f : null,
            });
        }

        return frames;
    }

    private static List<Pose> Jump(bool armed) =>
    [
        new Pose
        {
            // In the air the feet must not be pulled to the floor, so Grounded is off and a
            // negative HipY lifts the body, 1 pixel here and 2 in the next frame. The scarf hangs
            // low behind while rising.
            Grounded = false, HipY = -1, Lean = 8,
            FrontThigh = 70, FrontShin = 5, BackThigh = -15, BackShin = -45,
            FrontUpperArm = armed ? 120 : 150, FrontForearm = armed ? 140 : 165,
            BackUpperArm = -50, BackForearm = -30,
            Trail = -25, TrailWave = 0, Armed = armed, Weapon = armed ? 160 : null,
        },
        new Pose
        {
            Grounded = false, HipY = -2, Lean = 6,
            FrontThigh = 80, FrontShin = 15, BackThigh = -5, BackShin = -50,
            FrontUpperArm = armed ? 130 : 160, FrontForearm = armed ? 150 : 170,
            BackUpperArm = -60, BackForearm = -40,
            Trail = -35, TrailWave = 120, Armed = armed, Weapon = armed ? 170 : null,
        },
    ];

    private static List<Pose> Fall(bool armed) =>
    [
        new Pose
        {
            // The scarf streams up behind at -150, the reverse of the jump. The arms are thrown up
            // the same way with or without the baton, so the flag changes just the weapon.
            Grounded = false, HipY = -1, Lean = 4, HeadTilt = 6,
            FrontThigh = 25, FrontShin = 5, BackThigh = -25, BackShin = -40,
            FrontUpperArm = 120, FrontForearm = 150, BackUpperArm = -115, BackForearm = -150,
            Trail = -150, TrailWave = 0, Armed = armed, Weapon = armed ? 100 : null,
        },
        new Pose
        {
            Grounded = false, HipY = -1, Lean = 4, HeadTilt = 6,
            FrontThigh = 30, FrontShin = 12, BackThigh = -20, BackShin = -35,
            FrontUpperArm = 130, FrontForearm = 165, BackUpperArm = -125, BackForearm = -165,
            Trail = -160, TrailWave = 140, Armed = armed, Weapon = armed ? 110 : null,
        },
    ];

    private static List<Pose> Crouch(bool armed)
    {
        // k runs from nearly standing at 0 to the full crouch at 1. At 0.55 the front thigh is at
        // 46.9 degrees; at 1 it is at 82 with the back leg at 50 and -60, which leaves the hip
        // about 5.5 pixels above the lower foot, against 9.6 for straight legs. The armed front
        // arm stays fixed, so the baton does not move between the two frames.
        Pose Full(float k) => new()
        {
            Lean = 25 * k, HeadTilt = -5 * k,
            FrontThigh = 4 + 78 * k, FrontShin = 2 - 12 * k,
            BackThigh = -4 + 54 * k, BackShin = -2 - 58 * k,
            FrontUpperArm = armed ? 30 : 20 * k + 8, FrontForearm = armed ? 90 : 50 * k + 18,
            BackUpperArm = -8 + 20 * k, BackForearm = 4 + 30 * k,
            Trail = -70, TrailWave = k * 60, Armed = armed, Weapon = armed ? 110 : null,
        };
        return [Full(0.55f), Full(1f)];
    }

    private static List<Pose> Hurt(bool armed) =>
    [
        new Pose
        {
            // A negative lean throws the body backwards, further in the second frame, while the
            // scarf's positive angle lets it fly forwards.
            Lean = -18, HeadTilt = -25,
            FrontThigh = 18, FrontShin = -2, BackThigh = -18, BackShin = -22,
            FrontUpperArm = 70, FrontForearm = 110, BackUpperArm = -70, BackForearm = -105,
            Trail = 30, TrailWave = 0, Armed = armed, Weapon = armed ? -30 : null, EyesClosed = true,
        },
        new Pose
        {
            Lean = -24, HeadTilt = -30,
            FrontThigh = 22, FrontShin = 0, BackThigh = -20, BackShin = -26,
            FrontUpperArm = 80, FrontForearm = 125, BackUpperArm = -80, BackForearm = -120,
            Trail = 45, TrailWave = 90, Armed = armed, Weapon = armed ? -20 : null, EyesClosed = true,
        },
    ];

    private static List<Pose> Death(bool armed)
    {
        // Added to HipY, this lowers the hip to 32 - 9.5 + 6.8 = 29.3, so a torso of radius 2.7
        // lying flat just touches the bottom edge at 32. The lying poses turn Grounded off because
        // it goes by the feet, which are then level with the hip, and would sink the torso about a
        // pixel below the frame.
        const float lyingHip = 6.8f;
        return
        [
            new Pose
            {
                // The flag places the baton in the first five poses. The last one sets Armed to
                // false for both sets, so they end on the same frame with empty hands.
                Lean = -22, HeadTilt = -25,
                FrontThigh = 20, FrontShin = 0, BackThigh = -18, BackShin = -25,
                FrontUpperArm = 75, FrontForearm = 115, BackUpperArm = -75, BackForearm = -110,
                Trail = 35, Armed = armed, Weapon = armed ? -20 : null, EyesClosed = true,
            },
            new Pose
            {
                Lean = -12, HeadTilt = 10,
                FrontThigh = 50, FrontShin = -25, BackThigh = 25, BackShin = -50,
                FrontUpperArm = 20, FrontForearm = 20, BackUpperArm = -15, BackForearm = -5,
                Trail = -30, Armed = armed, Weapon = armed ? 40 : null, EyesClosed = true,
            },
            new Pose
            {
                Lean = -8, HeadTilt = 25,
                FrontThigh = 85, FrontShin = 0, BackThigh = 20, BackShin = -95,
                FrontUpperArm = 10, FrontForearm = 5, BackUpperArm = -10, BackForearm = -5,
                Trail = -20, Armed = armed, Weapon = armed ? 70 : null, EyesClosed = true,
            },
            new Pose
            {
                Grounded = false, HipY = lyingHip - 0.5f, HipX = 1, Lean = -55, HeadTilt = -10,
                FrontThigh = 70, FrontShin = 20, BackThigh = 60, BackShin = 10,
                FrontUpperArm = -60, FrontForearm = -30, BackUpperArm = -100, BackForearm = -120,
                Trail = 10, Armed = armed, Weapon = armed ? 80 : null, EyesClosed = true,
            },
            new Pose
            {
                Grounded = false, HipY = lyingHip, HipX = 3, Lean = -88,
                FrontThigh = 95, FrontShin = 80, BackThigh = 80, BackShin = 95,
                FrontUpperArm = -130, FrontForearm = -95, BackUpperArm = -60, BackForearm = -80,
                Trail = -100, Armed = armed, Weapon = armed ? 60 : null, EyesClosed = true,
            },
            new Pose
            {
                Grounded = false, HipY = lyingHip + 0.3f, HipX = 3, Lean = -90,
                FrontThigh = 92, FrontShin = 88, BackThigh = 86, BackShin = 92,
                FrontUpperArm = -110, FrontForearm = -85, BackUpperArm = -70, BackForearm = -88,
                Trail = -92, Armed = false, EyesClosed = true,
            },
        ];
    }

    private static List<Pose> HitLeft()
    {
        // Overhead strike: wind up behind the head, bring the baton down in front.
        Pose stance = new()
        {
            FrontThigh = 28, FrontShin = 10, BackThigh = -22, BackShin = -18,
            BackUpperArm = -20, BackForearm = 10, Trail = -85, Armed = true,
        };
        // The legs come from stance and stay planted while the upper body moves. In the second
        // pose the smear starts at 230, the same direction as -130 but not the same sweep: 230
        // down to 92 passes 180, over the head, while -130 up to 92 would pass 0, under the
        // figure.
        return
        [
            stance with { Lean = -6, HeadTilt = -8, FrontUpperArm = -165, FrontForearm = -150, Weapon = -125, TrailWave = 0 },
            stance with { Lean = 14, FrontUpperArm = 105, FrontForearm = 95, Weapon = 92, Smear = (230f, 92f), TrailWave = 90 },
            stance with { Lean = 18, HeadTilt = 6, FrontUpperArm = 60, FrontForearm = 45, Weapon = 45, Smear = (60f, 92f), TrailWave = 180 },
            stance with { Lean = 8, FrontUpperArm = 20, FrontForearm = 60, Weapon = 120, TrailWave = 270 },
        ];
    }

    private static List<Pose> HitRight()
    {
        // Rising backhand: from low behind, sweep under and up in front.
        Pose stance = new()
        {
            FrontThigh = 30, FrontShin = 6, BackThigh = -20, BackShin = -24,
            BackUpperArm = 30, BackForearm = 60, Trail = -90, Armed = true,
        };
        // Here the smear crosses 0 on purpose: -40 to 125 runs from behind, under the figure and
        // up in front, 165 degrees in all. Both smears end at the pose's own Weapon angle, so keep
        // the two numbers equal when changing either.
        return
        [
            stance with { Lean = 16, FrontUpperArm = -55, FrontForearm = -35, Weapon = -75, TrailWave = 0 },
            stance with { Lean = 6, FrontUpperArm = 100, FrontForearm = 115, Weapon = 125, Smear = (-40f, 125f), TrailWave = 90 },
            stance with { Lean = -4, HeadTilt = -8, FrontUpperArm = 150, FrontForearm = 160, Weapon = 168, Smear = (120f, 168f), TrailWave = 180 },
            stance with { Lean = 4, FrontUpperArm = 30, FrontForearm = 70, Weapon = 140, TrailWave = 270 },
        ];
    }

    private static List<Pose> JumpAttack()
    {
        // A tucked forward flip with the baton held out: a full circle of light.
        var frames = new List<Pose>();
        // Four quarter turns, so the frame after the last would be the first again. The smear
        // spans 105 degrees, 15 more than a turn between frames, so neighbouring arcs overlap and
        // together close the circle. The first frame has Spin 0, not null, and is therefore
        // centred in the frame like the others.
        for (int i = 0; i < 4; i++)
        {
            frames.Add(new Pose
            {
                Grounded = false, Lean = 20,
                FrontThigh = 100, FrontShin = 20, BackThigh = 75, BackShin = 0,
                FrontUpperArm = 90, FrontForearm = 95, BackUpperArm = 40, BackForearm = 80,
                Weapon = 95, Spin = i * 90, Smear = (-10f, 95f),
                Trail = -60, TrailWave = i * 90, Armed = true,
            });
        }

        return frames;
    }

    private static List<Pose> CrouchKick()
    {
        // A low sliding kick, leaning back, the baton trailing behind.
        var frames = new List<Pose>();
        // The kick is held: across the three frames the lean changes by one degree each, from -30
        // to -32, and the scarf moves, while the limbs stay fixed.
        for (int i = 0; i < 3; i++)
        {
            frames.Add(new Pose
            {
                Lean = -30 - i, HeadTilt = 10,
                FrontThigh = 78, FrontShin = 90, BackThigh = 55, BackShin = -65,
                FrontUpperArm = -70, FrontForearm = -55, BackUpperArm = 10, BackForearm = 40,
                Weapon = -95, Trail = -98, TrailWave = i * 120, Armed = true,
            });
        }

        return frames;
    }

    private static List<Pose> DashUp()
    {
        // An uppercut: stretched upward, the baton straight above, the legs trailing.
        var frames = new List<Pose>();
        // The body holds one pose throughout. The smear from 100 up to 180 belongs to the first
        // frame alone, so the arc flashes once and the rest of the dash shows the raised baton.
        for (int i = 0; i < 3; i++)
        {
            frames.Add(new Pose
            {
                Lean = 6,
                FrontThigh = 12, FrontShin = -4, BackThigh = -14, BackShin = -30,
                FrontUpperArm = 172, FrontForearm = 178, BackUpperArm = -25, BackForearm = -10,
                Weapon = 180, Smear = i == 0 ? (100f, 180f) : null,
                Trail = 8, TrailWave = i * 120, Armed = true,
            });
        }

        return frames;
    }

    /// <summary>
    /// Yields the unarmed, intro and armed sets in that order, numbering the frames of an animation
    /// from 1. A change to a pose list needs no change here, since the counts come from the lists.
    /// </summary>
    public static IEnumerable<(string Name, Canvas Frame)> Frames()
    {
        foreach ((string anim, List<Pose> poses) in Unarmed())
        {
            for (int i = 0; i < poses.Count; i++)
            {
                yield return (Sheets.SpriteSheet.FrameName("player_" + anim, i + 1), Figure.Draw(Body, poses[i]));
            }
        }

        // Shares the player_ prefix with the unarmed set, so intro animations need names that
        // locomotion does not use.
        foreach ((string anim, List<Pose> poses) in Intro())
        {
            for (int i = 0; i < poses.Count; i++)
            {
                yield return (Sheets.SpriteSheet.FrameName("player_" + anim, i + 1), Figure.Draw(Body, poses[i]));
            }
        }

        // The longer prefix keeps armed frames such as idle and run from clashing with the unarmed
        // ones.
        foreach ((string anim, List<Pose> poses) in Armed())
        {
            for (int i = 0; i < poses.Count; i++)
            {
                yield return (Sheets.SpriteSheet.FrameName("player_armed_" + anim, i + 1), Figure.Draw(Body, poses[i]));
            }
        }
    }
}
