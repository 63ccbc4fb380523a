using Engine.Core;
using Engine.Rendering;

namespace Game.Scripts.UI.Provider;

/// <summary>One dialog line: the speaker's portrait and the text in German and English.</summary>
[Serializable]
public sealed class DialogData
{
    public Sprite? CharacterSprite { get; set; }

    public string GermanDialogText { get; set; } = "";

    public string EnglishDialogText { get; set; } = "";

    /// <summary>Set when the player skips the line while it is shown.</summary>
    public bool Skip { get; set; }

    /// <summary>True while the dialog box is typing this line out (the pause waits for the end of it).</summary>
    public bool IsTyping { get; internal set; }

    /// <summary>The German text on a German system, the English text on any other.</summary>
    public string DialogText => Application.SystemLanguage == AppLanguage.German ? GermanDialogText : EnglishDialogText;
}
