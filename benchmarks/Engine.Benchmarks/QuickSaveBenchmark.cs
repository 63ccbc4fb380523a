using System.Buffers;
using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Benchmarks.Play;
using Engine.Core;
using Engine.Input;
using Halden.SaveSystem;
using Halden.SaveSystem.Attributes;
using Halden.SaveSystem.Data;

namespace Engine.Benchmarks;

/// <summary>
/// F5 (quick save) and F9 (quick load) of a whole room in the real main level, headless, through the same calls
/// the keys make, in a temporary folder; beside them, System.Text.Json writing and reading the very tree that F5
/// builds (objects as JSON objects, arrays as arrays, each leaf's encoded bytes as one value), in the same run.
/// For every row: the median time of one operation and the mean bytes it allocated on the main thread; the pairs
/// compared with System.Text.Json are taken in turns.
/// <list type="bullet">
/// <item>"F5 pressed" and "F9 pressed" press the key through the scripted keyboard and step frames until the
/// level's key component reports the end (it also tells the HUD how it went): the CPU of those frames less as
/// many steady frames measured just before, and their bytes.</item>
/// <item>"F5" is the whole save: the world captured into the tree, the tree encoded with its string table, gzip,
/// and the durable write (the previous file read back and checked, kept as the backup, each file written to a
/// temporary file, flushed to the disk and renamed). Its parts follow, and a plain write of the same bytes
/// without flush or backup shows what the disk flushes cost.</item>
/// <item>"F9" is the whole load as the game does it, over the frames it spans (it applies one frame after it
/// read the file): its CPU is the time of those frames minus as many steady frames measured just before, its
/// bytes those of those frames (steady frames of the room allocate none). Its parts follow.</item>
/// </list>
/// Run with: dotnet run -c Release --project benchmarks/Engine.Benchmarks -- save [iterations] [scene...]
/// </summary>
internal static class QuickSaveBenchmark
{
    private const int WarmUpRounds = 3;
    private const int WarmUpSeconds = 3;

    public static int Run(string[] args)
    {
        var iterations = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 200;
        var scenes = args.Length > 1 ? args[1..] : ["_MainLevel", "visit-underpass"];
        var name = "quick-save-" + Guid.NewGuid().ToString("N");
        var disk = Path.Combine(Path.GetTempPath(), name);
        // A memory file system, where a flush returns at once: the same F5 there shows the cost without the flushes.
        var memory = Directory.Exists("/dev/shm") ? Path.Combine("/dev/shm", name) : null;
        Directory.CreateDirectory(disk);
        if (memory is not null)
        {
            Directory.CreateDirectory(memory);
        }

        try
        {
            foreach (var scene in scenes)
            {
                if (!Measure(scene, Path.Combine(disk, "save.sav"), memory is null ? null : Path.Combine(memory, "save.sav"), iterations))
                {
                    return 1;
                }
            }

            return 0;
        }
        finally
        {
            Directory.Delete(disk, recursive: true);
            if (memory is not null)
            {
                Directory.Delete(memory, recursive: true);
            }
        }
    }

