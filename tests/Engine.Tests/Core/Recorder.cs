using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>A component that writes every lifecycle call as "name:callback" into a shared journal.</summary>
internal sealed class Recorder : Component
{
    /// <summary>Where every recorder writes; set by the test before it adds recorders.</summary>
    [ThreadStatic]
    private static List<string>? t_sink;

    public static List<string> Sink
    {
        get => t_sink ??= new List<string>();
        set => t_sink = value;
    }

    /// <summary>Leaves physics steps out of the journal (frame times in tests need not be whole steps).</summary>
    public static bool SkipPhysics { get; set; }

    public Action<Recorder>? OnFrameAction { get; set; }

    public Action<Recorder>? OnCreatedAction { get; set; }

    private void Write(string what) => Sink.Add($"{Name}:{what}");

    protected override void OnCreated()
    {
        Write("created");
        OnCreatedAction?.Invoke(this);
    }

    protected override void OnEnabled() => Write("enabled");

    protected override void OnDisabled() => Write("disabled");

    protected override void OnFirstFrame() => Write("first");

    protected override void OnFrame()
    {
        Write("frame");
        OnFrameAction?.Invoke(this);
    }

    protected override void OnLateFrame() => Write("late");

    protected override void OnPhysicsStep()
    {
        if (!SkipPhysics)
        {
            Write("physics");
        }
    }

    protected override void OnDestroyed() => Write("destroyed");
}
