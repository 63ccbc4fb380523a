namespace Halden.ComponentSystem.ComponentBase.PropSystem;

/// <summary>
/// An optional prop value. Unset values hold the type's default; converting to <typeparamref name="T"/>
/// yields the held value whether set or not, converting from one yields a new set value.
/// </summary>
public sealed class OptionalValue<T> : IPropValue
{
    private T _value;
    private bool _isSet;

    public OptionalValue()
    {
        _value = default!;
    }

    private OptionalValue(T value)
    {
        _value = value;
        _isSet = true;
    }

    public bool IsSet => _isSet;

    public T Value => _value;

    public static implicit operator OptionalValue<T>(T value) => new(value);

    public static implicit operator T(OptionalValue<T>? value) => value is null ? default! : value._value;

    public bool Equals(IPropValue? other)
        => other is OptionalValue<T> typed && EqualityComparer<T>.Default.Equals(_value, typed._value);

    public void TakeValue(IPropValue? value)
    {
        if (value is OptionalValue<T> typed)
        {
            _value = typed._value;
            _isSet = true;
        }
    }

    public object? ToObject() => _value;

    public override string ToString() => _isSet ? $"{_value}" : "(unset)";
}
