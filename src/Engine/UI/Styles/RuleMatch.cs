namespace Engine.UI.Styles;

/// <summary>A rule that matched an element, with what decides its place in the cascade.</summary>
internal readonly record struct RuleMatch(StyleRule Rule, int Specificity, int SheetRank, int Order) : IComparable<RuleMatch>
{
    /// <summary>Lower specificity first, then earlier sheets, then earlier rules: later entries win.</summary>
    public int CompareTo(RuleMatch other)
    {
        var bySpecificity = Specificity.CompareTo(other.Specificity);
        if (bySpecificity != 0)
        {
            return bySpecificity;
        }

        var bySheet = SheetRank.CompareTo(other.SheetRank);
        return bySheet != 0 ? bySheet : Order.CompareTo(other.Order);
    }
}
