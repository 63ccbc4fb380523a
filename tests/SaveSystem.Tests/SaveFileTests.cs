/*
 * Runs whole saves through SaveLoadManager: static state, savable objects and loose objects go to
 * a gzip file in a temporary folder and come back. Save and Load return tasks that finish while
 * the Runtime is stepped, so tests pass them to Finish instead of blocking. The constructor
 * registers a crate template and two scenes and makes Yard active. RunStats and Counter hold the
 * values that tests change between saving and loading. The static string table is emptied first,
 * and some tests change it again to imitate another process.
 */
using System.Buffers.Binary;
using Engine.Core;
using Engine.SceneManagement;
using Halden.SaveSystem;
using Halden.SaveSystem.Attributes;
using Halden.SaveSystem.Data;

namespace SaveSystem.Tests;

/// <summary>A static class whose marked state the save file carries.</summary>
public static class RunStats
{
    /// <summary>
    /// Saved because of its attribute, without passing through Write or Read.
    /// </summary>
    [Savable]
    public static int Deaths;

    /// <summary>
    /// Carries no attribute, so it reaches the file only through Write and returns only through
    /// Read.
    /// </summary>
    public static string Note = "";

    /// <summary>
    /// Records which keys Read was given, so a test can check that Read sees what Write added and
    /// not the marked field Deaths.
    /// </summary>
    public static List<string> LoadedKeys { get; } = new();

    [Save]
    public static void Write(DataObject data) => data.Add("note", new DataElement(Note));

    [Load]
    public static void Read(DataObject data)
    {
        LoadedKeys.Clear();
        foreach (var pair in data)
        {
            LoadedKeys.Add(pair.Key);
        }

        // Relies on Write having added "note"; data without that key cannot be read here.
        Note = data.Get<DataElement>("note")!.ToObject<string>();
    }
}

/// <summary>A marked component on loose and savable objects.</summary>
public sealed class Counter : Component
{
    [Savable]
    public int Value;
}

public sealed class SaveFileTests : IDisposable
{
    private const string CrateGuid = "11111111-2222-3333-4444-555555555555";
    private const string CratePrefab = "aaaaaaaa-bbbb-cccc-dddd-eeeeeeeeeeee";
    private readonly Runtime _runtime = new(new RuntimeOptions { RunStartupHooks = false });
    /// <summary>
    /// The folder has a unique name and does not exist yet, so Save has to create it. Tests that
    /// write the file themselves must create the folder first.
    /// </summary>
    private readonly string _file = Path.Combine(Path.GetTempPath(), "save-" + Guid.NewGuid().ToString("N"), "save.sav");
    private readonly Savable _template;

    public SaveFileTests()
    {
        _runtime.AdoptCurrentThread();
        SaveBuffer.LookUpTable.Clear();
        var template = SceneObject.CreateTemplate("crate");
        _template = template.AddComponent<Savable>();
        _template.SetIdentity(CrateGuid, CratePrefab);
        template.AddComponent<Counter>();
        // A placement away from the origin lets a test recognise an object recreated from this
        // template.
        template.Transform.LocalPosition = new System.Numerics.Vector3(7, 3, 0);
        Assets.Register(PrefabRegistry.AssetName, new PrefabRegistry(_template));
        Scenes.Register("Yard", 0, _ => { });
        Scenes.Register("Cellar", 1, _ => { });
        // The scene change takes effect in a frame, so one step is needed before Yard is the
        // active scene that a save records.
        Scenes.LoadAsync("Yard");
        _runtime.Step(0.02f);
    }

    public void Dispose()
    {
        // The context belongs to the thread and not to the runtime, so it is cleared here;
        // otherwise it could outlive the runtime on a thread that xUnit uses again.
        SynchronizationContext.SetSynchronizationContext(null);
        _runtime.Dispose();
        if (Directory.Exists(Path.GetDirectoryName(_file)))
        {
            Directory.Delete(Path.GetDirectoryName(_file)!, recursive: true);
        }
    }