    private static bool Measure(string scene, string file, string? memoryFile, int iterations)
    {
        using var level = new PlayedLevel(scene);
        level.Run(300);
        if (!Save(level, file) || (memoryFile is not null && !Save(level, memoryFile)))
        {
            Console.WriteLine($"{scene}: F5 failed");
            return false;
        }

        var fileBytes = File.ReadAllBytes(file);
        var tree = CaptureTree();
        var encoded = Encode(tree);
        var json = ToJson(tree);
        var decoder = new SaveBuffer();
        var jsonOutput = new ArrayBufferWriter<byte>(64 * 1024);
        using var jsonWriter = new Utf8JsonWriter(jsonOutput);
        WriteJson(json, jsonWriter, jsonOutput);
        var jsonBytes = jsonOutput.WrittenMemory.ToArray();
        Console.WriteLine($"{level.Room} ({scene}): file {fileBytes.Length} bytes gzip, {encoded.Length} bytes inflated "
            + $"({SaveBuffer.LookUpTable.Count} strings), {CountNodes(tree)} tree nodes; the same tree as JSON {jsonBytes.Length} bytes");
        Console.WriteLine($"  {"",-58} {"us",9} {"KB",9}");

        var rows = new List<(string Name, Figure Figure)>();
        var tempFile = file + ".plain";
        // The first rounds compile every path, paced over a few seconds: the runtime's tiered compiler promotes a
        // method only after it has run for a while, and an unpaced warm-up left the first scene's encoding and
        // decoding measured at the first tier (3-5 times slower). Only the last round is printed.
        var warmUntil = Stopwatch.GetTimestamp() + (WarmUpSeconds * Stopwatch.Frequency);
        for (var round = 0; ; round++)
        {
            var measured = round >= WarmUpRounds && Stopwatch.GetTimestamp() >= warmUntil;
            if (!measured && round > 0)
            {
                Thread.Sleep(100);
            }

            rows.Clear();
            var count = measured ? iterations : Math.Min(20, iterations);
            rows.Add(("F5 pressed, on disk (the key's frames less steady ones)", TimeKey(level, Key.F5, file, count)));
            rows.Add(("F5 quick save, whole, file on disk", Time(count, () => Save(level, file))));
            if (memoryFile is not null)
            {
                rows.Add(("F5 quick save, whole, file in memory (flushes return at once)", Time(count, () => Save(level, memoryFile))));
            }

            rows.Add(("  capture the world into the tree (given back after)", Time(count, () => NodePool.Release(CaptureTree()))));
            var (encode, jsonWrite) = TimePair(count, null, () => SaveLoadManager.Encode(tree, out _), () => WriteJson(json, jsonWriter, jsonOutput));
            rows.Add(("  encode the tree (string table + body)", encode));
            rows.Add(("  System.Text.Json: write the same tree", jsonWrite));
            rows.Add(("  encode and gzip, as F5 does", Time(count, () => SaveLoadManager.EncodeFile(tree))));
            rows.Add(("  durable write with backup, on disk", Time(count, () => DurableWrite(file, fileBytes))));
            if (memoryFile is not null)
            {
                rows.Add(("  durable write with backup, in memory", Time(count, () => DurableWrite(memoryFile, fileBytes))));
            }

            rows.Add(("  plain write of the same bytes (no flush, no backup)", Time(count, () => File.WriteAllBytes(tempFile, fileBytes))));
            // F9 loads a save made just before, as a quick load after a quick save does; so do its parts.
            Save(level, file);
            var justSaved = File.ReadAllBytes(file);
            rows.Add(("F9 pressed (the key's frames less steady ones)", TimeKey(level, Key.F9, file, count)));
            rows.Add(("F9 quick load, whole (frames it spans, less steady frames)", TimeLoads(level, file, count)));
            rows.Add(("  read: inflate, decode, check the shape", Time(count, () =>
            {
                SaveLoadManager.TryRead(justSaved, out var read, out _, out _);
                NodePool.Release(read);
            })));
            // The decoding moves the body within its bytes, so each one gets a fresh copy first (not timed).
            var inflated = new byte[encoded.Length];
            var (decode, jsonRead) = TimePair(
                count,
                () => encoded.CopyTo(inflated, 0),
                () =>
                {
                    var read = new DataObject();
                    SaveLoadManager.Decode(inflated, inflated.Length, decoder, read, out _);
                    NodePool.Release(read);
                },
                () => JsonNode.Parse(jsonBytes));
            rows.Add(("  decode the tree (string table + body)", decode));
            rows.Add(("  System.Text.Json: read the same tree", jsonRead));
            rows.Add(("  check against the world and apply", TimeEach(count, () => Read(justSaved), Apply)));
            if (measured)
            {
                break;
            }
        }

        foreach (var (name, figure) in rows)
        {
            Console.WriteLine($"  {name,-58} {figure.Microseconds,9:F1} {figure.Bytes / 1024.0,9:F2}");
        }

        return true;
    }

