/*
 * Checks how TempSaveManager captures a room into a DataObject and applies it to another room.
 * Most tests build a small hierarchy, change some Counter values, capture it, and load a
 * serialized copy of the snapshot into a freshly built room, where the same paths are read again.
 * Objects with a Savable are recorded under "Savables", and other objects with marked components
 * under "GameObjects" by name. Errors are checked through a log capture, which has to be open
 * before the call that logs them.
 */
using System.Numerics;
using Engine.Core;
using Game.Scripts.LevelManagement;
using Halden.SaveSystem;
using Halden.SaveSystem.Data;

namespace Game.Tests.SaveSystem;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other. These tests need that
/// because they work through static classes such as Assets, Log and TempSaveManager.
/// </summary>
[Collection("Runtime")]
public sealed class TempSaveManagerTests : IDisposable
{
    private const string BatGuid = "b0000000-0000-4000-8000-000000000001";
    private const string EggGuid = "b0000000-0000-4000-8000-000000000002";
    private const string CrateGuid = "b0000000-0000-4000-8000-000000000003";
    private const string SlimeTemplateGuid = "c0000000-0000-4000-8000-0000000000aa";

    /// <summary>
    /// Field initializers run before the constructor body, so the runtime exists by the time the
    /// registry is registered. xUnit builds a new instance for each test case, which gives each one
    /// its own runtime and registry.
    /// </summary>
    private readonly Runtime _runtime = new(new RuntimeOptions { RunStartupHooks = false });
    private readonly PrefabRegistry _registry = new();

    public TempSaveManagerTests() => Assets.Register(PrefabRegistry.AssetName, _registry);

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Room: root "Room" holding the savable "Bat" (a Counter, a child "Wing" with a Counter, a child "Egg" with
    /// its own savable), the savable "Crate", and the loose "Lever" with a Counter.
    /// </summary>
    private static SceneObject BuildRoom()
    {
        // The order of creation matters: the shape test expects Bat, Egg and Crate at indexes 0, 1
        // and 2 of "Savables". Reordering these lines or adding a savable shifts those indexes and
        // changes the count of three.
        var root = new SceneObject("Room");
        var bat = Child(root, "Bat");
        bat.AddComponent<Savable>().SetIdentity(BatGuid);
        bat.AddComponent<Counter>();
        Child(bat, "Wing").AddComponent<Counter>();
        var egg = Child(bat, "Egg");
        egg.AddComponent<Savable>().SetIdentity(EggGuid);
        egg.AddComponent<Counter>();
        Child(root, "Crate").AddComponent<Savable>().SetIdentity(CrateGuid);
        Child(root, "Lever").AddComponent<Counter>();
        return root;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform);
        return child;
    }

    /// <summary>
    /// Takes a path such as "Bat/Wing", relative to the root and without the root's own name. A
    /// path that leads nowhere fails the test with a null reference here.
    /// </summary>
    private static SceneObject Find(SceneObject root, string path) => root.Transform.Find(path)!.SceneObject;

    private static Counter CounterAt(SceneObject root, string path) => Find(root, path).GetComponent<Counter>()!;

    /// <summary>
    /// Sends the snapshot through a SaveBuffer and reads it back into a new object, so Load only
    /// sees what survives serialization and not the live values the capture put in.
    /// </summary>
    private static DataObject Copy(DataObject snapshot)
    {
        var buffer = new SaveBuffer();
        snapshot.DataSerialize(buffer);
        var copy = new DataObject();
        copy.DataDeserialize(buffer);
        return copy;
    }

    private static DataObject Capture(SceneObject root)
    {
        var snapshot = new DataObject();
        TempSaveManager.Save(root, snapshot);
        return snapshot;
    }

    /// <summary>Captures the room, throws it away and applies the snapshot to a freshly built one.</summary>
    private static SceneObject Revisit(SceneObject room, Func<SceneObject>? build = null)
    {
        // The capture has to come before the destroy, which takes the state with it. Destroying
        // the old room before building the next also keeps two rooms with the same savable GUIDs
        // from existing at once.
        var snapshot = Capture(room);
        EngineObject.DestroyImmediate(room);
        var fresh = (build ?? BuildRoom)();
        TempSaveManager.Load(fresh, Copy(snapshot));
        return fresh;
    }

