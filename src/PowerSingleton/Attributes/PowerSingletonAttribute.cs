namespace Halden.PowerSingleton.Attributes;

/// <summary>
/// Declares a component class as a scene-wide service that <see cref="PowerSingletonManager"/> finds and,
/// where <see cref="Creation"/> allows it, creates. Read from the class itself only, never inherited.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = false)]
public sealed class PowerSingletonAttribute : Attribute
{
    private readonly Type? _type;
    private PowerSingletonCreation _creation;
    private string? _creationName;
    private bool _dontDestroyOnLoad;

    /// <param name="type">The key the class is registered under; null registers it under itself.</param>
    public PowerSingletonAttribute(Type? type = null)
    {
        _type = type;
    }

    /// <summary>The key the class is registered under; null means the class itself.</summary>
    public Type? Type => _type;

    /// <summary>When the locator may create an instance; <see cref="PowerSingletonCreation.None"/> by default.</summary>
    public PowerSingletonCreation Creation
    {
        get => _creation;
        set => _creation = value;
    }

    /// <summary>Name of the scene object created for the service; null means the class's short name.</summary>
    public string? CreationName
    {
        get => _creationName;
        set => _creationName = value;
    }

    /// <summary>Whether the instance handed out is marked to survive scene loads.</summary>
    public bool DontDestroyOnLoad
    {
        get => _dontDestroyOnLoad;
        set => _dontDestroyOnLoad = value;
    }
}
