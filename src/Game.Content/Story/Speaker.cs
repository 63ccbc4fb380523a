namespace Game.Content.Story;

/// <summary>Who says a line; each speaker has a portrait in the dialog box.</summary>
public enum Speaker
{
    Player,
    Barkeeper,
    Voice,
}