    private static bool Save(PlayedLevel level, string file)
    {
        var task = SaveLoadManager.Save(file);
        if (!task.IsCompleted)
        {
            // F5 waits only while the level is busy; the measured room is idle, so the save is done on the call.
            throw new InvalidOperationException("F5 did not complete at once: the level was busy.");
        }

        return task.Result;
    }

    private static DataObject CaptureTree()
    {
        var root = new DataObject();
        root.Add("Scene", new DataElement(Engine.SceneManagement.Scenes.ActiveScene.Name));
        SaveAttributeManager.Save(root);
        return root;
    }

    private static byte[] Encode(DataObject tree)
    {
        var buffer = new LookUpSaveBuffer();
        tree.DataSerialize(buffer);
        return buffer.Data;
    }

    // The write F5 makes once its bytes are ready (the same call, the same check of the file it replaces).
    private static void DurableWrite(string file, byte[] bytes)
    {
        Engine.Persistence.DurableFile.Write(file, bytes, SaveLoadManager.BackupPathOf(file), SaveLoadManager.s_keepAsBackup);
        SaveLoadManager.RememberWritten(bytes);
    }

    private static DataObject Read(byte[] fileBytes)
    {
        if (!SaveLoadManager.TryRead(fileBytes, out var root, out _, out var problem))
        {
            throw new InvalidOperationException("The saved file cannot be read: " + problem);
        }

        return root;
    }

    private static void Apply(DataObject root)
    {
        var worldProblem = SaveAttributeManager.CheckWorld(root);
        if (worldProblem is not null)
        {
            throw new InvalidOperationException("The saved file does not fit the world: " + worldProblem);
        }

        SaveAttributeManager.Load(root);
        NodePool.Release(root);
    }

    // F9 as the key starts it, stepped frame by frame until it has answered. Steady frames of the same room are
    // timed just before, so the frames' own cost can be taken off.
    private static Figure TimeLoads(PlayedLevel level, string file, int count)
    {
        long frames = 0;
        var ticks = 0L;
        var bytes = 0L;
        for (var i = 0; i < count; i++)
        {
            var steady = Stopwatch.GetTimestamp();
            level.Run(4);
            var steadyPerFrame = (Stopwatch.GetTimestamp() - steady) / 4.0;

            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            var task = SaveLoadManager.Load(file);
            var spanned = 0;
            while (!task.IsCompleted)
            {
                level.Run(1);
                spanned++;
                if (spanned > 600)
                {
                    throw new InvalidOperationException("F9 did not finish within 600 frames.");
                }
            }

            ticks += (long)(Stopwatch.GetTimestamp() - start - (spanned * steadyPerFrame));
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            frames += spanned;
            if (!task.Result)
            {
                throw new InvalidOperationException("F9 failed.");
            }
        }

        return new Figure(ticks * 1e6 / Stopwatch.Frequency / count, (double)bytes / count);
    }

    // The key pressed as a player presses it, through the level's key component (which also tells the HUD how it
    // went), stepped frame by frame until the component says it has finished; steady frames are taken off.
    private static Figure TimeKey(PlayedLevel level, Key key, string file, int count)
    {
        var keys = Engine.SceneManagement.Scenes.FindFirst<SaveLoadKeyInput>()
            ?? throw new InvalidOperationException("The level has no save keys.");
        keys.SavePath = file;
        var finished = 0;
        var failed = 0;
        void OnFinished(SaveLoadOutcome outcome)
        {
            finished++;
            failed += outcome.Succeeded ? 0 : 1;
        }

        keys.Finished += OnFinished;
        var ticks = 0.0;
        var bytes = 0L;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var steady = Stopwatch.GetTimestamp();
                level.Run(4);
                var steadyPerFrame = (Stopwatch.GetTimestamp() - steady) / 4.0;
                var before = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                var target = finished + 1;
                level.Input.Press(key);
                var frames = 0;
                while (finished < target)
                {
                    level.Run(1);
                    level.Input.Release(key);
                    if (++frames > 600)
                    {
                        throw new InvalidOperationException(key + " did not finish within 600 frames.");
                    }
                }

                ticks += Stopwatch.GetTimestamp() - start - (frames * steadyPerFrame);
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }
        finally
        {
            keys.Finished -= OnFinished;
        }

