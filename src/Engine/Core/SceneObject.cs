using System.Runtime.CompilerServices;
using Engine.SceneManagement;

namespace Engine.Core;

/// <summary>
/// A named node of the scene graph: a transform, an ordered list of components, an active flag, a layer
/// and a tag. Objects created with the constructor land in the active scene; templates live outside every
/// scene and never run until they are instantiated.
/// </summary>
public sealed class SceneObject : EngineObject
{
    // Tags are rare (the player, the main camera): they are kept beside the objects that have one, not in a field
    // of every object, and go with their object.
    private static readonly ConditionalWeakTable<SceneObject, string> s_tags = new();

    // The components in the order they were added: the first _componentCount entries (an object carries no list
    // object of its own; see AppendComponent for how the array grows).
    private Component[] _components = [];
    private int _componentCount;
    private string _name;
    private bool _activeSelf = true;

    // 0 to 31, in a byte so that the object fits in one allocation size smaller; so are the flags (every one
    // defined fits in a byte).
    private byte _layer;
    private byte _flags;

    /// <summary>Creates an active object at the origin of the active scene.</summary>
    public SceneObject(string name = "SceneObject")
        : this(name, Runtime.CurrentOrNull?.SceneManager.ActiveSceneOrNull)
    {
    }

    internal SceneObject(string name, Scene? scene)
    {
        _name = name;
        Transform = new Transform(this);
        if (scene is not null)
        {
            scene.AddRoot(this);
        }
    }

    public override string Name
    {
        get => _name;
        set => _name = value;
    }

    /// <summary>Creates an object that belongs to no scene: it never runs and serves as a template.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null);

    /// <summary>The object's placement; never null.</summary>
    public Transform Transform { get; }

    /// <summary>The own active flag, regardless of the parents.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and every parent are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.SceneObject._activeSelf)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Layer 0 to 31; physics, cameras and triggers filter by it.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            var layer = (byte)(value & 31);
            if (layer != _layer)
            {
                _layer = layer;
                Transform.NotifyObserver();
            }
        }
    }

    /// <summary>A free-form tag; empty by default.</summary>
    public string Tag
    {
        get => s_tags.TryGetValue(this, out var tag) ? tag : "";
        set
        {
            if (!string.IsNullOrEmpty(value))
            {
                s_tags.AddOrUpdate(this, value);
            }
            else if (s_tags.TryGetValue(this, out _))
            {
                s_tags.Remove(this);
            }
        }
    }

    public ObjectFlags Flags
    {
        get => (ObjectFlags)_flags;
        set => _flags = (byte)value;
    }

    /// <summary>The scene this object belongs to; null for templates.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>True when the object is a template or belongs to a template (it never runs).</summary>
    public bool IsTemplate => Scene is null;

    /// <summary>Components in the order they were added.</summary>
    public ComponentView Components => new(this);

    internal int ComponentCount => _componentCount;

    /// <summary>The component at <paramref name="index"/>, below <see cref="ComponentCount"/>.</summary>
    internal Component ComponentAt(int index) => _components[index];

    /// <summary>Makes room for <paramref name="count"/> components at once (a clone knows how many it gets).</summary>
    internal void ReserveComponents(int count)
    {
        if (count > _components.Length)
        {
            Array.Resize(ref _components, count);
        }
    }

    /// <summary>Appends a component to the list, without binding or running it.</summary>
    internal void AppendComponent(Component component)
    {
        if (_componentCount == _components.Length)
        {
            // Room for one first (most objects built in code carry one component), then four, then twice as many.
            Array.Resize(ref _components, _components.Length switch { 0 => 1, 1 => 4, var n => n * 2 });
        }

        _components[_componentCount++] = component;
    }

    /// <summary>Takes a component out of the list, keeping the order of the others.</summary>
    internal void RemoveComponent(Component component)
    {
        var index = Array.IndexOf(_components, component, 0, _componentCount);
        if (index < 0)
        {
            return;
        }

        _componentCount--;
        if (index < _componentCount)
        {
            Array.Copy(_components, index + 1, _components, index, _componentCount - index);
        }

        _components[_componentCount] = null!;
    }

    /// <summary>The components as they are now, in a new array.</summary>
    internal Component[] ComponentsToArray() => _components.AsSpan(0, _componentCount).ToArray();

    /// <summary>True while the components of this object take part in the frame loop.</summary>
    internal bool IsLive => Scene is { IsActivated: true } && ActiveInHierarchy && !IsDestroyed;

    internal void SetActiveSilently(bool active) => _activeSelf = active;

    /// <summary>Sets the own active flag, enabling or disabling every component below.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }

        var wasLive = IsLive;
        _activeSelf = active;
        var isLive = IsLive;
        if (wasLive != isLive)
        {
            if (isLive)
            {
                Lifecycle.Activate(this);
            }
            else
            {
                Lifecycle.Deactivate(this);
            }
        }
    }

    /// <summary>Adds a component; on a live object it is created and enabled before this returns.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Adds a component of a given type (it needs a public parameterless constructor).</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.FullName} is not a concrete component type.", nameof(type));
        }

        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component);
        return component;
    }

    internal void Attach(Component component)
    {
        component.Bind(this);
        AppendComponent(component);
        Transform.Observer?.ComponentsChanged(Transform);
        if (IsLive)
        {
            Lifecycle.Awaken(component);
        }
    }

    /// <summary>The first component of a type (or implementing an interface), or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        for (var i = 0; i < _componentCount; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>The first component of a runtime type, or null.</summary>
    public Component? GetComponent(Type type)
    {
        for (var i = 0; i < _componentCount; i++)
        {
            if (type.IsInstanceOfType(_components[i]) && !_components[i].IsDestroyed)
            {
                return _components[i];
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends every component of a type to <paramref name="results"/> (which is not cleared).</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (var i = 0; i < _componentCount; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>Every component of a type, as a new array.</summary>
    public T[] GetComponents<T>()
        where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results.ToArray();
    }

    /// <summary>Searches this object, then its children depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (!includeInactive && !child._activeSelf)
            {
                continue;
            }

            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Appends the components of this object and all its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive)
        where T : class
    {
        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (includeInactive || child._activeSelf)
            {
                child.CollectInChildren(results, includeInactive);
            }
        }
    }

    /// <summary>Every component in this object and its descendants, as a new array.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results.ToArray();
    }

    /// <summary>Searches this object, then each parent up to the root.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (!includeInactive && !obj.ActiveInHierarchy)
            {
                continue;
            }

            var found = obj.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Calls a parameterless method of that name on every component that has one.</summary>
    public void SendMessage(string method) => MessageDispatcher.Send(this, method, null, hasArgument: false);

    /// <summary>
    /// Calls a method of that name on every component that has one taking one argument (or none).
    /// Components without such a method are skipped silently.
    /// </summary>
    public void SendMessage(string method, object? argument) => MessageDispatcher.Send(this, method, argument, hasArgument: true);
}
