/*
 * Sets up a runtime, two registered scenes and a pool for the pooling tests. The constructor loads
 * "Level" before building the pool, so clones are handed out with that scene active. Load only
 * requests a scene, and the step after it carries the change out. Get fails loudly when the pool
 * returns null.
 */
using System.Numerics;
using Engine.Core;
using Engine.SceneManagement;
using Halden.Pooling;
using Pooling.Tests.Fixtures;

namespace Pooling.Tests;

/// <summary>A fresh runtime with scenes "Level" (loaded) and "Other", and a pool of sparks.</summary>
public abstract class PoolFixture : IDisposable
{
    protected PoolFixture()
    {
        Runtime = new Runtime();
        Log = Engine.Core.Log.Capture();
        Scenes.Register("Level", 0, _ => new SceneObject("floor"));
        Scenes.Register("Other", 1, _ => new SceneObject("wall"));
        Runtime.Step(0.02f);
        Load("Level");

        var template = SceneObject.CreateTemplate("Spark");
        // A scale other than one lets a test see that the pool resets it on hand-out.
        template.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        template.AddComponent<SpawnEar>();
        Pool = new SparkPool { Name = "Sparks", Prefab = template.AddComponent<Spark>(), InitialSize = 2 };
    }

    protected Runtime Runtime { get; }

    protected LogCapture Log { get; }

    protected SparkPool Pool { get; }

    protected void Load(string scene, LoadMode mode = LoadMode.Single)
    {
        Scenes.LoadAsync(scene, mode);
        Runtime.Step(0.02f);
    }

    protected Spark Get() => Pool.Get(Vector3.Zero, Quaternion.Identity) ?? throw new InvalidOperationException("pool is empty");

    public void Dispose()
    {
        Log.Dispose();
        Runtime.Dispose();
        GC.SuppressFinalize(this);
    }
}
