using Engine.Core;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>A run of sprite frames shown at <see cref="FrameRate"/> frames per second, once or looping, with events.</summary>
public sealed class AnimationClip : Asset
{
    public AnimationClip()
    {
    }

    public AnimationClip(string name, float frameRate, bool loop, params Sprite?[] frames)
    {
        Name = name;
        FrameRate = frameRate;
        Loop = loop;
        Frames.AddRange(frames);
    }

    /// <summary>Frames per second; must be positive.</summary>
    public float FrameRate { get; set; } = 12f;

    public bool Loop { get; set; }

    /// <summary>The pictures in order; a null frame shows no sprite change.</summary>
    public List<Sprite?> Frames { get; } = new();

    /// <summary>Events sorted by frame (keep them sorted when editing).</summary>
    public List<AnimationEvent> Events { get; } = new();

    /// <summary>Seconds for one pass: frame count over frame rate.</summary>
    public float Length => FrameRate > 0f ? Frames.Count / FrameRate : 0f;

    /// <summary>Adds an event and keeps the list in frame order (events of one frame keep their order).</summary>
    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        var at = Events.Count;
        while (at > 0 && Events[at - 1].Frame > animationEvent.Frame)
        {
            at--;
        }

        Events.Insert(at, animationEvent);
        return this;
    }

    /// <summary>The frame shown at <paramref name="seconds"/> into the clip (wrapping when looping).</summary>
    public int FrameAt(float seconds)
    {
        if (Frames.Count == 0)
        {
            return -1;
        }

        var index = (int)MathF.Floor(seconds * FrameRate + 1e-4f);
        if (Loop)
        {
            index %= Frames.Count;
            return index < 0 ? index + Frames.Count : index;
        }

        return Math.Clamp(index, 0, Frames.Count - 1);
    }
}
