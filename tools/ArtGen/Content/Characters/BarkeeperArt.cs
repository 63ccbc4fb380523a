using Tools.ArtGen.Imaging;
using P = Tools.ArtGen.Art.Palette;

namespace Tools.ArtGen.Content.Characters;

/// <summary>The barkeeper behind the counter: broad, balding, grey-bearded, in a shirt and a dark vest. 32 x 32 frames.</summary>
public static class BarkeeperArt
{
    public static readonly Build Body = new()
    {
        Thigh = 4.8f, Shin = 4.6f, TorsoLength = 7.5f, TorsoRadius = 3.4f, HeadRadius = 3.6f,
        UpperArm = 4f, Forearm = 3.8f, ArmRadius = 1.3f, LegRadius = 1.6f,
        Outline = P.Ink,
        Coat = P.Wood, CoatShade = P.Night2, CoatLight = P.WoodLight,
        Legs = P.Night2, LegsShade = P.Night1, Boots = P.Night0,
        Skin = P.Skin, SkinShade = P.SkinShade, Hair = P.Grey3,
        Accent = P.Mist, AccentShade = P.MagentaDark, Eye = P.Ink,
    };

    public static IEnumerable<(string Name, Canvas Frame)> Frames()
    {
        // Wiping a glass: the front hand circles in front of the chest.
        for (int i = 0; i < 4; i++)
        {
            float a = i * 90f;
            yield return (Sheets.SpriteSheet.FrameName("barkeeper_idle", i + 1), Figure.Draw(Body, Pose.Stand with
            {
                Lean = 4,
                FrontUpperArm = 40 + 10 * MathF.Sin(a * MathF.PI / 180f),
                FrontForearm = 110 + 15 * MathF.Cos(a * MathF.PI / 180f),
                BackUpperArm = 30, BackForearm = 95, HeadTilt = 8,
            }));
        }

        // Talking: a hand raised and lowered.
        yield return ("barkeeper_talk_01", Figure.Draw(Body, Pose.Stand with { Lean = 2, FrontUpperArm = 60, FrontForearm = 140, BackUpperArm = 20, BackForearm = 60 }));
        yield return ("barkeeper_talk_02", Figure.Draw(Body, Pose.Stand with { Lean = 4, HeadTilt = 6, FrontUpperArm = 50, FrontForearm = 110, BackUpperArm = 20, BackForearm = 60 }));
    }
}