    private static string Text(IData? node) => ((DataElement)node!).ToObject<string>();

    [Fact]
    public void TheCacheHoldsExactlyTheMarkedTypesAndReportsMultipleMethods()
    {
        // The cache is emptied first because the messages about multiple methods are expected
        // while the types are being cached. The log capture opens between the two calls to catch
        // them.
        TempSaveManager.ResetCache();
        using var log = Log.Capture();
        TempSaveManager.CacheTypes();

        Assert.Contains(typeof(Counter), TempSaveManager.CachedNonStaticTypes);
        Assert.Contains(typeof(SaveOnly), TempSaveManager.CachedNonStaticTypes);
        Assert.DoesNotContain(typeof(Unmarked), TempSaveManager.CachedNonStaticTypes);
        Assert.DoesNotContain(typeof(MarkedStatics), TempSaveManager.CachedNonStaticTypes);
        Assert.Contains(typeof(MarkedStatics), TempSaveManager.CachedStaticTypes);
        var errors = log.Messages(LogLevel.Error);
        // This overload asks for exactly one entry equal to the text, so other errors may be
        // present, but a repeat of this message fails the test.
        Assert.Single(errors, "Multiple save methods found for type TwoSaveMethods. This is not supported.");
        Assert.Single(errors, "Multiple load methods found for type TwoLoadMethods. This is not supported.");
    }

    [Fact]
    public void ATypeWithTwoSaveMethodsUsesOneOfThem()
    {
        var root = new SceneObject("Room");
        Child(root, "Odd").AddComponent<TwoSaveMethods>();

        // Walks from the first loose object to its first component and on to the data its save
        // method wrote. First and Second add different keys, so a count of 2 would mean that both
        // had run, and 0 that neither had.
        var method = Capture(root).Get<DataArray>("GameObjects")!.Get<DataObject>(0)
            .Get<DataArray>("Components")!.Get<DataObject>(0).Get<DataObject>("Method")!;

        Assert.Equal(1, method.Count);
    }

    [Fact]
    public void WithoutARegistrySnapshotsFailAndStartUpLogsIt()
    {
        // The constructor registered the registry while the first runtime was current. Creating
        // another one here leads to a state where the registry is not found, which the test needs.
        using var run = new Runtime(new RuntimeOptions { RunStartupHooks = false });
        using var log = Log.Capture();

        TempSaveManager.Initialize();
        var error = Assert.Throws<InvalidOperationException>(() => TempSaveManager.Save(new SceneObject("Room"), new DataObject()));

        Assert.Equal("PrefabRegistry not found! Save/Load system will not work!", error.Message);
        // The whole log is compared, in order: Initialize writes an info line and then the error,
        // while Save reports the same text only by throwing and adds no entry.
        Assert.Equal(
            [(LogLevel.Info, "TempSaveManager initialized! TODO: Move this to a save system."), (LogLevel.Error, error.Message)],
            log.Entries.Select(e => (e.Level, e.Message)));
    }

    [Fact]
    public void AnEmptyRootGivesTwoEmptyArrays()
    {
        var root = new SceneObject("Empty");
        // An object whose only added component has no markers must leave no record, not even an
        // empty one.
        Child(root, "Plain").AddComponent<Unmarked>();

        var snapshot = Capture(root);

        // Both arrays are present even when there is nothing to record, so code that reads a
        // snapshot can rely on the two keys.
        Assert.Equal(["Savables", "GameObjects"], snapshot.Select(e => e.Key));
        Assert.Equal(0, snapshot.Get<DataArray>("Savables")!.Count);
        Assert.Equal(0, snapshot.Get<DataArray>("GameObjects")!.Count);
    }

