using System.Diagnostics;
using Engine.Physics2D;

namespace Engine.Core;

/// <summary>
/// Figures of the latest frames of a run for the debug overlay: frames per second, CPU milliseconds of update
/// (everything but drawing) and of drawing (without the wait for the display), bytes allocated per frame, and the
/// bodies and touching contacts of the physics world. Frames are summed up and the figures published every
/// <see cref="PublishSeconds"/> of real time, so they can be read; measuring allocates nothing. One per runtime.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Real seconds of frames behind each published set of figures.</summary>
    public const double PublishSeconds = 0.5;

    private long _frameStart;
    private long _drawStart;
    private long _drawTicks;
    private long _waitTicks;
    private long _allocatedAtStart;

    private double _windowSeconds;
    private int _windowFrames;
    private long _windowUpdateTicks;
    private long _windowDrawTicks;
    private long _windowAllocated;

    /// <summary>Frames per second over the last published stretch.</summary>
    public float FramesPerSecond { get; private set; }

    /// <summary>Mean CPU milliseconds per frame spent outside drawing (input, physics, callbacks, UI layout).</summary>
    public float UpdateMilliseconds { get; private set; }

    /// <summary>Mean CPU milliseconds per frame spent drawing, without the wait for the display.</summary>
    public float DrawMilliseconds { get; private set; }

    /// <summary>Mean bytes allocated per frame on the frame loop's thread.</summary>
    public long AllocatedBytesPerFrame { get; private set; }

    /// <summary>Rigid bodies in the physics world when the figures were published.</summary>
    public int Bodies { get; private set; }

    /// <summary>Touching contacts (triggers included) of the physics world when the figures were published.</summary>
    public int Contacts { get; private set; }

    /// <summary>Grows by one every time new figures are published (overlays rebuild their text then).</summary>
    public int Version { get; private set; }

    /// <summary>Time the backend spent waiting for the display while drawing (the buffer swap); not counted as drawing.</summary>
    public void AddDisplayWait(long stopwatchTicks) => _waitTicks += stopwatchTicks;

    internal void BeginFrame()
    {
        _frameStart = Stopwatch.GetTimestamp();
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        _drawTicks = 0;
        _waitTicks = 0;
    }

    internal void BeginDraw() => _drawStart = Stopwatch.GetTimestamp();

    internal void EndDraw() => _drawTicks += Stopwatch.GetTimestamp() - _drawStart;

    internal void EndFrame(float realSeconds, PhysicsWorld2D physics)
    {
        var total = Stopwatch.GetTimestamp() - _frameStart;
        var draw = Math.Max(0, _drawTicks - _waitTicks);
        _windowUpdateTicks += Math.Max(0, total - _drawTicks);
        _windowDrawTicks += draw;
        _windowAllocated += GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        _windowSeconds += realSeconds;
        _windowFrames++;
        if (_windowSeconds < PublishSeconds)
        {
            return;
        }

        var frames = _windowFrames;
        var msPerTick = 1000.0 / Stopwatch.Frequency;
        FramesPerSecond = (float)(frames / _windowSeconds);
        UpdateMilliseconds = (float)(_windowUpdateTicks * msPerTick / frames);
        DrawMilliseconds = (float)(_windowDrawTicks * msPerTick / frames);
        AllocatedBytesPerFrame = _windowAllocated / frames;
        Bodies = physics.Bodies.Count;
        Contacts = physics.TouchingContactCount();
        Version++;

        _windowSeconds = 0;
        _windowFrames = 0;
        _windowUpdateTicks = 0;
        _windowDrawTicks = 0;
        _windowAllocated = 0;
    }
}
