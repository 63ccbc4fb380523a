/*
 * Tests how Savable identities are handed out and freed, how PrefabRegistry is found and kept, and
 * how SaveBuffer stores references to scene objects. Live objects compete for a guid, while
 * templates hold theirs without claiming it. A saved reference is the guid of a prefab, which the
 * registry turns back into the template on reading. Registry and assets are reached through static
 * members, so each test runs in its own Runtime and the class shares a collection with other
 * Runtime tests.
 */
using Engine.Core;
using Halden.SaveSystem;

namespace SaveSystem.Tests;

[Collection("Runtime")]
public sealed class SavableTests : IDisposable
{
    private const string GuidA = "0a1b2c3d-0000-4000-8000-000000000001";
    private const string PrefabA = "0a1b2c3d-0000-4000-8000-0000000000aa";

    private readonly Runtime _runtime = new(new RuntimeOptions { RunStartupHooks = false });

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Builds a template whose identity is set but not claimed, so a later instance may still take
    /// the same guid. An empty prefabGuid stands for a template without a usable prefab identity.
    /// </summary>
    private static Savable Template(string name, string guid, string prefabGuid)
    {
        var template = SceneObject.CreateTemplate(name);
        var savable = template.AddComponent<Savable>();
        savable.SetIdentity(guid, prefabGuid);
        return savable;
    }

    /// <summary>
    /// Builds an object in the running scene. SetIdentity claims the guid when it is free; when
    /// another live object holds it, the new one ends up with a different guid, so callers must
    /// read GuidText back.
    /// </summary>
    private static Savable Live(string name, string guid)
    {
        var savable = new SceneObject(name).AddComponent<Savable>();
        savable.SetIdentity(guid);
        return savable;
    }

    [Fact]
    public void ATemplateKeepsItsIdentityAndItsInstancesGetFreshOnes()
    {
        var template = Template("bat", GuidA, PrefabA);

        var first = EngineObject.Instantiate(template.SceneObject).GetComponent<Savable>()!;
        var second = EngineObject.Instantiate(template.SceneObject).GetComponent<Savable>()!;

        Assert.Equal(GuidA, template.GuidText);
        // The first instance finds GuidA free and keeps it; the second collides with the first and
        // gets a new guid. The prefab guid is copied unchanged, since it names the template and
        // not the instance.
        Assert.Equal(GuidA, first.GuidText);
        Assert.NotEqual(GuidA, second.GuidText);
        Assert.Equal(Guid.Parse(PrefabA), second.PrefabGuid);
    }

    [Fact]
    public void OfTwoSceneObjectsWithOneIdentityTheLaterGetsANewOne()
    {
        var earlier = Live("a", GuidA);
        var later = Live("b", GuidA);

        Assert.Equal(Guid.Parse(GuidA), earlier.Guid);
        Assert.NotEqual(Guid.Parse(GuidA), later.Guid);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", later.GuidText);
    }

