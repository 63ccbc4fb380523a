namespace Engine.UI.Styles;

/// <summary>Style sheet text with bad rules; the message lists every problem with its line and column.</summary>
public sealed class StyleSheetParseException : Exception
{
    public StyleSheetParseException(string sheetName, IReadOnlyList<StyleSheetError> errors)
        : base(FormatMessage(sheetName, errors))
    {
        Errors = errors;
    }

    public IReadOnlyList<StyleSheetError> Errors { get; }

    private static string FormatMessage(string sheetName, IReadOnlyList<StyleSheetError> errors)
    {
        var name = string.IsNullOrEmpty(sheetName) ? "style sheet" : "style sheet \"" + sheetName + "\"";
        return $"Bad {name}: " + string.Join("; ", errors);
    }
}
