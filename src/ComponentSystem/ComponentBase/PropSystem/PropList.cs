using System.Reflection;

namespace Halden.ComponentSystem.ComponentBase.PropSystem;

/// <summary>
/// A fragment's own merged props record. Merging copies only set values, so a prop that a parent stops
/// passing keeps its last value; each changed property runs the dirty action once.
/// </summary>
public sealed class PropList<TProps>
    where TProps : class, new()
{
    private static readonly PropAccessor<TProps>[] s_accessors = BuildAccessors();

    private readonly TProps _props = new();
    private readonly Action _setDirty;

    public PropList(Action setDirty)
    {
        _setDirty = setDirty;
    }

    /// <summary>Every public read/write property of <typeparamref name="TProps"/>, own and inherited.</summary>
    public static IReadOnlyList<PropertyInfo> PropProperties { get; } = Array.ConvertAll(s_accessors, a => a.Property);

    /// <summary>The merged record, owned by this list.</summary>
    public TProps Props => _props;

    /// <summary>Merges <paramref name="props"/> into the held record; the argument is only read.</summary>
    /// <exception cref="InvalidCastException">A held value is not an optional value while the incoming one is.</exception>
    public void Set(TProps? props)
    {
        if (props is null)
        {
            return;
        }

        var accessors = s_accessors;
        for (var i = 0; i < accessors.Length; i++)
        {
            if (accessors[i].Merge(props, _props))
            {
                _setDirty();
            }
        }
    }

    private static PropAccessor<TProps>[] BuildAccessors()
    {
        var accessors = new List<PropAccessor<TProps>>();
        foreach (var property in typeof(TProps).GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.GetIndexParameters().Length == 0
                && property.GetGetMethod() is not null
                && property.GetSetMethod() is not null)
            {
                accessors.Add(PropAccessor<TProps>.Create(property));
            }
        }

        return accessors.ToArray();
    }
}
