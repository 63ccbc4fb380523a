namespace Halden.TiledMaps;

/// <summary>A map, tileset or template file that cannot be read; the message names the file and the place.</summary>
public sealed class TiledMapException : Exception
{
    /// <summary>Creates the error for one file.</summary>
    public TiledMapException(string file, string message, Exception? inner = null)
        : base(file + ": " + message, inner)
    {
        File = file;
    }

    /// <summary>The file the error was found in, as it was named.</summary>
    public string File { get; }
}
