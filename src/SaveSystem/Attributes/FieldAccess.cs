using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Halden.SaveSystem.Data;

namespace Halden.SaveSystem.Attributes;

/// <summary>
/// Reads a marked field into a leaf and sets it from one through delegates compiled once per field, typed by the
/// field, so a value is neither reached by reflection nor boxed on the way (the plain values); a read-only field
/// is set through reflection, as before.
/// </summary>
internal abstract class FieldAccess
{
    private static readonly ConcurrentDictionary<FieldInfo, FieldAccess> s_fields = new();

    /// <summary>The access of <paramref name="field"/>, made on its first use.</summary>
    public static FieldAccess Of(FieldInfo field) => s_fields.GetOrAdd(field, static f => Make(f));

    /// <summary>A pooled leaf holding the field's value on <paramref name="owner"/> (null for a static field).</summary>
    public abstract DataElement Capture(object? owner);

    /// <summary>Sets the field on <paramref name="owner"/> (null for a static field) to the value decoded from the leaf.</summary>
    public abstract void Apply(object? owner, DataElement value);

    // A field whose type or owner the compiled form cannot take (a field of a structure, a pointer) is read and
    // set through reflection.
    private static FieldAccess Make(FieldInfo field)
    {
        if (field.DeclaringType is { IsValueType: false } && !field.FieldType.IsByRefLike && !field.FieldType.IsPointer)
        {
            try
            {
                return (FieldAccess)Activator.CreateInstance(typeof(Typed<>).MakeGenericType(field.FieldType), field)!;
            }
            catch (TargetInvocationException)
            {
            }
        }

        return new Reflected(field);
    }

    private sealed class Reflected(FieldInfo field) : FieldAccess
    {
        public override DataElement Capture(object? owner) => NodePool.Element(field.GetValue(owner)!);

        public override void Apply(object? owner, DataElement value) => field.SetValue(owner, value.ToObject(field.FieldType));
    }

    private sealed class Typed<T> : FieldAccess
    {
        private readonly FieldInfo _field;
        private readonly Func<object?, T> _get;
        private readonly Action<object?, T>? _set;

        public Typed(FieldInfo field)
        {
            _field = field;
            var owner = Expression.Parameter(typeof(object), "owner");
            var value = Expression.Parameter(typeof(T), "value");
            var member = Expression.Field(field.IsStatic ? null : Expression.Convert(owner, field.DeclaringType!), field);
            _get = Expression.Lambda<Func<object?, T>>(member, owner).Compile();
            if (!field.IsInitOnly && !field.IsLiteral)
            {
                _set = Expression.Lambda<Action<object?, T>>(Expression.Assign(member, value), owner, value).Compile();
            }
        }

        public override DataElement Capture(object? owner)
        {
            var element = NodePool.Element();
            element.Set(_get(owner));
            return element;
        }

        public override void Apply(object? owner, DataElement value)
        {
            var decoded = value.ToObject<T>();
            if (_set is not null)
            {
                _set(owner, decoded);
            }
            else
            {
                _field.SetValue(owner, decoded);
            }
        }
    }
}
