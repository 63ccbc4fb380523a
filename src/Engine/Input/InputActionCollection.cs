using Engine.Core;

namespace Engine.Input;

/// <summary>
/// An asset of named action maps. Overrides of its bindings can be saved as JSON text and loaded back (see
/// <see cref="SaveBindingOverridesAsJson"/> for the format).
/// </summary>
public sealed class InputActionCollection : Asset
{
    private readonly List<InputActionMap> _maps = new();

    /// <summary>Creates an empty collection with a name.</summary>
    public InputActionCollection(string name)
    {
        Name = name;
    }

    /// <summary>The maps in order.</summary>
    public IReadOnlyList<InputActionMap> Maps => _maps;

    /// <summary>Adds a map; its id is derived from its name unless <paramref name="id"/> is given.</summary>
    public InputActionMap AddMap(string name, Guid? id = null)
    {
        InputActionMap map = new(this, name, id ?? StableId.From(name));
        _maps.Add(map);
        return map;
    }

    /// <summary>The map with that name (case-insensitive) or id, or null.</summary>
    public InputActionMap? FindActionMap(string? nameOrId)
    {
        if (string.IsNullOrEmpty(nameOrId))
        {
            return null;
        }

        bool isId = Guid.TryParse(nameOrId, out Guid id);
        foreach (InputActionMap map in _maps)
        {
            if (string.Equals(map.Name, nameOrId, StringComparison.OrdinalIgnoreCase) || (isId && map.Id == id))
            {
                return map;
            }
        }

        return null;
    }

    /// <summary>
    /// Finds an action by "Map/Action", by id (text form of its guid, with or without braces) or by name alone
    /// (the first action of that name in map order). Null when nothing matches; never throws.
    /// </summary>
    public InputAction? FindAction(string? nameOrId)
    {
        if (string.IsNullOrEmpty(nameOrId))
        {
            return null;
        }

        int slash = nameOrId.IndexOf('/');
        if (slash > 0)
        {
            InputActionMap? map = FindActionMap(nameOrId.Substring(0, slash));
            InputAction? inMap = map?.FindAction(nameOrId.Substring(slash + 1));
            if (inMap is not null)
            {
                return inMap;
            }
        }

        if (Guid.TryParse(nameOrId, out Guid id))
        {
            foreach (InputActionMap map in _maps)
            {
                foreach (InputAction action in map.Actions)
                {
                    if (action.Id == id)
                    {
                        return action;
                    }
                }
            }
        }

        foreach (InputActionMap map in _maps)
        {
            if (map.FindAction(nameOrId) is { } byName)
            {
                return byName;
            }
        }

        return null;
    }

    /// <summary>Enables every map, in order.</summary>
    public void Enable()
    {
        foreach (InputActionMap map in _maps)
        {
            map.Enable();
        }
    }

    /// <summary>Disables every map, in order.</summary>
    public void Disable()
    {
        foreach (InputActionMap map in _maps)
        {
            map.Disable();
        }
    }

    /// <summary>Removes every binding override of every action.</summary>
    public void RemoveAllBindingOverrides()
    {
        foreach (InputActionMap map in _maps)
        {
            foreach (InputAction action in map.Actions)
            {
                action.RemoveAllBindingOverrides();
            }
        }
    }

    /// <summary>
    /// Every binding override as JSON text:
    /// <c>{"version":1,"bindings":[{"action":"Player/Jump","id":"…","index":1,"path":"&lt;Keyboard&gt;/k"}]}</c>,
    /// the empty list when there are none.
    /// </summary>
    public string SaveBindingOverridesAsJson() => BindingOverridesJson.Write(this);

    /// <summary>
    /// Applies the overrides of a text written by <see cref="SaveBindingOverridesAsJson"/>; existing overrides of
    /// other bindings stay. Entries whose action or binding is gone are skipped. Text that is not such JSON is
    /// reported on the log and changes nothing; the result says whether the text could be read.
    /// </summary>
    public bool LoadBindingOverridesFromJson(string? json) => BindingOverridesJson.Read(this, json);

    /// <inheritdoc />
    public override string ToString() => Name;
}