    /// <summary>Steps frames until the task is done and returns its result.</summary>
    private bool Finish(Task<bool> task, int frames = 10)
    {
        // The frame limit turns a task that never ends into a failed assertion instead of a hung
        // test run.
        for (var i = 0; i < frames && !task.IsCompleted; i++)
        {
            _runtime.Step(0.02f);
        }

        // This also fails for a task that faulted or is still running, so reading Result below
        // neither blocks nor throws.
        Assert.True(task.IsCompletedSuccessfully);
        return task.Result;
    }

    [Fact]
    public void SaveThenLoadRestoresStaticsSavablesAndLooseObjectsOneFrameLater()
    {
        var crate = EngineObject.Instantiate(_template.SceneObject);
        crate.GetComponent<Counter>()!.Value = 4;
        // The lamp has no Savable, so it covers the loose objects, while the crate covers the
        // savable ones.
        var lamp = new SceneObject("lamp").AddComponent<Counter>();
        lamp.Value = 9;
        RunStats.Deaths = 3;
        RunStats.Note = "saved";

        Assert.True(Finish(SaveLoadManager.Save(_file)));
        // The live values are wiped so that the checks can pass only if the load brings them back.
        crate.GetComponent<Counter>()!.Value = 0;
        lamp.Value = 0;
        RunStats.Deaths = 0;
        RunStats.Note = "";

        var load = SaveLoadManager.Load(_file);
        // Load must not finish within the call itself; it needs at least one stepped frame.
        Assert.False(load.IsCompleted);
        Assert.True(Finish(load));

        Assert.Equal(4, crate.GetComponent<Counter>()!.Value);
        Assert.Equal(9, lamp.Value);
        Assert.Equal(3, RunStats.Deaths);
        Assert.Equal("saved", RunStats.Note);
        Assert.Equal(new[] { "note" }, RunStats.LoadedKeys);
        Assert.Equal("Yard", Scenes.ActiveScene.Name);
    }

    [Theory]
    [InlineData("same run")]
    [InlineData("same run, more strings since")]
    [InlineData("another run, other strings first")]
    [InlineData("another run, table empty")]
    public void AFileLoadsWhateverTheProcessTableHoldsAndLeavesItsStringsDecodable(string table)
    {
        var lamp = new SceneObject("lamp").AddComponent<Counter>();
        lamp.Value = 9;
        RunStats.Note = "saved";
        Assert.True(Finish(SaveLoadManager.Save(_file)));
        // Copies the strings in index order, before the cases below rebuild the table.
        var saved = new List<string>();
        for (var i = 0; i < SaveBuffer.LookUpTable.Count; i++)
        {
            saved.Add(SaveBuffer.LookUpTable.Get(i));
        }

        // "same run" matches no case and leaves the table as the save left it.
        switch (table)
        {
            case "same run, more strings since":
                SaveBuffer.LookUpTable.Add("written later");
                break;
            case "another run, other strings first":
                // The first string moves to the end: every index of the file but one now means another string.
                SaveBuffer.LookUpTable.Clear();
                SaveBuffer.LookUpTable.Add("other");
                // With saved strings A, B and C the table becomes other, B, C, A. Index 0 of the
                // file now finds "other", and A sits at index 3, so reading the file by raw
                // process indices would go wrong.
                foreach (var text in saved.Skip(1).Append(saved[0]))
                {
                    SaveBuffer.LookUpTable.Add(text);
                }

                break;
            case "another run, table empty":
                SaveBuffer.LookUpTable.Clear();
                break;
        }

        // This object is built before the load and read after it, which shows that loading does
        // not invalidate data already held in memory.
        var before = new DataObject();
        before.Add("kept", new DataElement("in memory"));
        lamp.Value = 0;
        RunStats.Note = "";

        Assert.True(Finish(SaveLoadManager.Load(_file)));

        Assert.Equal(9, lamp.Value);
        Assert.Equal("saved", RunStats.Note);
        Assert.Equal("in memory", before.Get<DataElement>("kept")!.ToObject<string>());
        foreach (var text in saved)
        {
            // Add returns the index of the text, so this proves that each saved string still maps
            // to an index that gives it back.
            Assert.Equal(text, SaveBuffer.LookUpTable.Get(SaveBuffer.LookUpTable.Add(text)));
        }
    }