    [Fact]
    public void TheSnapshotHasTheDocumentedShape()
    {
        var room = BuildRoom();
        CounterAt(room, "Bat").Hits = 3;

        var snapshot = Capture(room);

        var savables = snapshot.Get<DataArray>("Savables")!;
        Assert.Equal(3, savables.Count);
        var bat = savables.Get<DataObject>(0);
        // The comparison covers key order as well as names, so adding, dropping or moving a key in
        // the saved format fails here.
        Assert.Equal(["Guid", "PrefabGuid", "Name", "Components", "Children"], bat.Select(e => e.Key));
        Assert.Equal(Guid.Parse(BatGuid), bat.Get<DataElement>("Guid")!.ToObject<Guid>());
        Assert.Equal("Bat", Text(bat["Name"]));
        var component = bat.Get<DataArray>("Components")!.Get<DataObject>(0);
        Assert.Equal(["Type", "Fields", "Method"], component.Select(e => e.Key));
        Assert.Equal(typeof(Counter), component.Get<DataElement>("Type")!.ToObject<Type>());
        var field = component.Get<DataArray>("Fields")!.Get<DataObject>(0);
        // Hits is set through its property but recorded under the name of the marked field,
        // "_hits". Renaming that field would therefore change the snapshot.
        Assert.Equal(("_hits", 3), (Text(field["Name"]), field.Get<DataElement>("Value")!.ToObject<int>()));
        Assert.False(component.Get<DataObject>("Method")!.Get<DataElement>("Open")!.ToObject<bool>());

        // The egg carries its own savable: it is an entry of its own, not one of the bat's children.
        var child = Assert.Single(bat.Get<DataArray>("Children")!);
        Assert.Equal(["Name", "Components", "Children"], ((DataObject)child).Select(e => e.Key));
        Assert.Equal("Wing", Text(((DataObject)child)["Name"]));
        Assert.Equal(["Egg", "Crate"], new[] { 1, 2 }.Select(i => Text(savables.Get<DataObject>(i)["Name"])));
        // Crate carries nothing but its Savable, so the empty array shows that the Savable is not
        // recorded as a component of its own entry.
        Assert.Equal(0, savables.Get<DataObject>(2).Get<DataArray>("Components")!.Count);

        var loose = Assert.Single(snapshot.Get<DataArray>("GameObjects")!);
        // A loose object has no Guid, PrefabGuid or Children key: its name is all that identifies
        // it on load.
        Assert.Equal(["Name", "Components"], ((DataObject)loose).Select(e => e.Key));
        Assert.Equal("Lever", Text(((DataObject)loose)["Name"]));
    }

    // A savable covers its object and what hangs under it, as the engine's search over an object and its ancestors
    // finds it: that search passes inactive objects by, so an object under an inactive savable is loose.
    [Theory]
    [InlineData("as built", "Lever")]
    [InlineData("a bird in an inactive cage with a savable", "Lever,Bird")]
    [InlineData("an inactive tail on the bat", "Lever")]
    [InlineData("an inactive lever", "Lever")]
    [InlineData("the room inside an object with a savable", "")]
    public void LooseObjectsAreThoseNoActiveSavableCovers(string layout, string expected)
    {
        var room = BuildRoom();
        // "as built" matches no case on purpose and leaves the room unchanged. A mistyped layout
        // would do the same without an error, so the strings here must equal those in the test
        // data.
        switch (layout)
        {
            case "a bird in an inactive cage with a savable":
                var cage = Child(room, "Cage");
                cage.AddComponent<Savable>().SetIdentity("b0000000-0000-4000-8000-000000000004");
                cage.SetActive(false);
                Child(cage, "Bird").AddComponent<Counter>();
                break;
            case "an inactive tail on the bat":
                var tail = Child(Find(room, "Bat"), "Tail");
                tail.AddComponent<Counter>();
                // Here the inactive object lies below an active savable, the reverse of the cage.
                // Bat still covers Tail, so it must not show up as loose.
                tail.SetActive(false);
                break;
            case "an inactive lever":
                Find(room, "Lever").SetActive(false);
                break;
            case "the room inside an object with a savable":
                var world = new SceneObject("World");
                world.AddComponent<Savable>().SetIdentity("b0000000-0000-4000-8000-000000000005");
                // The capture still starts at the room, yet the savable on World, above that root,
                // covers it all. Nothing is loose and the joined text is empty.
                room.Transform.SetParent(world.Transform);
                break;
        }

        var loose = Capture(room).Get<DataArray>("GameObjects")!;

        Assert.Equal(expected, string.Join(",", loose.Select(o => Text(((DataObject)o)["Name"]))));
    }

