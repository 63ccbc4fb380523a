using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;
using Engine.Benchmarks.Play;
using Engine.Core;
using Engine.SceneManagement;
using Halden.SaveSystem;
using Halden.SaveSystem.Data;

namespace Engine.Benchmarks;

/// <summary>
/// F9 with hostile save files in the real main level: each file is loaded through the file manager as the
/// key would, and the run reports the time until the load has answered, the bytes allocated on the way, the
/// growth of the peak working set, whether the load answered false, and whether the room's savables are
/// still all there; then the size of the next save. Files live in a temporary folder.
/// Run with: dotnet run -c Release --project benchmarks/Engine.Benchmarks -- hostile-save
/// </summary>
internal static class HostileSaveBenchmark
{
    public static int Run(string[] args)
    {
        var folder = Path.Combine(Path.GetTempPath(), "hostile-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using var level = new PlayedLevel("_MainLevel");
            var file = Path.Combine(folder, "save.sav");
            Console.WriteLine($"{"file",-28} {"bytes",10} {"ms",8} {"alloc MB",9} {"peak+ MB",9} {"result",7} {"savables",9}");
            Measure(level, file, "gzip bomb (1 GiB of zeros)", GzipBomb(1L << 30));
            Measure(level, file, "scene name only", SceneOnly());
            Measure(level, file, "200,000-string header", StringHeader(200_000));
            Measure(level, file, "array count 1e9", ArrayCountBomb());

            // Refused files leave no strings behind, so the next save is as small as a save made before them.
            var next = SaveLoadManager.Save(file);
            while (!next.IsCompleted)
            {
                level.Run(1);
            }

            Console.WriteLine($"next save: {new FileInfo(file).Length} bytes ({(next.Result ? "saved" : "failed")})");
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Measure(PlayedLevel level, string file, string name, byte[] bytes)
    {
        File.WriteAllBytes(file, bytes);
        var savables = CountSavables();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        var peakBefore = process.PeakWorkingSet64;
        var allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        var clock = Stopwatch.StartNew();
        var task = SaveLoadManager.Load(file);
        while (!task.IsCompleted && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            level.Run(1);
        }

        clock.Stop();
        var allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore;
        process.Refresh();
        var peakGrowth = process.PeakWorkingSet64 - peakBefore;
        var result = task.IsCompletedSuccessfully ? task.Result.ToString() : "stuck";
        var kept = CountSavables() == savables ? "kept" : "CHANGED";
        Console.WriteLine($"{name,-28} {bytes.Length,10} {clock.Elapsed.TotalMilliseconds,8:F1} {allocated / 1048576.0,9:F1} {peakGrowth / 1048576.0,9:F1} {result,7} {kept,9}");
    }

    private static int CountSavables()
    {
        var count = 0;
        foreach (var savable in Scenes.FindAll<Savable>(includeInactive: true))
        {
            count += savable.IsDestroyed ? 0 : 1;
        }

        return count;
    }

    private static byte[] SceneOnly()
    {
        var root = new DataObject();
        root.Add("Scene", new DataElement("_MainLevel"));
        var buffer = new LookUpSaveBuffer();
        root.DataSerialize(buffer);
        return SaveLoadManager.Compress(buffer.Data);
    }

    private static byte[] StringHeader(int count)
    {
        using var inner = new MemoryStream();
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(number, count);
        inner.Write(number);
        for (var i = 0; i < count; i++)
        {
            var text = System.Text.Encoding.UTF8.GetBytes("s" + i);
            BinaryPrimitives.WriteInt32LittleEndian(number, text.Length);
            inner.Write(number);
            inner.Write(text);
        }

        BinaryPrimitives.WriteInt32LittleEndian(number, 0);
        inner.Write(number);
        return SaveLoadManager.Compress(inner.ToArray());
    }

    private static byte[] ArrayCountBomb()
    {
        var buffer = new LookUpSaveBuffer();
        buffer.SaveInt(1);
        buffer.SaveString("Savables");
        buffer.SaveString("Halden.SaveSystem.Data.DataArray, SaveSystem, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null");
        buffer.SaveInt(1_000_000_000);
        return SaveLoadManager.Compress(buffer.Data);
    }

    private static byte[] GzipBomb(long size)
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
}
