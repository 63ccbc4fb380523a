using System.Reflection;

namespace Halden.ComponentSystem.ComponentBase.PropSystem;

/// <summary>Compiled read and write access to one property of a props record, built once per record type.</summary>
internal abstract class PropAccessor<TProps>
    where TProps : class
{
    protected PropAccessor(PropertyInfo property)
    {
        Property = property;
        HoldsPropValue = typeof(IPropValue).IsAssignableFrom(property.PropertyType);
    }

    public PropertyInfo Property { get; }

    /// <summary>Whether the declared type is an optional value, so a missing value counts as unset.</summary>
    public bool HoldsPropValue { get; }

    public abstract object? Get(TProps props);

    public abstract void Set(TProps props, object? value);

    public static PropAccessor<TProps> Create(PropertyInfo property)
    {
        var type = typeof(TypedPropAccessor<>).MakeGenericType(typeof(TProps), property.PropertyType);
        return (PropAccessor<TProps>)Activator.CreateInstance(type, property)!;
    }

    private sealed class TypedPropAccessor<TValue> : PropAccessor<TProps>
    {
        private readonly Func<TProps, TValue> _get;
        private readonly Action<TProps, TValue> _set;

        public TypedPropAccessor(PropertyInfo property)
            : base(property)
        {
            _get = property.GetGetMethod()!.CreateDelegate<Func<TProps, TValue>>();
            _set = property.GetSetMethod()!.CreateDelegate<Action<TProps, TValue>>();
        }

        public override object? Get(TProps props) => _get(props);

        public override void Set(TProps props, object? value) => _set(props, (TValue)value!);
    }
}
