namespace Halden.ComponentSystem.ComponentBase.PropSystem;

/// <summary>
/// An optional prop value. Unset values hold the type's default; converting to <typeparamref name="T"/>
/// yields the held value whether set or not, converting from one yields a set value. A value type, so props
/// records and style bags hold their values inline and setting one allocates nothing.
/// </summary>
public struct OptionalValue<T> : IPropValue, IEquatable<OptionalValue<T>>
{
    private T _value;
    private bool _isSet;

    public OptionalValue()
    {
        _value = default!;
        _isSet = false;
    }

    private OptionalValue(T value)
    {
        _value = value;
        _isSet = true;
    }

    public readonly bool IsSet => _isSet;

    public readonly T Value => _value;

    public static implicit operator OptionalValue<T>(T value) => new(value);

    public static implicit operator T(OptionalValue<T> value) => value._value;

    /// <summary>True when the held values are equal, whatever either set flag says.</summary>
    public readonly bool Equals(OptionalValue<T> other) => EqualityComparer<T>.Default.Equals(_value, other._value);

    public readonly bool Equals(IPropValue? other) => other is OptionalValue<T> typed && Equals(typed);

    public override readonly bool Equals(object? obj) => obj is OptionalValue<T> typed && Equals(typed);

    public override readonly int GetHashCode() => _value is null ? 0 : EqualityComparer<T>.Default.GetHashCode(_value);

    public void TakeValue(IPropValue? value)
    {
        if (value is OptionalValue<T> typed)
        {
            _value = typed._value;
            _isSet = true;
        }
    }

    public readonly object? ToObject() => _value;

    public override readonly string ToString() => _isSet ? $"{_value}" : "(unset)";
}
