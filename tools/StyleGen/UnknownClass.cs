namespace Tools.StyleGen;

/// <summary>A token of a class string that is no utility of a known form, with where it was written.</summary>
internal readonly record struct UnknownClass(string Token, string File, int Line)
{
    public override string ToString() => $"{File}:{Line}: \"{Token}\" is no known utility class";
}
