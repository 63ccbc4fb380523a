namespace Engine.Input;

/// <summary>
/// One binding of an action: a control path, or the head of a composite ("2DVector") followed by its parts
/// (bindings named "up", "down", "left", "right"). Bindings of an action sit in one flat list; binding indices
/// count heads and parts alike.
/// </summary>
public sealed class InputBinding
{
    internal InputBinding(InputAction action, Guid id, string name, string path, bool isComposite,
        bool isPartOfComposite)
    {
        Action = action;
        Id = id;
        Name = name;
        Path = path;
        IsComposite = isComposite;
        IsPartOfComposite = isPartOfComposite;
    }

    /// <summary>The action this binding belongs to.</summary>
    public InputAction Action { get; }

    /// <summary>Stable id, used to store overrides.</summary>
    public Guid Id { get; }

    /// <summary>Part name of a composite part ("up"), the composite kind for a head, empty otherwise.</summary>
    public string Name { get; }

    /// <summary>The designer's control path; for a composite head, the composite kind ("2DVector").</summary>
    public string Path { get; }

    /// <summary>Path set by an override (rebinding or loaded settings), or null. Empty means unbound.</summary>
    public string? OverridePath { get; internal set; }

    /// <summary>The path in use: the override when there is one, else <see cref="Path"/>.</summary>
    public string EffectivePath => OverridePath ?? Path;

    /// <summary>True when an override is set.</summary>
    public bool HasOverride => OverridePath is not null;

    /// <summary>True for the head of a composite.</summary>
    public bool IsComposite { get; }

    /// <summary>True for a part of a composite.</summary>
    public bool IsPartOfComposite { get; }

    /// <inheritdoc />
    public override string ToString() => IsComposite ? Name : (IsPartOfComposite ? Name + ":" : "") + EffectivePath;
}
