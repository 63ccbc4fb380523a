using System.Reflection;
using Engine.UI.Styles;
using Halden.ComponentSystem.ComponentBase.PropSystem;

namespace Halden.ComponentSystem.ComponentUI;

/// <summary>
/// Writes the set values of a <see cref="Style"/> to an element's inline style. The pairs of bag property
/// and element style property (same name) are found once, in declaration order; shorthands cannot be read
/// and take part only through the longhands they set. Unset values leave the element's property alone.
/// </summary>
internal static class StyleApplier
{
    private static readonly Entry[] s_map = BuildMap();

    /// <summary>The number of bag properties that reach an element property.</summary>
    public static int Count => s_map.Length;

    public static void Apply(Style style, InlineStyle target)
    {
        foreach (var entry in s_map)
        {
            entry.Apply(style, target);
        }
    }

    private static Entry[] BuildMap()
    {
        var properties = typeof(Style).GetProperties(BindingFlags.Public | BindingFlags.Instance);
        Array.Sort(properties, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        var entries = new List<Entry>();
        foreach (var property in properties)
        {
            var type = property.PropertyType;
            if (property.GetGetMethod() is null
                || !type.IsGenericType
                || type.GetGenericTypeDefinition() != typeof(OptionalValue<>))
            {
                continue;
            }

            var styleValue = type.GetGenericArguments()[0];
            if (!styleValue.IsGenericType || styleValue.GetGenericTypeDefinition() != typeof(StyleValue<>))
            {
                continue;
            }

            var valueType = styleValue.GetGenericArguments()[0];
            var target = StyleProperties.FindByName(property.Name);
            if (target is null || target.GetType() != typeof(StyleProperty<>).MakeGenericType(valueType))
            {
                // No writable element property of that name and kind: the pair is skipped.
                continue;
            }

            var entryType = typeof(Entry<>).MakeGenericType(valueType);
            entries.Add((Entry)Activator.CreateInstance(entryType, property, target)!);
        }

        return entries.ToArray();
    }

    private abstract class Entry
    {
        public abstract void Apply(Style style, InlineStyle target);
    }

    private sealed class Entry<T> : Entry
    {
        private readonly Func<Style, OptionalValue<StyleValue<T>>> _get;
        private readonly StyleProperty<T> _target;

        public Entry(PropertyInfo property, StyleProperty target)
        {
            _get = property.GetGetMethod()!.CreateDelegate<Func<Style, OptionalValue<StyleValue<T>>>>();
            _target = (StyleProperty<T>)target;
        }

        public override void Apply(Style style, InlineStyle target)
        {
            if (_get(style) is { IsSet: true } value)
            {
                target.Set(_target, value.Value);
            }
        }
    }
}
