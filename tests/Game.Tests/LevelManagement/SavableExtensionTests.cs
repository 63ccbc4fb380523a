/*
 * Checks the components that save and load a transform, a health value and a destroyable prop.
 * Most tests save into a DataObject, send it through RoundTrip and load the copy, so the values
 * pass through the serialised form. Crate builds the prop with its two looks for the destroyable
 * tests. Data with a missing key is loaded too and must leave the present state alone.
 */
using System.Numerics;
using Engine.Core;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.SavavbleExtensions;
using Game.Scripts.VFX;
using Halden.SaveSystem;
using Halden.SaveSystem.Data;

namespace Game.Tests.LevelManagement;

[Collection("Runtime")]
public sealed class SavableExtensionTests : IDisposable
{
    private readonly Runtime _runtime = new(new RuntimeOptions { RunStartupHooks = false });

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Writes and reads the same buffer, so the copy holds only what was really serialised and
    /// shares no element with the saved object.
    /// </summary>
    private static DataObject RoundTrip(DataObject saved)
    {
        var buffer = new SaveBuffer();
        saved.DataSerialize(buffer);
        var copy = new DataObject();
        copy.DataDeserialize(buffer);
        return copy;
    }

    /// <summary>
    /// The crate is inactive while its fields are set, so the component first wakes with both looks
    /// assigned. The looks start the wrong way round, working off and broken on, so a test can see
    /// that activation puts them right.
    /// </summary>
    private static (Destroyable Prop, SceneObject Working, SceneObject Broken, int[] Raised) Crate()
    {
        var crate = new SceneObject("crate");
        crate.SetActive(false);
        var working = new SceneObject("working");
        working.Transform.SetParent(crate.Transform);
        working.SetActive(false);
        var broken = new SceneObject("broken");
        broken.Transform.SetParent(crate.Transform);
        var prop = crate.AddComponent<Destroyable>();
        prop._workingObject = working;
        prop._destroyedObject = broken;
        // An array, so that the listener and the caller see the same counter; a plain int in the
        // returned tuple would be a copy taken at 0.
        var raised = new int[1];
        prop.OnDestroyEvent.AddListener(() => raised[0]++);
        crate.SetActive(true);
        return (prop, working, broken, raised);
    }

    [Fact]
    public void LocalTransformRestoresPositionRotationAndScaleBitForBit()
    {
        var parent = new SceneObject("parent");
        // With a scaled parent, local and world values differ, so saving world values by mistake
        // would fail the exact comparisons below.
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var obj = new SceneObject("door");
        obj.Transform.SetParent(parent.Transform);
        var position = new Vector3(0.1f, 1f / 3f, -7.77f);
        var rotation = Quaternion.Normalize(new Quaternion(0.1f, 0.2f, 0.3f, 0.9f));
        var scale = new Vector3(-1f, 0.3f, 1.5f);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation;
        obj.Transform.LocalScale = scale;
        var savable = obj.AddComponent<SavableLocalTransform>();
        var saved = new DataObject();
        savable.Save(saved);

        // Every part is overwritten first, so the load alone can bring the values back.
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalRotation = Quaternion.Identity;
        obj.Transform.LocalScale = Vector3.One;
        savable.Load(RoundTrip(saved));

        // The keys and their order are pinned, since loading finds the values by these names.
        Assert.Equal(new[] { "Position", "Rotation", "Scale" }, saved.Select(p => p.Key));
        Assert.Equal(position, obj.Transform.LocalPosition);
        Assert.Equal(rotation, obj.Transform.LocalRotation);
        Assert.Equal(scale, obj.Transform.LocalScale);
    }

    /// <summary>
    /// The maximum is 3 and damage of 2 leaves 1, which is saved. After a reset to 3 the load must
    /// give 1 again. Healing by 1 gives 2, and loading an empty object must keep that 2.
    /// </summary>
    [Fact]
    public void HealthRestoresTheCurrentValueAndIgnoresAMissingKey()
    {
        var obj = new SceneObject("walker");
        var health = obj.AddComponent<Health>();
        health._maxHealth = 3f;
        health.ResetHealth();
        var savable = obj.AddComponent<SavableHealth>();
        health.ChangeHealth(-2f);
        var saved = new DataObject();
        savable.Save(saved);

        health.ResetHealth();
        savable.Load(RoundTrip(saved));
        Assert.Equal(1f, health.CurrentHealth);

        health.ChangeHealth(1f);
        savable.Load(new DataObject());
        Assert.Equal(2f, health.CurrentHealth);
    }

    /// <summary>
    /// A saved health of 0 has to go through dying, not just set the number, or the object would
    /// come back alive with no health.
    /// </summary>
    [Fact]
    public void ARestoredDeadValueKillsAgain()
    {
        var obj = new SceneObject("walker");
        var health = obj.AddComponent<Health>();
        var savable = obj.AddComponent<SavableHealth>();

        savable.Load(RoundTrip(new DataObject { { "Health", new DataElement(0f) } }));

        Assert.True(health.IsDead);
    }

    [Fact]
    public void DestroyableStartsIntactAndDestroysOnce()
    {
        var (prop, working, broken, raised) = Crate();
        Assert.True(working.ActiveSelf);
        Assert.False(broken.ActiveSelf);
        Assert.False(prop.Destroyed);

        prop.Destroy();
        prop.Destroy();

        Assert.True(prop.Destroyed);
        Assert.False(working.ActiveSelf);
        Assert.True(broken.ActiveSelf);
        Assert.Equal(1, raised[0]);
    }

    /// <summary>
    /// Loading true runs the destruction with its event, once. Loading false, or data without the
    /// key, changes nothing on a prop that is already destroyed.
    /// </summary>
    [Fact]
    public void DestroyableLoadDestroysOnTrueAndNeverMendsOnFalse()
    {
        var (source, _, _, _) = Crate();
        source.Destroy();
        var saved = new DataObject();
        source.Save(saved);

        var (fresh, freshWorking, _, freshRaised) = Crate();
        fresh.Load(RoundTrip(saved));
        Assert.True(fresh.Destroyed);
        Assert.False(freshWorking.ActiveSelf);
        Assert.Equal(1, freshRaised[0]);

        fresh.Load(RoundTrip(new DataObject { { "Destroyed", new DataElement(false) } }));
        fresh.Load(new DataObject());
        Assert.True(fresh.Destroyed);
        Assert.Equal(1, freshRaised[0]);
    }
}