    [Fact]
    public void ApplyingRestoresFieldsAndLoadMethodsOfSavablesChildrenAndLooseObjects()
    {
        var room = BuildRoom();
        CounterAt(room, "Bat").Hits = 1;
        CounterAt(room, "Bat/Wing").Hits = 2;
        CounterAt(room, "Bat/Egg").Hits = 3;
        var lever = CounterAt(room, "Lever");
        lever.Hits = 4;
        lever.Open = true;

        var fresh = Revisit(room);

        // Four different values make a mix-up visible: a value applied to the wrong object changes
        // the sequence instead of passing by chance.
        Assert.Equal([1, 2, 3, 4], new[] { "Bat", "Bat/Wing", "Bat/Egg", "Lever" }.Select(p => CounterAt(fresh, p).Hits));
        Assert.True(CounterAt(fresh, "Lever").Open);
        Assert.Equal(1, CounterAt(fresh, "Bat/Egg").Loads);
    }

    [Fact]
    public void ASavableGoneBeforeTheCaptureIsDestroyedAgainOnRestore()
    {
        var room = BuildRoom();
        // Crate is gone before the capture, so the snapshot has no entry for it, while the rebuilt
        // room contains it again. Loading has to remove such a savable.
        EngineObject.DestroyImmediate(Find(room, "Crate"));

        var fresh = Revisit(room);
        // The reference is taken before the frame runs, so the check looks at the object itself
        // and needs no lookup by path afterwards. The step leaves a frame for the destroy to take
        // effect.
        var crate = Find(fresh, "Crate");
        _runtime.Step(0.02f);

        Assert.True(crate.IsDestroyed);
        Assert.False(Find(fresh, "Bat").IsDestroyed);
    }