    [Fact]
    public void LoadingDestroysSavablesMissingFromTheFileAndRecreatesTheOthersAtTheTop()
    {
        var kept = EngineObject.Instantiate(_template.SceneObject);
        Assert.True(Finish(SaveLoadManager.Save(_file)));
        // Created after the save and so missing from the file, while kept is in the file but no
        // longer in the scene. The load has to remove the one and recreate the other.
        var extra = EngineObject.Instantiate(_template.SceneObject);
        EngineObject.DestroyImmediate(kept);

        Assert.True(Finish(SaveLoadManager.Load(_file)));
        // One more frame lets the destruction of extra take effect before the checks.
        _runtime.Step(0.02f);

        Assert.True(extra.IsDestroyed);
        var savables = Scenes.FindAll<Savable>();
        var recreated = Assert.Single(savables);
        Assert.Null(recreated.Transform.Parent);
        // This is the LocalPosition given to the template in the constructor; without a parent,
        // local and world position agree.
        Assert.Equal(new System.Numerics.Vector3(7, 3, 0), recreated.Transform.Position);
    }

    [Fact]
    public void AFileFromAnotherSceneLoadsThatSceneFirst()
    {
        RunStats.Deaths = 5;
        Assert.True(Finish(SaveLoadManager.Save(_file)));
        // Moves to another scene, so the load has to return to Yard before it restores the state.
        Scenes.LoadAsync("Cellar");
        _runtime.Step(0.02f);
        RunStats.Deaths = 0;

        Assert.True(Finish(SaveLoadManager.Load(_file)));

        Assert.Equal("Yard", Scenes.ActiveScene.Name);
        Assert.Equal(5, RunStats.Deaths);
    }

    [Fact]
    public void TheFileIsGzipOfTheStringTableThenTheRootWithSceneFirst()
    {
        Assert.True(Finish(SaveLoadManager.Save(_file)));
        var raw = File.ReadAllBytes(_file);
        // 1f 8b are the two bytes that open a gzip stream.
        Assert.Equal(new byte[] { 0x1f, 0x8b }, raw[..2]);

        var body = SaveLoadManager.Decompress(raw);
        var stringCount = BinaryPrimitives.ReadInt32LittleEndian(body);
        Assert.True(stringCount > 0);

        // With the table empty, the keys below can only come from the string table inside the
        // file.
        SaveBuffer.LookUpTable.Clear();
        var root = new DataObject();
        root.DataDeserialize(new LookUpSaveBuffer(body));
        Assert.Equal(new[] { "Scene", "Static", "Savables", "GameObjects" }, root.Select(p => p.Key));
    }

    [Fact]
    public void DeleteCompressAndMissingFiles()
    {
        using var capture = Log.Capture();
        Assert.False(SaveLoadManager.Delete(_file));
        Assert.False(Finish(SaveLoadManager.Load(_file)));
        // A missing file is an ordinary false result for both Delete and Load, with nothing
        // logged.
        Assert.Empty(capture.Entries);

        var empty = SaveLoadManager.Compress(Array.Empty<byte>());
        // Even without content, gzip writes a header and a trailer, so the result has bytes.
        Assert.NotEmpty(empty);
        Assert.Empty(SaveLoadManager.Decompress(empty));
        var bytes = new byte[] { 1, 2, 3, 250, 0, 7 };
        Assert.Equal(bytes, SaveLoadManager.Decompress(SaveLoadManager.Compress(bytes)));

        Directory.CreateDirectory(Path.GetDirectoryName(_file)!);
        File.WriteAllBytes(_file, bytes);
        Assert.True(SaveLoadManager.Delete(_file));
        Assert.Contains("Deleting save file", capture.Messages(LogLevel.Warning));
    }

    [Fact]
    public void ACorruptFileIsReportedAsFailure()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_file)!);
        // The gzip layer is valid, but the body announces 5 strings and then has one byte where
        // the first string length needs four. The failure therefore arises in the header reader
        // and not in decompression.
        File.WriteAllBytes(_file, SaveLoadManager.Compress(new byte[] { 5, 0, 0, 0, 1 }));
        using var capture = Log.Capture();

        // Finish also requires that the task did not fault, so the error must surface as false
        // plus a single logged error, not as an exception.
        Assert.False(Finish(SaveLoadManager.Load(_file)));
        Assert.Single(capture.Messages(LogLevel.Error));
    }
}
