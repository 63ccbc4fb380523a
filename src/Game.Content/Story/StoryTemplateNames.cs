/*
 * Holds the keys under which StoryTemplates registers its builders and names their root objects;
 * that lookup is ordinal, so rooms must match spelling and case exactly.
 */
namespace Game.Content.Story;

/// <summary>Template names of the scripted scenes that rooms place.</summary>
public static class StoryTemplateNames
{
    public const string IntroScene = "IntroScene";
    public const string WeaponScene = "WeaponScene";
    public const string StairsDescentLine = "StairsDescentLine";
    public const string RooftopsViewLine = "RooftopsViewLine";
    public const string AntechamberWarning = "AntechamberWarning";
    public const string BossIntroScene = "BossIntroScene";
    public const string BossOutroScene = "BossOutroScene";
}
