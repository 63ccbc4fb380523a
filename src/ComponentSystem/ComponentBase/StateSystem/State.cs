namespace Halden.ComponentSystem.ComponentBase.StateSystem;

/// <summary>
/// A state cell of a fragment. Every write marks the owner for a render on the next frame, also when the
/// value did not change. Lives as long as the fragment field that holds it.
/// </summary>
public sealed class State<T>
{
    private readonly Action _setDirty;
    private T _value;

    public State(Action setDirty, T defaultValue)
    {
        _setDirty = setDirty;
        _value = defaultValue;
    }

    public T Value
    {
        get => _value;
        set
        {
            _value = value;
            _setDirty();
        }
    }
}
