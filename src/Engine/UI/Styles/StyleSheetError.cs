namespace Engine.UI.Styles;

/// <summary>One problem found while parsing style sheet text (1-based line and column).</summary>
public readonly record struct StyleSheetError(int Line, int Column, string Message)
{
    public override string ToString() => $"line {Line}, column {Column}: {Message}";
}
