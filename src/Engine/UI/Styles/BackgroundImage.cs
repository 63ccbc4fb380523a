using Engine.Rendering;

namespace Engine.UI.Styles;

/// <summary>
/// A background image: an asset path ("sheet.png#sprite" names one sprite of a sheet, a plain path a whole
/// texture), or an image object from the renderer (a sprite or texture). Drawing resolves it through the UI backend.
/// </summary>
public readonly record struct BackgroundImage(string? Path, object? Source = null)
{
    public bool IsEmpty => string.IsNullOrEmpty(Path) && Source is null;

    public static BackgroundImage FromPath(string path) => new(path);

    public static BackgroundImage FromObject(object source) => new(null, source);

    public static implicit operator BackgroundImage(Sprite sprite) => FromObject(sprite);

    public static implicit operator BackgroundImage(Texture texture) => FromObject(texture);

    public override string ToString() => Path ?? Source?.ToString() ?? "none";
}
