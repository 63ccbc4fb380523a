using System.Reflection;

namespace Halden.ComponentSystem.ComponentBase.PropSystem;

/// <summary>Compiled read and write access to one property of a props record, built once per record type.</summary>
internal abstract class PropAccessor<TProps>
    where TProps : class
{
    protected PropAccessor(PropertyInfo property)
    {
        Property = property;
    }

    public PropertyInfo Property { get; }

    /// <summary>
    /// Merges the property of <paramref name="incoming"/> into <paramref name="held"/>; true when the held
    /// value changed (the caller runs the dirty action).
    /// </summary>
    public abstract bool Merge(TProps incoming, TProps held);

    public static PropAccessor<TProps> Create(PropertyInfo property)
    {
        var type = property.PropertyType;
        var accessor = type.IsGenericType && type.GetGenericTypeDefinition() == typeof(OptionalValue<>)
            ? typeof(OptionalAccessor<>).MakeGenericType(typeof(TProps), type.GetGenericArguments()[0])
            : typeof(ObjectAccessor<>).MakeGenericType(typeof(TProps), type);
        return (PropAccessor<TProps>)Activator.CreateInstance(accessor, property)!;
    }

    // An optional value: set incoming values that differ from the held one replace it, without boxing.
    private sealed class OptionalAccessor<T> : PropAccessor<TProps>
    {
        private readonly Func<TProps, OptionalValue<T>> _get;
        private readonly Action<TProps, OptionalValue<T>> _set;

        public OptionalAccessor(PropertyInfo property)
            : base(property)
        {
            _get = property.GetGetMethod()!.CreateDelegate<Func<TProps, OptionalValue<T>>>();
            _set = property.GetSetMethod()!.CreateDelegate<Action<TProps, OptionalValue<T>>>();
        }

        public override bool Merge(TProps incoming, TProps held)
        {
            var value = _get(incoming);
            if (!value.IsSet || _get(held).Equals(value))
            {
                return false;
            }

            _set(held, value);
            return true;
        }
    }

    // Any other property type (an interface or object typed prop): compared through IPropValue when the
    // incoming value is one, else by reference.
    private sealed class ObjectAccessor<TValue> : PropAccessor<TProps>
    {
        private readonly Func<TProps, TValue> _get;
        private readonly Action<TProps, TValue> _set;
        private readonly bool _holdsPropValue;

        public ObjectAccessor(PropertyInfo property)
            : base(property)
        {
            _get = property.GetGetMethod()!.CreateDelegate<Func<TProps, TValue>>();
            _set = property.GetSetMethod()!.CreateDelegate<Action<TProps, TValue>>();
            _holdsPropValue = typeof(IPropValue).IsAssignableFrom(typeof(TValue));
        }

        public override bool Merge(TProps incoming, TProps held)
        {
            var value = _get(incoming);
            if (value is IPropValue incomingValue)
            {
                if (!incomingValue.IsSet)
                {
                    return false;
                }

                var current = _get(held) as IPropValue
                    ?? throw new InvalidCastException(
                        $"Prop {Property.Name} of {typeof(TProps).Name} does not hold an optional value.");
                if (current.Equals(incomingValue))
                {
                    return false;
                }

                current.TakeValue(incomingValue);
                _set(held, (TValue)current);
                return true;
            }

            if (value is null && _holdsPropValue)
            {
                // A record that left an optional prop empty passes nothing for it.
                return false;
            }

            if (ReferenceEquals(value, _get(held)))
            {
                return false;
            }

            _set(held, value);
            return true;
        }
    }
}
