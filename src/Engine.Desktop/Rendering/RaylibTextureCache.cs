using Raylib_cs;
using EngineTexture = Engine.Rendering.Texture;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The GPU copies of engine textures for the open window, made on first use and refreshed when a texture's
/// pixels change. Everything that draws engine sprites with raylib (the world renderer, the UI) shares it.
/// Main thread only; <see cref="UnloadAll"/> before the window closes.
/// </summary>
public static class RaylibTextureCache
{
    private static readonly object s_owner = new();
    private static readonly List<EngineTexture> s_uploaded = new();

    /// <summary>The raylib texture of an engine texture (nearest-neighbour sampling).</summary>
    public static unsafe Texture2D Get(EngineTexture texture)
    {
        if (ReferenceEquals(texture.BackendOwner, s_owner) && texture.BackendHandle is Texture2D existing)
        {
            if (texture.BackendVersion != texture.Version)
            {
                fixed (byte* pixels = texture.Pixels)
                {
                    Raylib.UpdateTexture(existing, pixels);
                }

                texture.BackendVersion = texture.Version;
            }

            return existing;
        }

        Texture2D handle;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            handle = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(handle, TextureFilter.Point);
        texture.BackendHandle = handle;
        texture.BackendOwner = s_owner;
        texture.BackendVersion = texture.Version;
        s_uploaded.Add(texture);
        return handle;
    }

    /// <summary>Frees every GPU copy; later <see cref="Get"/> calls upload again.</summary>
    public static void UnloadAll()
    {
        foreach (var texture in s_uploaded)
        {
            if (ReferenceEquals(texture.BackendOwner, s_owner) && texture.BackendHandle is Texture2D handle)
            {
                Raylib.UnloadTexture(handle);
            }

            texture.BackendHandle = null;
            texture.BackendOwner = null;
            texture.BackendVersion = -1;
        }

        s_uploaded.Clear();
    }
}
