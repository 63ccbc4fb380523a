using Engine.Core;
using StbImageSharp;

namespace Engine.Rendering;

/// <summary>
/// An image in memory: RGBA bytes, rows from the top, plus the handle a render backend keeps for its copy on
/// the graphics card. Pixels stay in memory for the texture's life so headless code can read them.
/// </summary>
public sealed class Texture : Asset
{
    private static Texture? s_white;

    private Texture(string name, int width, int height, byte[] pixels)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>RGBA, 4 bytes per pixel, row after row from the top. Call <see cref="MarkChanged"/> after editing.</summary>
    public byte[] Pixels { get; }

    /// <summary>Increases when the pixels change so backends upload them again.</summary>
    public int Version { get; private set; }

    /// <summary>The backend's own object for this texture (set and read only by the backend that uploads it).</summary>
    public object? BackendHandle { get; set; }

    /// <summary>The backend that owns <see cref="BackendHandle"/>.</summary>
    public object? BackendOwner { get; set; }

    /// <summary>The version that the backend uploaded.</summary>
    public int BackendVersion { get; set; } = -1;

    /// <summary>The shared 1 × 1 opaque white texture.</summary>
    public static Texture White => s_white ??= FromPixels("white", 1, 1, [255, 255, 255, 255]);

    /// <summary>Wraps RGBA pixels (4 bytes per pixel, rows from the top); the array is kept, not copied.</summary>
    public static Texture FromPixels(string name, int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Expected {width * height * 4} bytes of RGBA, got {rgba.Length}.", nameof(rgba));
        }

        return new Texture(name, width, height, rgba);
    }

    /// <summary>Decodes PNG bytes; null (with an error logged) when they are not a readable PNG.</summary>
    public static Texture? FromPng(string name, byte[] png)
    {
        try
        {
            var image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
            return new Texture(name, image.Width, image.Height, image.Data);
        }
        catch (Exception e)
        {
            // The decoder reports broken files with assorted exception types; all mean "not a readable PNG".
            Log.Error($"Could not decode the image \"{name}\": {e.Message}");
            return null;
        }
    }

    /// <summary>Loads a PNG file; null (with an error logged) when it is missing or unreadable.</summary>
    public static Texture? Load(string filePath, string? name = null)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not read the image \"{filePath}\": {e.Message}");
            return null;
        }

        return FromPng(name ?? filePath, bytes);
    }

    /// <summary>The RGBA colour of one pixel (x from the left, y from the top).</summary>
    public Color GetPixel(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        return Color.FromRgba(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Tells backends that <see cref="Pixels"/> were edited.</summary>
    public void MarkChanged() => Version++;
}
