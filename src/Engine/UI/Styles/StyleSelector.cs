namespace Engine.UI.Styles;

/// <summary>
/// One compound selector: an optional element name ("#name"), any number of classes (".a.b") and pseudo-classes
/// (":hover"); "*" alone matches every element. An element matches when it has all of them.
/// </summary>
public sealed class StyleSelector
{
    private readonly string[] _classes;

    internal StyleSelector(string text, string? elementName, string[] classes, PseudoStates pseudoStates)
    {
        _classes = classes;
        Text = text;
        ElementName = elementName;
        Classes = classes;
        PseudoStates = pseudoStates;
        var pseudoCount = 0;
        for (var bits = (int)pseudoStates; bits != 0; bits &= bits - 1)
        {
            pseudoCount++;
        }

        Specificity = ((elementName is null ? 0 : 1) << 16) + classes.Length + pseudoCount;
    }

    public string Text { get; }

    public string? ElementName { get; }

    public IReadOnlyList<string> Classes { get; }

    public PseudoStates PseudoStates { get; }

    /// <summary>Names weigh more than any number of classes; classes and pseudo-classes weigh one each.</summary>
    public int Specificity { get; }

    public bool Matches(UIElement element)
    {
        if ((element.PseudoStates & PseudoStates) != PseudoStates)
        {
            return false;
        }

        if (ElementName is not null && element.Name != ElementName)
        {
            return false;
        }

        foreach (var name in _classes)
        {
            if (!element.HasClass(name))
            {
                return false;
            }
        }

        return true;
    }

    public override string ToString() => Text;
}
