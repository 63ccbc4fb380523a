using System.IO.Compression;
using Engine.Core;
using Engine.SceneManagement;
using Engine.Tasks;
using Halden.SaveSystem.Attributes;
using Halden.SaveSystem.Data;

namespace Halden.SaveSystem;

/// <summary>
/// Writes the state of the whole loaded world to one gzip file (string table header, then the root tree
/// with "Scene", "Static", "Savables" and "GameObjects") and reads it back, loading the saved scene first
/// when another one is active. Failures are logged and reported as false.
/// </summary>
public class SaveLoadManager : Component
{
    // Header (deflate, no flags, unknown OS), an empty final stored block, CRC32 0 and length 0.
    private static readonly byte[] EmptyGzip =
    {
        0x1f, 0x8b, 0x08, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0xff,
        0x03, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00,
    };

    /// <summary>Writes the world to <paramref name="file"/>; completes at once with true, or false after a logged error.</summary>
    public static Task<bool> Save(string file)
    {
        try
        {
            var root = new DataObject();
            root.Add("Scene", new DataElement(Scenes.ActiveScene.Name));
            SaveAttributeManager.Save(root);
            var buffer = new LookUpSaveBuffer();
            root.DataSerialize(buffer);
            EnsureFolderExists(file);
            File.WriteAllBytes(file, Compress(buffer.Data));
            return Task.FromResult(true);
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
            return Task.FromResult(false);
        }
    }

    /// <summary>
    /// Reads <paramref name="file"/> and applies it one frame after its scene is active; false when the file
    /// does not exist (nothing logged) or after a logged error (what was applied stays applied).
    /// </summary>
    public static async Task<bool> Load(string file)
    {
        if (!File.Exists(file))
        {
            return false;
        }

        try
        {
            var bytes = Decompress(File.ReadAllBytes(file));
            var buffer = new LookUpSaveBuffer(bytes);
            var root = new DataObject();
            root.DataDeserialize(buffer);
            var sceneName = (root.Get<DataElement>("Scene") ?? throw new SaveDataException("The save file names no scene.")).ToObject<string>();
            if (sceneName != Scenes.ActiveScene.Name)
            {
                var operation = Scenes.LoadAsync(sceneName);
                while (!operation.IsDone)
                {
                    await Wait.NextFrame();
                }
            }

            var frame = Time.FrameCount;
            while (Time.FrameCount == frame)
            {
                await Wait.NextFrame();
            }

            SaveAttributeManager.Load(root);
            return true;
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
            return false;
        }
    }

    /// <summary>Deletes the save file; false when there is none or the deletion failed (logged).</summary>
    public static bool Delete(string file)
    {
        if (!File.Exists(file))
        {
            return false;
        }

        Log.Warning("Deleting save file");
        try
        {
            File.Delete(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(e.Message);
            return false;
        }
    }

    /// <summary>The gzip stream of <paramref name="bytes"/>.</summary>
    public static byte[] Compress(byte[] bytes)
    {
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            gzip.Write(bytes, 0, bytes.Length);
        }

        // The compressor writes nothing at all for no input; a file must still be a whole gzip stream.
        return output.Length > 0 ? output.ToArray() : EmptyGzip.ToArray();
    }

    /// <summary>The bytes inflated from a gzip stream.</summary>
    public static byte[] Decompress(byte[] bytes)
    {
        using var input = new MemoryStream(bytes);
        using var gzip = new GZipStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        gzip.CopyTo(output);
        return output.ToArray();
    }

    private static void EnsureFolderExists(string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
        {
            Directory.CreateDirectory(folder);
        }
    }
}
