namespace Engine.UI.Styles;

/// <summary>A rule of a style sheet: selectors and the declarations they apply, in source order.</summary>
public sealed class StyleRule
{
    internal StyleRule(IReadOnlyList<StyleSelector> selectors, IReadOnlyList<StyleDeclaration> declarations, int line)
    {
        Selectors = selectors;
        Declarations = declarations;
        Line = line;
    }

    public IReadOnlyList<StyleSelector> Selectors { get; }

    public IReadOnlyList<StyleDeclaration> Declarations { get; }

    /// <summary>The 1-based line where the rule starts in the sheet's text.</summary>
    public int Line { get; }
}
