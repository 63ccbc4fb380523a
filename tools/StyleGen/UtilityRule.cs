namespace Tools.StyleGen;

/// <summary>One rule of the sheet: the cleaned class name, the source token it came from and its rule text.</summary>
internal readonly record struct UtilityRule(string ClassName, string Token, string Text);
