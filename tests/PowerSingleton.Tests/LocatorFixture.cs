/*
 * Gives each locator test a clean start: the manager is reset, a runtime is created, scenes are
 * registered, and one step runs the start-up pass. That pass's errors are set aside and the log is
 * cleared, so a test's log assertions see what the test itself caused.
 */
using Engine.Core;
using Engine.SceneManagement;
using Halden.PowerSingleton;
using PowerSingleton.Tests.Fixtures;

namespace PowerSingleton.Tests;

/// <summary>A fresh locator and runtime with scenes "WithService", "OtherService" and "Empty".</summary>
public abstract class LocatorFixture : IDisposable
{
    protected LocatorFixture()
    {
        PowerSingletonManager.ResetForTests();
        Runtime = new Runtime();
        // The full name is needed because Log alone means the property of this class.
        Log = Engine.Core.Log.Capture();
        Scenes.Register("WithService", 0, _ => new SceneObject("service A").AddComponent<SceneService>());
        Scenes.Register("OtherService", 1, _ => new SceneObject("service B").AddComponent<SceneService>());
        Scenes.Register("Empty", 2, _ => new SceneObject("nothing"));
        Runtime.Step(0.02f);
        // Must be read before Clear, which would discard the start-up errors.
        StartupErrors = Log.Messages(LogLevel.Error);
        Log.Clear();
    }

    /// <summary>Errors logged by the start-up pass.</summary>
    protected IReadOnlyList<string> StartupErrors { get; }

    protected Runtime Runtime { get; }

    protected LogCapture Log { get; }

    protected void Load(string scene)
    {
        Scenes.LoadAsync(scene);
        // The load is asynchronous; this step lets it finish before the test looks at the new
        // scene.
        Runtime.Step(0.02f);
    }

    protected static int CountNamed(string name)
    {
        var count = 0;
        foreach (var scene in Engine.Core.Runtime.Current.SceneManager.AllScenes())
        {
            // Only root objects are compared, so a child with the same name is not counted.
            foreach (var root in scene.GetRootObjects())
            {
                if (root.Name == name && !root.IsDestroyed)
                {
                    count++;
                }
            }
        }

        return count;
    }

    public void Dispose()
    {
        Log.Dispose();
        Runtime.Dispose();
        GC.SuppressFinalize(this);
    }
}
