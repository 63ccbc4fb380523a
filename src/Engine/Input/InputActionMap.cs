namespace Engine.Input;

/// <summary>A named group of actions inside an action collection; enabled and disabled together.</summary>
public sealed class InputActionMap
{
    private readonly List<InputAction> _actions = new();

    internal InputActionMap(InputActionCollection collection, string name, Guid id)
    {
        Collection = collection;
        Name = name;
        Id = id;
    }

    /// <summary>The map's name ("Player").</summary>
    public string Name { get; }

    /// <summary>Stable id of the map.</summary>
    public Guid Id { get; }

    /// <summary>The collection this map belongs to.</summary>
    public InputActionCollection Collection { get; }

    /// <summary>The actions in order.</summary>
    public IReadOnlyList<InputAction> Actions => _actions;

    /// <summary>True when the map has actions and all of them are enabled.</summary>
    public bool Enabled
    {
        get
        {
            if (_actions.Count == 0)
            {
                return false;
            }

            foreach (InputAction action in _actions)
            {
                if (!action.Enabled)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>
    /// Adds an action. Its id is derived from the map and action names unless <paramref name="id"/> is given, so
    /// that stored overrides find it again in the next run.
    /// </summary>
    public InputAction AddAction(string name, InputActionType type = InputActionType.Button,
        string? expectedControlType = null, Guid? id = null)
    {
        InputAction action = new(this, name, type, expectedControlType ?? (type == InputActionType.Button ? "Button" : null),
            id ?? StableId.From(Name + "/" + name));
        _actions.Add(action);
        return action;
    }

    /// <summary>The action of that name (case-insensitive), or null.</summary>
    public InputAction? FindAction(string name)
    {
        foreach (InputAction action in _actions)
        {
            if (string.Equals(action.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return action;
            }
        }

        return null;
    }

    /// <summary>Enables every action of the map, in order.</summary>
    public void Enable()
    {
        foreach (InputAction action in _actions)
        {
            action.Enable();
        }
    }

    /// <summary>Disables every action of the map, in order.</summary>
    public void Disable()
    {
        foreach (InputAction action in _actions)
        {
            action.Disable();
        }
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
