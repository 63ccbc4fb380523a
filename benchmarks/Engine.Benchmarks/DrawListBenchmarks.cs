/*
 * Fills one scene with a camera, animated sprites and a tile room, then times two parts of a frame
 * separately. BuildFrame refills one reused RenderFrame through the runtime's renderer, while
 * EvaluateAnimators calls the animators kept in a list without stepping the runtime. Setup must
 * run first, because both depend on the objects it creates.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Benchmarks;

/// <summary>
/// Building the sorted draw list of 3000 sprites (with a tile room of 30 × 17 cells) and advancing 3000
/// animators by one frame. Run with: dotnet run -c Release --project benchmarks/Engine.Benchmarks -- --filter *DrawList*
/// </summary>
[MemoryDiagnoser]
public class DrawListBenchmarks
{
    private readonly RenderFrame _frame = new();
    private readonly List<Animator> _animators = new();
    private Runtime? _runtime;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false });
        // The texture needs four bytes per pixel, 64 × 16 × 4 = 4096; it is cut into four 16-pixel
        // frames starting at x = 0, 16, 32 and 48.
        var texture = Texture.FromPixels("bench", 64, 16, new byte[64 * 16 * 4]);
        var frames = new Sprite[4];
        for (var i = 0; i < frames.Length; i++)
        {
            frames[i] = Sprite.Create($"f{i}", texture, new PixelRect(i * 16, 0, 16, 16), new Vector2(0.5f, 0f));
        }

        var controller = new AnimatorController("bench");
        controller.AddParameter("speed", AnimatorParameterType.Float);
        controller.AddState("Idle", new AnimationClip("idle", 8f, true, frames)).AddTransition("Run").When("speed", AnimatorConditionMode.Greater, 0.1f);
        controller.AddState("Run", new AnimationClip("run", 12f, true, frames));

        new SceneObject("camera").AddComponent<Camera>();
        // The fixed seed gives the same positions, and so the same sorting work, on every run.
        var random = new Random(7);
        for (var i = 0; i < 3000; i++)
        {
            var obj = new SceneObject("sprite");
            obj.Transform.Position = new Vector3((float)(random.NextDouble() * 30.0), (float)(random.NextDouble() * 17.0), (float)random.NextDouble());
            var renderer = obj.AddComponent<SpriteRenderer>();
            renderer.Sprite = frames[i % 4];
            // Five orders of 600 sprites each, so sorting has many ties to settle by something
            // other than the order.
            renderer.SortingOrder = i % 5;
            var animator = obj.AddComponent<Animator>();
            animator.Controller = controller;
            _animators.Add(animator);
        }

        var room = new SceneObject("room").AddComponent<TileMapRenderer>();
        room.Resize(30, 17);
        for (var x = 0; x < 30; x++)
        {
            for (var y = 0; y < 17; y++)
            {
                room.SetTile(x, y, frames[(x + y) % 4]);
            }
        }

        // Steps one whole frame before measuring, so the work of a first step is not counted.
        _runtime.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime?.Dispose();

    [Benchmark]
    public int BuildFrame()
    {
        _runtime!.Rendering.BuildFrame(_frame);
        // Returning the count gives the benchmark a result to consume.
        return _frame.Count;
    }

    [Benchmark]
    public void EvaluateAnimators()
    {
        foreach (var animator in _animators)
        {
            // Animator state carries over from call to call, so successive calls measure a running
            // animation rather than its first frame.
            animator.Evaluate(1f / 60f);
        }
    }
}
