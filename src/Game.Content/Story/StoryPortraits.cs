using Engine.Rendering;
using Game.Scripts.UI.Provider;

namespace Game.Content.Story;

/// <summary>The speakers' portraits and the dialog lines built from the written story.</summary>
public static class StoryPortraits
{
    public const string SheetPath = "/Assets/Game/Assets/Sprites/portraits.png";

    /// <summary>The portrait's sprite name on the portraits sheet.</summary>
    public static string SpriteName(Speaker speaker) => speaker switch
    {
        Speaker.Barkeeper => "portrait_barkeeper",
        Speaker.Voice => "portrait_voice",
        _ => "portrait_player",
    };

    /// <summary>The portrait of <paramref name="speaker"/>, or null when the sheet lacks it (the sheet logs that).</summary>
    public static Sprite? Of(Speaker speaker) => SpriteSheets.Load(SheetPath)?.Get(SpriteName(speaker));

    /// <summary>Fresh dialog lines for one scene, each with its speaker's portrait.</summary>
    public static DialogData[] Dialog(StoryLine[] lines)
    {
        var dialog = new DialogData[lines.Length];
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            dialog[i] = new DialogData
            {
                CharacterSprite = Of(line.Speaker),
                EnglishDialogText = line.English,
                GermanDialogText = line.German,
            };
        }

        return dialog;
    }
}
