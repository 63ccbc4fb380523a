using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.SceneManagement;
using Halden.SaveSystem;
using Halden.SaveSystem.Attributes;
using Halden.SaveSystem.Data;
using Halden.SaveSystem.SavableComponents;

namespace SaveSystem.Tests.Fixtures;

/// <summary>
/// A small world to save and load in a temporary folder: the scene "Yard" with two savable crates (a gauge
/// and a world transform each), a loose lamp with a gauge, and the marked statics. <see cref="State"/>
/// describes everything a load could change, the process string table included.
/// </summary>
internal sealed class SaveWorld : IDisposable
{
    public const string CratePrefab = "aaaaaaaa-bbbb-cccc-dddd-eeeeeeeeeeee";
    public const string ElementKind = "Halden.SaveSystem.Data.DataElement, SaveSystem, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string ObjectKind = "Halden.SaveSystem.Data.DataObject, SaveSystem, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string ArrayKind = "Halden.SaveSystem.Data.DataArray, SaveSystem, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    private static readonly string[] CrateGuids = ["11111111-0000-0000-0000-000000000001", "11111111-0000-0000-0000-000000000002"];

    private readonly Runtime _runtime;

    public SaveWorld()
    {
        Folder = Path.Combine(Path.GetTempPath(), "saveworld-" + Guid.NewGuid().ToString("N"));
        File = Path.Combine(Folder, "save.sav");
        _runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false, DataFolder = Folder, ConfigFolder = Folder });
        _runtime.AdoptCurrentThread();
        SaveBuffer.LookUpTable.Clear();
        var template = SceneObject.CreateTemplate("crate");
        var savable = template.AddComponent<Savable>();
        savable.SetIdentity("22222222-0000-0000-0000-000000000000", CratePrefab);
        template.AddComponent<Gauge>();
        template.AddComponent<SavableTransform>();
        Assets.Register(PrefabRegistry.AssetName, new PrefabRegistry(savable));
        Scenes.Register("Yard", 0, BuildYard);
        Scenes.Register("Cellar", 1, _ => { });
        Scenes.LoadAsync("Yard");
        _runtime.Step(0.02f);
        Satchel.Contents = new Pouch { Coins = 7, Inner = [new Pouch { Coins = 1 }] };
        Trap.Constructed = 0;
        MarkedTrap.Constructed = 0;
    }

    public string Folder { get; }

    public string File { get; }

    public Runtime Runtime => _runtime;

    public void Dispose()
    {
        SynchronizationContext.SetSynchronizationContext(null);
        _runtime.Dispose();
        if (Directory.Exists(Folder))
        {
            Directory.Delete(Folder, recursive: true);
        }
    }

    /// <summary>Everything a load could change, as one comparable text.</summary>
    public string State()
    {
        var text = new StringBuilder();
        text.Append(Scenes.ActiveScene.Name).Append(';');
        foreach (var savable in Scenes.FindAll<Savable>(includeInactive: true).Where(s => !s.IsDestroyed).OrderBy(s => s.GuidText, StringComparer.Ordinal))
        {
            text.Append(savable.GuidText).Append('=').Append(savable.GetComponent<Gauge>()!.Level).Append('@').Append(savable.Transform.Position).Append(';');
        }

        foreach (var gauge in Scenes.FindAll<Gauge>().Where(g => g.GetComponent<Savable>() is null))
        {
            text.Append(gauge.SceneObject.Name).Append('=').Append(gauge.Level).Append(';');
        }

        text.Append("coins=").Append(Satchel.Contents.Coins).Append('/').Append(Satchel.Contents.Inner.Length).Append(';');
        text.Append("strings=").Append(SaveBuffer.LookUpTable.Count).Append(';');
        text.Append("traps=").Append(Trap.Constructed).Append('/').Append(MarkedTrap.Constructed);
        return text.ToString();
    }

    /// <summary>Changes every saved value, so that a successful load shows.</summary>
    public void Scramble()
    {
        foreach (var gauge in Scenes.FindAll<Gauge>())
        {
            gauge.Level = (gauge.Level + 3) % 10;
            gauge.Transform.Position += new Vector3(1, 2, 0);
        }

        Satchel.Contents = new Pouch { Coins = 99 };
    }

    /// <summary>Steps frames until the task is done and returns its result.</summary>
    public bool Finish(Task<bool> task, int frames = 20)
    {
        for (var i = 0; i < frames && !task.IsCompleted; i++)
        {
            _runtime.Step(0.02f);
        }

        Assert.True(task.IsCompletedSuccessfully);
        return task.Result;
    }

    /// <summary>Saves through the file manager and returns the file's bytes.</summary>
    public byte[] Save()
    {
        Assert.True(Finish(SaveLoadManager.Save(File)));
        return System.IO.File.ReadAllBytes(File);
    }

    /// <summary>Writes <paramref name="bytes"/> as the only save (no backup) and loads it.</summary>
    public bool Load(byte[] bytes)
    {
        Directory.CreateDirectory(Folder);
        System.IO.File.Delete(SaveLoadManager.BackupPathOf(File));
        System.IO.File.WriteAllBytes(File, bytes);
        return Finish(SaveLoadManager.Load(File));
    }

    /// <summary>The world's save tree as the file manager builds it, in memory.</summary>
    public DataObject Tree(string scene = "Yard")
    {
        var root = new DataObject();
        root.Add("Scene", new DataElement(scene));
        SaveAttributeManager.Save(root);
        return root;
    }

    /// <summary>A tree as the bytes of a save file.</summary>
    public static byte[] Encode(DataObject root)
    {
        var buffer = new LookUpSaveBuffer();
        root.DataSerialize(buffer);
        return SaveLoadManager.Compress(buffer.Data);
    }

    /// <summary>Hand-written inner bytes (header and body) of a save file, compressed.</summary>
    public static byte[] EncodeRaw(Action<SaveBuffer> write)
    {
        var buffer = new LookUpSaveBuffer();
        write(buffer);
        return SaveLoadManager.Compress(buffer.Data);
    }

    /// <summary>A leaf holding exactly the bytes that <paramref name="write"/> puts down.</summary>
    public static DataElement RawElement(Action<SaveBuffer> write)
    {
        var value = new SaveBuffer();
        write(value);
        var block = new SaveBuffer();
        block.SaveBytes(value.Data);
        var element = new DataElement();
        element.DataDeserialize(block);
        return element;
    }

    /// <summary>The "Method" object of the first component record of <paramref name="typeName"/> on the first savable.</summary>
    public static DataObject ComponentData(DataObject root, string typeName)
    {
        var entry = root.Get<DataArray>("Savables")!.Get<DataObject>(0);
        foreach (var node in entry.Get<DataArray>("Components")!)
        {
            var record = (DataObject)node;
            if (record.Get<DataElement>("Type")!.Peek<Type>()!.Name == typeName)
            {
                return record.Get<DataObject>("Method")!;
            }
        }

        throw new InvalidOperationException("No component record " + typeName);
    }

    /// <summary>The record of the static field Satchel.Contents.</summary>
    public static DataObject SatchelField(DataObject root)
    {
        foreach (var node in root.Get<DataArray>("Static")!)
        {
            var record = (DataObject)node;
            if (record.Get<DataElement>("Type")!.Peek<Type>() == typeof(Satchel))
            {
                return record.Get<DataArray>("Fields")!.Get<DataObject>(0);
            }
        }

        throw new InvalidOperationException("No Satchel record");
    }

    /// <summary>Where the body starts in inflated save bytes (after the string table header).</summary>
    public static int BodyOffset(byte[] inflated)
    {
        var count = BinaryPrimitives.ReadInt32LittleEndian(inflated);
        var position = 4;
        for (var i = 0; i < count; i++)
        {
            position += 4 + BinaryPrimitives.ReadInt32LittleEndian(inflated.AsSpan(position));
        }

        return position;
    }

    /// <summary>A gzip stream of <paramref name="size"/> zero bytes, compressed without holding them.</summary>
    public static byte[] GzipBomb(long size)
    {
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var chunk = new byte[1 << 20];
            for (long written = 0; written < size; written += chunk.Length)
            {
                gzip.Write(chunk);
            }
        }

        return output.ToArray();
    }

    private static void BuildYard(Scene scene)
    {
        for (var i = 0; i < CrateGuids.Length; i++)
        {
            var crate = new SceneObject("crate-" + i);
            crate.AddComponent<Savable>().SetIdentity(CrateGuids[i], CratePrefab);
            crate.AddComponent<Gauge>().Level = 3 + i;
            crate.AddComponent<SavableTransform>();
            crate.Transform.Position = new Vector3(2 + (4 * i), 1, 0);
        }

        new SceneObject("lamp").AddComponent<Gauge>().Level = 5;
    }
}
