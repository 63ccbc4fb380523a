namespace Engine.Input;

/// <summary>Adds the parts of a composite binding right after its head: <c>.With("up", "&lt;Keyboard&gt;/w")</c>.</summary>
public readonly struct CompositeBindingBuilder
{
    private readonly InputAction _action;

    internal CompositeBindingBuilder(InputAction action, int headIndex)
    {
        _action = action;
        HeadIndex = headIndex;
    }

    /// <summary>Binding index of the composite's head.</summary>
    public int HeadIndex { get; }

    /// <summary>Appends a part ("up", "down", "left" or "right") bound to a control path.</summary>
    public CompositeBindingBuilder With(string part, string path)
    {
        _action.AddCompositePart(part, path);
        return this;
    }
}
