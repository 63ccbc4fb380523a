using System.Numerics;

namespace Engine.UI.Styles;

/// <summary>A scale about the transform origin, applied after layout.</summary>
public readonly record struct ScaleFactor(Vector2 Value)
{
    public static ScaleFactor One => new(Vector2.One);

    public ScaleFactor(float uniform)
        : this(new Vector2(uniform))
    {
    }
}
