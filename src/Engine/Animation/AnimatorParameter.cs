namespace Engine.Animation;

/// <summary>A named value of a controller with its starting value.</summary>
public sealed class AnimatorParameter
{
    public AnimatorParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        Name = name;
        NameHash = AnimatorHash.Of(name);
        Type = type;
        DefaultValue = type == AnimatorParameterType.Trigger ? 0f : defaultValue;
    }

    public string Name { get; }

    /// <summary><see cref="AnimatorHash.Of"/> of <see cref="Name"/>.</summary>
    public int NameHash { get; }

    public AnimatorParameterType Type { get; }

    /// <summary>Starting value: the number, or 1 for a true bool.</summary>
    public float DefaultValue { get; }
}