        if (failed > 0)
        {
            throw new InvalidOperationException(key + " failed " + failed + " times.");
        }

        return new Figure(ticks * 1e6 / Stopwatch.Frequency / count, (double)bytes / count);
    }

    private static Figure Time(int count, Action action) => TimeEach(count, static () => 0, _ => action());

    // Each operation on what its setup made, timed on its own; the setups are neither timed nor counted. The
    // time is the median (the machine is shared: a mean would carry other processes' bursts), the bytes the mean.
    private static Figure TimeEach<T>(int count, Func<T> setup, Action<T> action)
    {
        var ticks = new long[count];
        var bytes = 0L;
        for (var i = 0; i < count; i++)
        {
            var input = setup();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            action(input);
            ticks[i] = Stopwatch.GetTimestamp() - start;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        return new Figure(Median(ticks), (double)bytes / count);
    }

    // Two operations taken in turns, each timed on its own, so both meet the same load of the machine.
    private static (Figure A, Figure B) TimePair(int count, Action? beforeA, Action a, Action b)
    {
        var ticksA = new long[count];
        var ticksB = new long[count];
        long bytesA = 0;
        long bytesB = 0;
        for (var i = 0; i < count; i++)
        {
            beforeA?.Invoke();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            a();
            ticksA[i] = Stopwatch.GetTimestamp() - start;
            bytesA += GC.GetAllocatedBytesForCurrentThread() - before;

            before = GC.GetAllocatedBytesForCurrentThread();
            start = Stopwatch.GetTimestamp();
            b();
            ticksB[i] = Stopwatch.GetTimestamp() - start;
            bytesB += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        return (new Figure(Median(ticksA), (double)bytesA / count), new Figure(Median(ticksB), (double)bytesB / count));
    }

    private static double Median(long[] ticks)
    {
        Array.Sort(ticks);
        return ticks[ticks.Length / 2] * 1e6 / Stopwatch.Frequency;
    }

    private static int CountNodes(IData node) => node switch
    {
        DataObject o => 1 + o.Sum(static e => CountNodes(e.Value)),
        DataArray a => 1 + a.Sum(CountNodes),
        _ => 1,
    };

    // The tree as JSON nodes: objects and arrays as themselves, each leaf as its encoded bytes.
    private static JsonNode ToJson(IData node)
    {
        switch (node)
        {
            case DataObject data:
                var obj = new JsonObject();
                foreach (var (key, child) in data)
                {
                    obj[key] = ToJson(child);
                }

                return obj;
            case DataArray data:
                var array = new JsonArray();
                foreach (var child in data)
                {
                    array.Add(ToJson(child));
                }

                return array;
            default:
                var buffer = new SaveBuffer();
                node.DataSerialize(buffer);
                return JsonValue.Create(buffer.LoadBytes())!;
        }
    }

    // Into a reused output through a reused writer: the best case for the JSON side.
    private static void WriteJson(JsonNode json, Utf8JsonWriter writer, ArrayBufferWriter<byte> output)
    {
        output.ResetWrittenCount();
        writer.Reset(output);
        json.WriteTo(writer);
        writer.Flush();
    }

    private readonly record struct Figure(double Microseconds, double Bytes);
}
