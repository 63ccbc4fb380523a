namespace Game.Content.Story;

/// <summary>One line of the story as written: who says it, in English and in German.</summary>
public sealed record StoryLine(Speaker Speaker, string English, string German);