    [Fact]
    public void ASpawnedSavableIsRecreatedUnderTheRootWithItsState()
    {
        var template = SceneObject.CreateTemplate("Slime");
        template.Transform.Position = new Vector3(1, 2, 0);
        template.Transform.LocalScale = new Vector3(2, 2, 1);
        var templateSavable = template.AddComponent<Savable>();
        templateSavable.SetIdentity("", SlimeTemplateGuid);
        template.AddComponent<Counter>();
        // Load finds the template for a missing savable through this list. Without the entry it
        // would log an error and create nothing.
        _registry.Prefabs = [templateSavable];
        var room = BuildRoom();
        var spawned = EngineObject.Instantiate(template, new Vector3(5, 5, 0), Quaternion.Identity, room.Transform);
        spawned.GetComponent<Counter>()!.Hits = 9;

        var fresh = Revisit(room, () =>
        {
            var root = BuildRoom();
            // Moving the new root tells world from local placement: a template position of (1, 2,
            // 0) taken as local would end up at (11, 2, 0) in the world.
            root.Transform.Position = new Vector3(10, 0, 0);
            return root;
        });

        var slime = Find(fresh, "Slime");
        Assert.Same(fresh.Transform, slime.Transform.Parent);
        Assert.Equal(9, slime.GetComponent<Counter>()!.Hits);
        // The instance stood at (5, 5, 0) when captured but comes back at the template's own
        // position. The snapshot entry has no position, so only marked state such as the 9 hits is
        // carried over.
        Assert.Equal(new Vector3(1, 2, 0), slime.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 1), slime.Transform.LossyScale);
    }

    [Fact]
    public void AnEntryWhoseTemplateIsNotRegisteredIsLoggedAndSkipped()
    {
        var room = BuildRoom();
        var snapshot = Capture(room);
        EngineObject.DestroyImmediate(room);
        // An empty room has none of the three savables, and no prefab is registered in this test,
        // so each entry of the snapshot fails its template lookup.
        var fresh = new SceneObject("Room");
        using var log = Log.Capture();

        TempSaveManager.Load(fresh, Copy(snapshot));

        var expected = "Prefab with guid " + snapshot.Get<DataArray>("Savables")!.Get<DataObject>(0).Get<DataElement>("PrefabGuid")!.ToObject<Guid>() + " not found!";
        // Counted by prefix because the loose Lever has no match in the empty room either and may
        // add an error of its own. Three stands for Bat, Egg and Crate.
        Assert.Equal(3, log.Entries.Count(e => e.Message.StartsWith("Prefab with guid ", StringComparison.Ordinal)));
        Assert.Contains(expected, log.Messages(LogLevel.Error));
        Assert.Equal(0, fresh.Transform.ChildCount);
    }

    [Fact]
    public void LooseObjectsSharingANameAreNeitherCapturedNorApplied()
    {
        var root = new SceneObject("Room");
        var first = Child(root, "Torch");
        first.AddComponent<Counter>().Hits = 1;
        var second = Child(root, "Torch");
        second.AddComponent<Counter>().Hits = 2;
        using var log = Log.Capture();

        var snapshot = Capture(root);

        Assert.Equal(0, snapshot.Get<DataArray>("GameObjects")!.Count);
        const string duplicate = "Multiple objects with name Torch found. This is not supported.";
        // The message appears once for each object that shares the name, with that object as its
        // context, in child order. A third Torch would add a third entry.
        Assert.Equal([(duplicate, first), (duplicate, second)], log.Entries.Select(e => (e.Message, (SceneObject)e.Context!)));

        var single = new SceneObject("Solo");
        Child(single, "Torch").AddComponent<Counter>().Hits = 5;
        // The capture refuses duplicates, so a snapshot that contains a Torch has to come from a
        // room with a single one. Applying it to the room with two makes the name ambiguous on the
        // load side.
        var oneTorch = Capture(single);
        TempSaveManager.Load(root, Copy(oneTorch));
        Assert.Equal(duplicate, log.Entries[^1].Message);
        // Both keep their own values. A 5 in either place would mean that Load had picked one of
        // the two.
        Assert.Equal([1, 2], new[] { first, second }.Select(o => o.GetComponent<Counter>()!.Hits));
    }

    [Fact]
    public void AChildThatHasItsOwnSavableIsNotAppliedThroughItsParent()
    {
        // Both variants share names and the nest's GUID and differ only in whether Egg has its own
        // savable. The snapshot thus holds Egg as a child of Nest, while the new room treats it as
        // separate.
        static SceneObject Build(bool eggIsSavable)
        {
            var root = new SceneObject("Room");
            var nest = Child(root, "Nest");
            nest.AddComponent<Savable>().SetIdentity(BatGuid);
            var egg = Child(nest, "Egg");
            if (eggIsSavable)
            {
                egg.AddComponent<Savable>().SetIdentity(EggGuid);
            }

            egg.AddComponent<Counter>();
            return root;
        }

        var room = Build(eggIsSavable: false);
        CounterAt(room, "Nest/Egg").Hits = 5;

        var fresh = Revisit(room, () => Build(eggIsSavable: true));

        // The recorded 5 is dropped: a child with its own savable takes state only from its own
        // entry, and this snapshot has none for it.
        Assert.Equal(0, CounterAt(fresh, "Nest/Egg").Hits);
    }

    [Fact]
    public void SameNamedChildrenAreMatchedInOrder()
    {
        static SceneObject Build()
        {
            var root = new SceneObject("Room");
            var chest = Child(root, "Chest");
            chest.AddComponent<Savable>().SetIdentity(BatGuid);
            Child(chest, "Slot").AddComponent<Counter>();
            Child(chest, "Slot").AddComponent<Counter>();
            return root;
        }

        var room = Build();
        var chest = Find(room, "Chest").Transform;
        // The slots are reached by index because a path cannot tell two children of the same name
        // apart.
        chest.GetChild(0).SceneObject.GetComponent<Counter>()!.Hits = 1;
        chest.GetChild(1).SceneObject.GetComponent<Counter>()!.Hits = 2;

        var fresh = Find(Revisit(room, Build), "Chest").Transform;

        // If both records went to the first slot, the result would be 2 and 0 instead of 1 and 2.
        Assert.Equal([1, 2], new[] { 0, 1 }.Select(i => fresh.GetChild(i).SceneObject.GetComponent<Counter>()!.Hits));
    }

    [Fact]
    public void ATypeWithASaveButNoLoadMethodRestoresItsFieldsOnly()
    {
        static SceneObject Build()
        {
            var root = new SceneObject("Room");
            Child(root, "Fan").AddComponent<SaveOnly>();
            return root;
        }

        var room = Build();
        room.Transform.GetChild(0).SceneObject.GetComponent<SaveOnly>()!.Speed = 1.5f;
        var snapshot = Capture(room);
        var method = snapshot.Get<DataArray>("GameObjects")!.Get<DataObject>(0).Get<DataArray>("Components")!
            .Get<DataObject>(0).Get<DataObject>("Method")!;
        Assert.Equal(3f, method.Get<DataElement>("X")!.ToObject<float>());

        EngineObject.DestroyImmediate(room);
        var fresh = Build();
        TempSaveManager.Load(fresh, Copy(snapshot));

        var fan = fresh.Transform.GetChild(0).SceneObject.GetComponent<SaveOnly>()!;
        // Speed comes back as a marked field, while the saved "X" has no method to read it and is
        // ignored. Saves is unmarked, so 0 also shows that loading did not call the save method.
        Assert.Equal((1.5f, 0), (fan.Speed, fan.Saves));
    }

    [Fact]
    public void MissingChildrenComponentsAndObjectsAreLoggedAndTheRestIsApplied()
    {
        var room = BuildRoom();
        CounterAt(room, "Bat").Hits = 7;
        CounterAt(room, "Bat/Wing").Hits = 8;

        using var log = Log.Capture();
        var fresh = Revisit(room, () =>
        {
            var root = BuildRoom();
            // Each of the three changes breaks a different lookup: a child by name, a component by
            // type, and a loose object by name.
            EngineObject.DestroyImmediate(Find(root, "Bat/Wing"));
            EngineObject.DestroyImmediate(Find(root, "Bat/Egg").GetComponent<Counter>());
            Find(root, "Lever").Name = "Switch";
            return root;
        });

        // The list is exact and ordered: Bat's missing child, then the Counter missing from Egg,
        // then the loose Lever. Savables are thus applied before loose objects, and one failure
        // does not stop the next.
        Assert.Equal(
            ["Child with name Wing not found!", "Component of type Counter not found!", "No object with name Lever found!"],
            log.Messages(LogLevel.Error));
        Assert.Equal(7, CounterAt(fresh, "Bat").Hits);
    }

    [Fact]
    public void AComponentRecordOfAnUncachedTypeIsLoggedAndSkipped()
    {
        var root = new SceneObject("Room");
        var lever = Child(root, "Lever");
        lever.AddComponent<Counter>();
        var snapshot = Capture(root);
        var record = snapshot.Get<DataArray>("GameObjects")!.Get<DataObject>(0).Get<DataArray>("Components")!.Get<DataObject>(0);
        // Writing "Type" again turns the captured Counter record into one for Unmarked, a type the
        // cache leaves out because it has no markers.
        record.Add("Type", new DataElement(typeof(Unmarked)));
        using var log = Log.Capture();

        TempSaveManager.Load(root, Copy(snapshot));

        Assert.Equal(["Type Unmarked is not cached. This should not happen."], log.Messages(LogLevel.Error));
        // The Counter on the object is left alone: a count of 0 shows that the altered record did
        // not reach its load method.
        Assert.Equal(0, lever.GetComponent<Counter>()!.Loads);
    }
}
