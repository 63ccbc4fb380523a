namespace Halden.PowerSingleton.Attributes;

/// <summary>When the service locator may create an instance of a declared service.</summary>
public enum PowerSingletonCreation
{
    /// <summary>Never created; only an instance that already exists in a loaded scene is found.</summary>
    None = 0,

    /// <summary>Created on the first request that finds no instance.</summary>
    IfNeeded = 1,

    /// <summary>As <see cref="IfNeeded"/>, and also created at start-up and after every active-scene change.</summary>
    Always = 2,
}
