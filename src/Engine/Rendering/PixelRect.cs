namespace Engine.Rendering;

/// <summary>A rectangle of whole pixels: <see cref="X"/>, <see cref="Y"/> is the top-left corner (y grows downwards).</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    /// <summary>True when the rectangle lies inside an image of the given size.</summary>
    public bool FitsIn(int width, int height) => X >= 0 && Y >= 0 && Width > 0 && Height > 0 && Right <= width && Bottom <= height;
}
