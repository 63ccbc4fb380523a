namespace Engine.UI.Styles;

/// <summary>
/// One inline or declared style value: unset (the default), a keyword, or a value of the property's kind.
/// </summary>
public readonly struct StyleValue<T> : IEquatable<StyleValue<T>>
{
    private readonly T _value;

    public StyleValue(T value)
    {
        _value = value;
        Keyword = CascadeKeyword.Unspecified;
        IsSet = true;
    }

    public StyleValue(CascadeKeyword keyword)
    {
        _value = default!;
        Keyword = keyword;
        IsSet = keyword != CascadeKeyword.Unspecified;
    }

    /// <summary>The value when <see cref="HasValue"/>; the default of T otherwise.</summary>
    public T Value => _value;

    public CascadeKeyword Keyword { get; }

    /// <summary>False for the default (unset) value, which leaves the cascade to style sheets.</summary>
    public bool IsSet { get; }

    public bool HasValue => IsSet && Keyword == CascadeKeyword.Unspecified;

    public static StyleValue<T> Unset => default;

    public static implicit operator StyleValue<T>(T value) => new(value);

    public static implicit operator StyleValue<T>(CascadeKeyword keyword) => new(keyword);

    public bool Equals(StyleValue<T> other)
    {
        return IsSet == other.IsSet && Keyword == other.Keyword && EqualityComparer<T>.Default.Equals(_value, other._value);
    }

    public override bool Equals(object? obj) => obj is StyleValue<T> other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(IsSet, Keyword, _value);

    public static bool operator ==(StyleValue<T> left, StyleValue<T> right) => left.Equals(right);

    public static bool operator !=(StyleValue<T> left, StyleValue<T> right) => !left.Equals(right);

    public override string ToString()
    {
        if (!IsSet)
        {
            return "unset";
        }

        return HasValue ? _value?.ToString() ?? "null" : Keyword.ToString().ToLowerInvariant();
    }
}
