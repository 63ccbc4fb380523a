using Engine.Core;

namespace Engine.UI.Styles;

/// <summary>
/// A list of style rules, attached to an element (it then styles that element and everything below it).
/// Made from text by <see cref="Parse"/> (strict) or <see cref="Load"/> (logs bad rules and keeps the rest);
/// the text format is described at <see cref="StyleSheetParser"/>.
/// </summary>
public sealed class StyleSheet : Asset
{
    private readonly List<StyleRule> _rules = new();
    private readonly Dictionary<string, List<(StyleRule Rule, StyleSelector Selector, int Order)>> _byClass = new(StringComparer.Ordinal);
    private readonly List<(StyleRule Rule, StyleSelector Selector, int Order)> _unclassed = new();

    public StyleSheet(string name = "")
    {
        Name = name;
    }

    public IReadOnlyList<StyleRule> Rules => _rules;

    /// <summary>The pseudo-classes any rule of this sheet selects, so that state changes nobody styles cost nothing.</summary>
    public PseudoStates UsedPseudoStates { get; private set; }

    /// <summary>Parses style sheet text; throws <see cref="StyleSheetParseException"/> listing every bad rule.</summary>
    public static StyleSheet Parse(string text, string name = "")
    {
        var sheet = new StyleSheet(name);
        var errors = new List<StyleSheetError>();
        StyleSheetParser.Parse(text, sheet, errors);
        if (errors.Count > 0)
        {
            throw new StyleSheetParseException(name, errors);
        }

        return sheet;
    }

    /// <summary>Parses style sheet text, logs an error for each bad rule or declaration and keeps the good ones.</summary>
    public static StyleSheet Load(string text, string name)
    {
        var sheet = new StyleSheet(name);
        var errors = new List<StyleSheetError>();
        StyleSheetParser.Parse(text, sheet, errors);
        foreach (var error in errors)
        {
            Log.Error($"Style sheet \"{name}\", {error}");
        }

        return sheet;
    }

    /// <summary>Adds the rules of style sheet text to this sheet (strict, as <see cref="Parse"/>).</summary>
    public void AddRules(string text)
    {
        var errors = new List<StyleSheetError>();
        StyleSheetParser.Parse(text, this, errors);
        if (errors.Count > 0)
        {
            throw new StyleSheetParseException(Name, errors);
        }
    }

    internal void AddRule(StyleRule rule)
    {
        _rules.Add(rule);
        foreach (var selector in rule.Selectors)
        {
            var entry = (rule, selector, _rules.Count - 1);
            UsedPseudoStates |= selector.PseudoStates;
            if (selector.Classes.Count > 0)
            {
                var key = selector.Classes[0];
                if (!_byClass.TryGetValue(key, out var list))
                {
                    list = new List<(StyleRule, StyleSelector, int)>();
                    _byClass[key] = list;
                }

                list.Add(entry);
            }
            else
            {
                _unclassed.Add(entry);
            }
        }
    }

    /// <summary>Adds every (rule, selector, order) whose selector matches the element.</summary>
    internal void CollectMatches(UIElement element, int sheetRank, List<RuleMatch> matches)
    {
        foreach (var entry in _unclassed)
        {
            if (entry.Selector.Matches(element))
            {
                matches.Add(new RuleMatch(entry.Rule, entry.Selector.Specificity, sheetRank, entry.Order));
            }
        }

        var classes = element.ClassNames;
        for (var c = 0; c < classes.Count; c++)
        {
            if (!_byClass.TryGetValue(classes[c], out var list))
            {
                continue;
            }

            foreach (var entry in list)
            {
                if (entry.Selector.Matches(element))
                {
                    matches.Add(new RuleMatch(entry.Rule, entry.Selector.Specificity, sheetRank, entry.Order));
                }
            }
        }
    }
}
