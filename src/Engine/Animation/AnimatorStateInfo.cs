namespace Engine.Animation;

/// <summary>
/// The state an animator's base layer is in. <see cref="NormalizedTime"/> counts passes of the clip: 0.5 is
/// halfway through the first pass, 2.25 a quarter into the third of a looping clip; a clip that does not
/// loop stops at 1.
/// </summary>
public readonly record struct AnimatorStateInfo(int FullPathHash, int ShortNameHash, float NormalizedTime, float Length, float Speed, bool Loop, string Name)
{
    /// <summary>True when <paramref name="name"/> is the state's name or its full path ("Base.Name").</summary>
    public bool IsName(string name)
    {
        var hash = AnimatorHash.Of(name);
        return hash == ShortNameHash || hash == FullPathHash;
    }
}