    [Fact]
    public void AnIdentityIsFreeAgainOnceItsHolderIsDestroyedOrTakesAnother()
    {
        const string GuidB = "0a1b2c3d-0000-4000-8000-000000000002";
        // The component alone is destroyed here and the whole scene object further down; both must
        // release the guid.
        EngineObject.DestroyImmediate(Live("a", GuidA));
        var second = Live("b", GuidA);
        Assert.Equal(GuidA, second.GuidText);

        // Taking GuidB releases GuidA, so "c" gets GuidA. "d" asks for GuidB while it is still
        // held and gets another, and "e" obtains it once the holder is gone.
        second.SetIdentity(GuidB);
        Assert.Equal(GuidA, Live("c", GuidA).GuidText);
        Assert.NotEqual(GuidB, Live("d", GuidB).GuidText);
        EngineObject.DestroyImmediate(second.SceneObject);
        Assert.Equal(GuidB, Live("e", GuidB).GuidText);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a guid")]
    public void AMissingOrUnreadableIdentityIsReplacedOnCreation(string text)
    {
        var template = Template("box", text, "");

        var live = EngineObject.Instantiate(template.SceneObject).GetComponent<Savable>()!;

        Assert.True(Guid.TryParse(live.GuidText, out var assigned));
        Assert.Equal(assigned, live.Guid);
    }

    [Fact]
    public void AnEmptyTemplateIdentityReadsAsANewGuidEachTimeAndMatchesNoTemplate()
    {
        var unregistered = Template("plain", GuidA, "");
        var registry = new PrefabRegistry(unregistered);

        var blank = Template("other", "", "");
        // Both sides read the same property: with no stored text each read yields a new Guid, so a
        // lookup with it cannot hit a template by accident.
        Assert.NotEqual(unregistered.PrefabGuid, unregistered.PrefabGuid);
        Assert.NotEqual(blank.Guid, blank.Guid);
        Assert.Null(registry.FindTemplate(unregistered.PrefabGuid));
    }

    [Fact]
    public void AMissingRegistryIsFoundOnceRegisteredAndThenKeptForTheRun()
    {
        // A failed lookup must not be remembered, or the registry registered next would stay
        // unseen. A successful one is kept, so the second registration changes nothing until a new
        // Runtime starts.
        Assert.Null(PrefabRegistry.Registry);
        var first = new PrefabRegistry();
        Assets.Register(PrefabRegistry.AssetName, first);
        Assert.Same(first, PrefabRegistry.Registry);
        Assets.Register(PrefabRegistry.AssetName, new PrefabRegistry());
        Assert.Same(first, PrefabRegistry.Registry);

        using var next = new Runtime(new RuntimeOptions { RunStartupHooks = false });
        var registry = new PrefabRegistry();
        Assets.Register(PrefabRegistry.AssetName, registry);
        Assert.Same(registry, PrefabRegistry.Registry);
    }

    [Fact]
    public void SceneObjectReferencesTravelAsTheirTemplateGuid()
    {
        SaveBuffer.LookUpTable.Clear();
        var template = Template("bat", GuidA, PrefabA);
        Assets.Register(PrefabRegistry.AssetName, new PrefabRegistry(template));
        var instance = EngineObject.Instantiate(template.SceneObject);
        // The child has no Savable of its own, so its reference resolves through the parent
        // instance.
        var child = new SceneObject("wing");
        child.Transform.SetParent(instance.Transform);

        var buffer = new SaveBuffer();
        buffer.Save(child);
        buffer.Save(new List<SceneObject> { instance });

        // The first 20 bytes are the length 16 as an int and then the 16 guid bytes of the prefab,
        // not of the instance. Reading therefore gives the template, not the object that was
        // saved.
        Assert.Equal(Bytes.Hex(Bytes.Of(16, Guid.Parse(PrefabA).ToByteArray())), Bytes.Hex(buffer.Data[..20]));
        Assert.Same(template.SceneObject, buffer.Load<SceneObject>());
        Assert.Same(template.SceneObject, Assert.Single(buffer.Load<List<SceneObject>>()));
    }

    [Fact]
    public void AnUnsavableOrUnregisteredReferenceIsLoggedAndReadsAsNothing()
    {
        Assets.Register(PrefabRegistry.AssetName, new PrefabRegistry());
        var loose = new SceneObject("rock");
        var unregistered = Live("crate", GuidA).SceneObject;
        using var log = Log.Capture();

        var buffer = new SaveBuffer();
        // The first object has no Savable, the second has one without a registered template. Both
        // still write a reference, which reads back as the all-zero guid, so the two loads below
        // stay in step with the two saves.
        buffer.Save(loose);
        buffer.Save(unregistered);

        Assert.Equal(
            ["Scene object rock is not savable!", "Scene object crate is not registered in the PrefabRegistry!"],
            log.Entries.Select(e => e.Message));
        Assert.Null(buffer.LoadGameObject());
        Assert.Null(buffer.LoadGameObject());
        Assert.Equal("Prefab with guid 00000000-0000-0000-0000-000000000000 not found!", log.Entries[^1].Message);
    }

    [Fact]
    public void WithoutARegistrySceneObjectReferencesAbort()
    {
        var buffer = new SaveBuffer();

        var error = Assert.Throws<InvalidOperationException>(() => buffer.Save(new SceneObject("x")));
        Assert.Equal("PrefabRegistry not found! Save/Load system will not work!", error.Message);
        // The missing registry is detected before any byte is written, so the buffer is not left
        // with half a value.
        Assert.Equal(0, buffer.Length);
    }
}
