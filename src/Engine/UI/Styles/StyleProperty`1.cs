/*
 * Binds one style property to a typed slot of a resolved style through a getter and a setter, so
 * code that holds just the untyped base can reset, copy, compare, apply and blend values without
 * knowing T. Loose values enter through TryWrap and sheet text through TryParse; both hand back a
 * boxed StyleValue of T, which the untyped Apply expects. Apply then reduces the value or its
 * keyword to a plain T and stores it.
 */
namespace Engine.UI.Styles;

/// <summary>A style property whose resolved values are of type <typeparamref name="T"/>.</summary>
public sealed class StyleProperty<T> : StyleProperty
{
    internal delegate bool Parser(string text, out T value, out string? error);

    private readonly Func<ResolvedStyle, T> _get;
    private readonly Action<ResolvedStyle, T> _set;
    private readonly Parser _parse;
    /// <summary>
    /// Null marks a property that can't be blended: CanInterpolate is then false and Interpolate
    /// jumps to the end value.
    /// </summary>
    private readonly Func<T, T, float, T>? _lerp;
    private readonly bool _allowsAuto;
    private readonly bool _allowsNone;
    private readonly T _autoValue;
    private readonly T _noneValue;

    internal StyleProperty(
        int id,
        string name,
        T initial,
        Func<ResolvedStyle, T> get,
        Action<ResolvedStyle, T> set,
        Parser parse,
        bool inherited = false,
        bool affectsLayout = false,
        Func<T, T, float, T>? lerp = null,
        bool allowsAuto = false,
        T autoValue = default!,
        bool allowsNone = false,
        T noneValue = default!)
        : base(id, name, inherited, affectsLayout)
    {
        Initial = initial;
        _get = get;
        _set = set;
        _parse = parse;
        _lerp = lerp;
        _allowsAuto = allowsAuto;
        _autoValue = autoValue;
        _allowsNone = allowsNone;
        _noneValue = noneValue;
    }

    /// <summary>The value an element has when nothing sets the property and nothing is inherited.</summary>
    public T Initial { get; }

    public override bool CanInterpolate => _lerp is not null;

    /// <summary>The resolved value of this property in a resolved style.</summary>
    public T Get(ResolvedStyle style) => _get(style);

    internal void Set(ResolvedStyle style, T value) => _set(style, value);

    internal override void SetInitial(ResolvedStyle target) => _set(target, Initial);

    internal override void CopyValue(ResolvedStyle from, ResolvedStyle to) => _set(to, _get(from));

    /// <summary>
    /// Uses T's own equality; a class without one is compared by reference, so two separate lists
    /// with equal items count as different.
    /// </summary>
    internal override bool SameValue(ResolvedStyle a, ResolvedStyle b) => EqualityComparer<T>.Default.Equals(_get(a), _get(b));

    internal override object? GetBoxed(ResolvedStyle style) => _get(style);

    internal override bool TryWrap(object? value, out object? wrapped)
    {
        switch (value)
        {
            case null:
                wrapped = null;
                return true;
            case StyleValue<T> styleValue:
                // An unset value becomes null, the same result as passing null.
                wrapped = styleValue.IsSet ? styleValue : null;
                return true;
            // Comes before the number cases, so a float for a float property is caught here and
            // the conversion below needs just int and double.
            case T plain:
                wrapped = new StyleValue<T>(plain);
                return true;
            case CascadeKeyword keyword:
                wrapped = keyword == CascadeKeyword.Unspecified ? null : new StyleValue<T>(keyword);
                return true;
            // The guard makes T equal to Length, so the wrapped type still suits the cast in
            // Apply; for example, int 12 becomes new Length(12f).
            case float or int or double when typeof(T) == typeof(Length):
                wrapped = new StyleValue<Length>(new Length(Convert.ToSingle(value, System.Globalization.CultureInfo.InvariantCulture)));
                return true;
            case int or double when typeof(T) == typeof(float):
                wrapped = new StyleValue<float>(Convert.ToSingle(value, System.Globalization.CultureInfo.InvariantCulture));
                return true;
            default:
                wrapped = null;
                return false;
        }
    }

    internal override void Apply(ResolvedStyle target, object value)
    {
        // The box must hold a StyleValue of exactly this T; the cast converts nothing and throws
        // on another kind.
        Apply(target, (StyleValue<T>)value);
    }

    internal void Apply(ResolvedStyle target, StyleValue<T> value)
    {
        if (!value.IsSet)
        {
            // Leaves whatever an earlier layer, such as inheritance or a weaker rule, put in the
            // target.
            return;
        }

        switch (value.Keyword)
        {
            // No keyword is present, so the value itself counts.
            case CascadeKeyword.Unspecified:
                _set(target, value.Value);
                break;
            case CascadeKeyword.Initial:
                _set(target, Initial);
                break;
            case CascadeKeyword.Auto:
                // TryWrap accepts keywords without checking the flags, so auto can arrive where it
                // isn't allowed; it then acts as initial.
                _set(target, _allowsAuto ? _autoValue : Initial);
                break;
            case CascadeKeyword.None:
                _set(target, _allowsNone ? _noneValue : Initial);
                break;
        }
    }

    internal override bool TryParse(string text, out object? value, out string? error)
    {
        value = null;
        error = null;
        var trimmed = text.Trim();
        if (trimmed.Equals("initial", StringComparison.OrdinalIgnoreCase))
        {
            value = new StyleValue<T>(CascadeKeyword.Initial);
            return true;
        }

        // Without the flag, the word goes on to the property's parser, which decides whether it is
        // valid.
        if (_allowsAuto && trimmed.Equals("auto", StringComparison.OrdinalIgnoreCase))
        {
            value = new StyleValue<T>(CascadeKeyword.Auto);
            return true;
        }

        if (_allowsNone && trimmed.Equals("none", StringComparison.OrdinalIgnoreCase))
        {
            value = new StyleValue<T>(CascadeKeyword.None);
            return true;
        }

        if (!_parse(trimmed, out var parsed, out error))
        {
            // The value is still null here, and the error is the one the parser gave.
            return false;
        }

        value = new StyleValue<T>(parsed);
        return true;
    }

    internal override void Interpolate(ResolvedStyle from, ResolvedStyle to, float t, ResolvedStyle target)
    {
        if (_lerp is null)
        {
            // With no blend function t is ignored, so even t = 0 gives the end value.
            _set(target, _get(to));
            return;
        }

        _set(target, _lerp(_get(from), _get(to), t));
    }
}
