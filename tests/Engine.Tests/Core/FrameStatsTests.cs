/*
 * Tests the figures in Runtime.Stats: when they are published and what counts towards them. Frames
 * are stepped with made-up durations, which drive the half-second publishing, while update and
 * draw times are really measured and therefore only checked against loose bounds. A test has to
 * step through a whole half second before it reads new figures.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Engine.Rendering;

namespace Engine.Tests.Core;

[Collection("Runtime")]
public sealed class FrameStatsTests : IDisposable
{
    private readonly Runtime _runtime = new(new RuntimeOptions { RunStartupHooks = false });

    public FrameStatsTests()
    {
        _runtime.Rendering.Backend = new RecordingRenderBackend();
    }

    public void Dispose() => _runtime.Dispose();

    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    public void FiguresArePublishedEveryHalfSecondWithTheFrameRateBodiesAndContacts(int hz)
    {
        var ground = new SceneObject("ground");
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(20f, 1f);
        for (var i = 0; i < 3; i++)
        {
            var crate = new SceneObject("crate " + i);
            // The ground's top is at 0.5 and a crate's underside at 0.99 - 0.5 = 0.49, so they
            // overlap from the start. Crates stand 2 apart and are 1 wide, so they touch only the
            // ground: three contacts.
            crate.Transform.Position = new Vector3(i * 2f, 0.99f, 0f);
            crate.AddComponent<BoxCollider2D>().Size = Vector2.One;
            crate.AddComponent<RigidBody2D>();
        }

        var stats = _runtime.Stats;
        // At 60 Hz this is 29 frames or 0.483 s, just short of publishing. Two more make 0.517 s,
        // which leaves room for rounding in the summed float times.
        Step(1f / hz, (hz / 2) - 1);
        Assert.Equal(0, stats.Version);

        Step(1f / hz, 2);
        Assert.Equal(1, stats.Version);
        Assert.InRange(stats.FramesPerSecond, hz * 0.97f, hz * 1.03f);
        // The ground has a collider but no RigidBody2D and is not counted.
        Assert.Equal(3, stats.Bodies);
        Assert.Equal(3, stats.Contacts);
        Assert.True(stats.UpdateMilliseconds > 0f);
        Assert.True(stats.DrawMilliseconds > 0f);
    }

    [Fact]
    public void AllocationInAFrameCallbackIsCountedPerFrame()
    {
        new SceneObject("allocator").AddComponent<Allocator>();
        // Two whole half seconds, so the next published figures hold only allocating frames.
        Step(0.1f, 10);
        // What a frame allocates without the test's array; it is subtracted below.
        var quiet = _runtime.Stats.AllocatedBytesPerFrame;

        Allocator.Bytes = 10_000;
        Step(0.1f, 5);

        Assert.InRange(_runtime.Stats.AllocatedBytesPerFrame - quiet, 10_000, 10_400);
        // Bytes is static and outlives this test's objects.
        Allocator.Bytes = 0;
    }

    [Fact]
    public void TimeSpentWaitingForTheDisplayIsNotDrawing()
    {
        var waiting = new WaitingBackend(_runtime.Stats);
        _runtime.Rendering.Backend = waiting;
        Step(0.1f, 5);

        Assert.True(_runtime.Stats.DrawMilliseconds < 2f, $"draw {_runtime.Stats.DrawMilliseconds} ms");
        // Without this check the test would also pass if the backend had never been called.
        Assert.True(waiting.Waited > 0);
    }

    private void Step(float seconds, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _runtime.Step(seconds);
        }
    }

    private sealed class Allocator : Component
    {
        public static int Bytes { get; set; }

        public static object? Kept { get; private set; }

        protected override void OnFrame()
        {
            if (Bytes > 0)
            {
                // An array of bytes carries 24 bytes of overhead on 64-bit .NET, so 9,976 elements
                // make 10,000 bytes in all. Storing it in a property keeps the allocation from
                // being optimised away.
                Kept = new byte[Bytes - 24];
            }
        }
    }

    /// <summary>Spends its whole frame in a (pretended) buffer swap of 5 ms.</summary>
    private sealed class WaitingBackend(FrameStats stats) : IRenderBackend
    {
        public int Waited { get; private set; }

        public bool WantsFrames => true;

        public (int Width, int Height) OutputSize => (480, 270);

        public void Render(RenderFrame frame)
        {
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            Thread.Sleep(5);
            // The wait is handed over in Stopwatch ticks, not in milliseconds.
            stats.AddDisplayWait(System.Diagnostics.Stopwatch.GetTimestamp() - start);
            Waited++;
        }
    }
}
