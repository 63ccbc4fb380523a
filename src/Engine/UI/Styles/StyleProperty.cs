using System.Text;

namespace Engine.UI.Styles;

/// <summary>
/// Describes one style property: its name in code (lower camel case) and in style sheet text (kebab case),
/// whether it is inherited, whether it affects layout, and how its values are parsed, resolved and animated.
/// </summary>
public abstract class StyleProperty
{
    private protected StyleProperty(int id, string name, bool inherited, bool affectsLayout)
    {
        Id = id;
        Name = name;
        CssName = ToKebab(name);
        Inherited = inherited;
        AffectsLayout = affectsLayout;
    }

    /// <summary>Dense index, 0 to <see cref="StyleProperties.Count"/> - 1.</summary>
    public int Id { get; }

    /// <summary>The name in code, for example "borderTopLeftRadius".</summary>
    public string Name { get; }

    /// <summary>The name in style sheet text, for example "border-top-left-radius".</summary>
    public string CssName { get; }

    /// <summary>Inherited properties take the parent's resolved value unless something sets them.</summary>
    public bool Inherited { get; }

    /// <summary>A change of this property needs a new layout; others only need a new drawing.</summary>
    public bool AffectsLayout { get; }

    /// <summary>Numbers, pixel lengths and colours can be animated by transitions.</summary>
    public abstract bool CanInterpolate { get; }

    internal abstract void SetInitial(ResolvedStyle target);

    internal abstract void CopyValue(ResolvedStyle from, ResolvedStyle to);

    internal abstract bool SameValue(ResolvedStyle a, ResolvedStyle b);

    /// <summary>Applies a boxed <see cref="StyleValue{T}"/> of this property's kind.</summary>
    internal abstract void Apply(ResolvedStyle target, object value);

    internal abstract bool TryParse(string text, out object? value, out string? error);

    internal abstract void Interpolate(ResolvedStyle from, ResolvedStyle to, float t, ResolvedStyle target);

    internal abstract object? GetBoxed(ResolvedStyle style);

    /// <summary>Turns a loosely typed value into a boxed style value of this kind (null stays null: unset).</summary>
    internal abstract bool TryWrap(object? value, out object? wrapped);

    private static string ToKebab(string name)
    {
        var builder = new StringBuilder(name.Length + 4);
        foreach (var c in name)
        {
            if (char.IsUpper(c))
            {
                builder.Append('-').Append(char.ToLowerInvariant(c));
            }
            else
            {
                builder.Append(c);
            }
        }

        return builder.ToString();
    }
}
