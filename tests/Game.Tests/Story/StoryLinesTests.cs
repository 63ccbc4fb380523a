/*
 * Checks the story's texts and the scene templates that carry them. Texts feeds each English and
 * German line to the first test as its own case, which checks length, trimming and font glyphs.
 * The second test builds every named template in a bare runtime and uses LinesOf to gather its
 * dialog lines, whichever kind of cutscene holds them.
 */
using Engine.Core;
using Game.Content.Story;
using Game.Scripts.Gameplay.Cutscenes.Scenes;
using Game.Scripts.UI.Provider;
using Game.Tests.UI;

namespace Game.Tests.Story;

[Collection("Runtime")]
public sealed class StoryLinesTests
{
    /// <summary>The dialog box holds about this many characters.</summary>
    private const int MaxLength = 90;

    public static TheoryData<string> Texts()
    {
        var data = new TheoryData<string>();
        foreach (var scene in StoryLines.All)
        {
            foreach (var line in scene)
            {
                data.Add(line.English);
                data.Add(line.German);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void EveryLineFitsTheBoxAndUsesOnlyTheFontsLetters(string text)
    {
        Assert.False(string.IsNullOrWhiteSpace(text));
        Assert.True(text.Length <= MaxLength, $"{text.Length} characters: \"{text}\"");
        // Leading or trailing spaces would count towards the length limit without being seen.
        Assert.Equal(text.Trim(), text);
        var font = GameFontFixture.Font;
        foreach (var c in text)
        {
            Assert.True(font.HasGlyph(c), $"'{c}' (U+{(int)c:X4}) is not in the game's font: \"{text}\"");
        }
    }

    [Fact]
    public void EverySceneTemplateBuildsWithPortraitsOnEveryLine()
    {
        using var runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false });
        // This switch is static, so the finally block turns it back on for whatever runs next.
        Log.ConsoleEnabled = false;
        try
        {
            foreach (var name in StoryTemplates.Names)
            {
                var template = StoryTemplates.ByName(name)!;
                Assert.Equal(name, template.Name);
                var lines = LinesOf(template);
                // The check for portraits passes on an empty list, so a template whose lines
                // weren't found has to fail here first.
                Assert.NotEmpty(lines);
                Assert.All(lines, d => Assert.NotNull(d.CharacterSprite));
            }

            Assert.Null(StoryTemplates.ByName("Nobody"));
            // The outro component is expected on the template's first child, not on its root.
            Assert.NotNull(StoryTemplates.ByName(StoryTemplateNames.BossOutroScene)!.Transform.GetChild(0).SceneObject.GetComponent<BossOutroCutscene>());
        }
        finally
        {
            Log.ConsoleEnabled = true;
        }
    }

    /// <summary>
    /// Looks for the three cutscene types that keep their lines in different members and joins what
    /// it finds. A template with none of them gives an empty list, so a new cutscene type with its
    /// own line fields needs a branch here.
    /// </summary>
    private static List<DialogData> LinesOf(SceneObject template)
    {
        var lines = new List<DialogData>();
        if (template.GetComponentInChildren<DialogCutscene>() is { } dialog)
        {
            lines.AddRange(dialog.Dialogs);
        }

        if (template.GetComponentInChildren<BossIntroCutscene>() is { } intro)
        {
            lines.AddRange(intro._enterDialogs);
            lines.AddRange(intro._bossDialogs);
        }

        if (template.GetComponentInChildren<BossOutroCutscene>() is { } outro)
        {
            lines.AddRange(outro._endDialogs);
        }

        return lines;
    }
}
