using Engine.Core;
using Engine.UI.Events;

namespace Engine.UI;

/// <summary>
/// An element that holds a value. <see cref="ValueChanged"/> is raised with the old and the new value whenever
/// the value changes, by the user or by code; <see cref="SetValueSilently"/> changes it silently.
/// </summary>
public abstract class ValueElement<T> : UIElement
{
    private T _value;

    private protected ValueElement(T initial)
    {
        _value = initial;
    }

    /// <summary>Raised after the value changed (not when it is set to the value it already has).</summary>
    public event Action<ValueChange<T>>? ValueChanged;

    public T Value
    {
        get => _value;
        set
        {
            var next = Coerce(value);
            if (EqualityComparer<T>.Default.Equals(_value, next))
            {
                return;
            }

            var previous = _value;
            _value = next;
            OnValueApplied();
            try
            {
                ValueChanged?.Invoke(new ValueChange<T>(previous, next));
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }

    public void SetValueSilently(T value)
    {
        _value = Coerce(value);
        OnValueApplied();
    }

    /// <summary>Brings a new value into range (sliders clamp).</summary>
    private protected virtual T Coerce(T value) => value;

    /// <summary>Updates the parts that show the value.</summary>
    private protected virtual void OnValueApplied()
    {
    }
}
