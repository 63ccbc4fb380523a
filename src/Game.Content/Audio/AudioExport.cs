using Engine.Audio;
using Engine.Core;

namespace Game.Content.Audio;

/// <summary>Writes every sound and song of the game as WAV files, to listen to them outside the game.</summary>
public static class AudioExport
{
    /// <summary>
    /// Writes "sfx_name.wav" for each sound and "music_name.wav" for each song into
    /// <paramref name="folder"/> (created if needed). A file that cannot be written is logged and
    /// skipped. Returns the number of files written.
    /// </summary>
    public static int ExportAll(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Cannot create the audio export folder '{folder}': {e.Message}");
            return 0;
        }

        var written = 0;
        foreach (var clip in GameSounds.All())
        {
            written += Write(clip, Path.Combine(folder, "sfx_" + clip.Name.ToLowerInvariant() + ".wav"));
        }

        foreach (var clip in GameMusic.All())
        {
            written += Write(clip, Path.Combine(folder, "music_" + clip.Name.ToLowerInvariant() + ".wav"));
        }

        Log.Info($"Exported {written} audio files to '{Path.GetFullPath(folder)}'.");
        return written;
    }

    private static int Write(AudioClip clip, string path)
    {
        try
        {
            clip.SaveWav(path);
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot write '{path}': {e.Message}");
            return 0;
        }
    }
}
