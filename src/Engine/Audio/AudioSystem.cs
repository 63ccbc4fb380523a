namespace Engine.Audio;

/// <summary>The audio system of a runtime; advances playback once per frame.</summary>
public sealed class AudioSystem
{
    internal void Update(float realDt)
    {
    }
}
