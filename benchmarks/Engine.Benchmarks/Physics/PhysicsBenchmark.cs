using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;

namespace Engine.Benchmarks.Physics;

/// <summary>
/// Physics step costs, measured through a runtime stepped one physics step per frame.
/// (a) "pyramid": 5050 boxes (base 100, half-size 0.5, density 1) on a 100 × 1 ground box at y = −1,
///     milliseconds per step over 500 steps, creation and the first step excluded.
/// (b) "platformer": a tile room, 200 dynamic bodies and one capsule doing 8 shape casts and 8 ray casts
///     per step; milliseconds per step and bytes allocated per step after warm-up.
/// Run with: dotnet run -c Release --project benchmarks/Engine.Benchmarks -- physics [pyramid|platformer]
/// </summary>
internal static class PhysicsBenchmark
{
    public static int Run(string[] args)
    {
        string which = args.Length > 0 ? args[0] : "all";
        Log.ConsoleEnabled = false;
        if (which is "all" or "pyramid")
        {
            Pyramid();
        }

        if (which is "all" or "platformer")
        {
            Platformer();
        }

        return 0;
    }

    private static void Pyramid()
    {
        using var runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false });
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -1f, 0f);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(100f, 1f);
        const int baseCount = 100;
        int boxes = 0;
        SceneObject? top = null;
        for (int row = 0; row < baseCount; row++)
        {
            int count = baseCount - row;
            for (int i = 0; i < count; i++)
            {
                var box = new SceneObject("Box");
                box.Transform.Position = new Vector3(i - (count - 1) * 0.5f, row, 0f);
                box.AddComponent<BoxCollider2D>().Size = Vector2.One;
                box.AddComponent<RigidBody2D>().UseAutoMass = true;
                boxes++;
                top = box;
            }
        }

        runtime.Step(0.02f);
        const int steps = 500;
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < steps; i++)
        {
            runtime.Step(0.02f);
        }

        watch.Stop();
        Console.WriteLine($"pyramid: {boxes} boxes, {steps} steps");
        Console.WriteLine($"pyramid: {watch.Elapsed.TotalMilliseconds / steps:F3} ms per step");
        Console.WriteLine($"pyramid: {runtime.Physics2D.Simulation.Contacts.Count} contact pairs at the end");
        Console.WriteLine($"pyramid: top box at height {top!.Transform.Position.Y:F3} (built at {baseCount - 1})");
    }

    private static void Platformer()
    {
        using var runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false });
        BuildRoom();
        for (int i = 0; i < 200; i++)
        {
            var obj = new SceneObject($"Body{i}");
            obj.Transform.Position = new Vector3(2f + (i % 20) * 2.2f, 4f + (i / 20) * 1.6f, 0f);
            switch (i % 3)
            {
                case 0:
                    obj.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 0.8f);
                    break;
                case 1:
                    obj.AddComponent<CircleCollider2D>().Radius = 0.4f;
                    break;
                default:
                    obj.AddComponent<CapsuleCollider2D>().Size = new Vector2(0.5f, 1f);
                    break;
            }

            obj.AddComponent<RigidBody2D>();
        }

        var player = new SceneObject("Player");
        player.Transform.Position = new Vector3(30f, 2f, 0f);
        player.AddComponent<CapsuleCollider2D>().Size = new Vector2(0.5f, 1f);
        player.AddComponent<RigidBody2D>().FreezeRotation = true;
        player.AddComponent<CastingRunner>();

        for (int i = 0; i < 3000; i++)
        {
            runtime.Step(0.02f);
        }

        const int steps = 1000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < steps; i++)
        {
            runtime.Step(0.02f);
        }

        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"platformer: 200 bodies, 16 queries per step, {steps} steps");
        Console.WriteLine($"platformer: {watch.Elapsed.TotalMilliseconds / steps:F3} ms per step");
        Console.WriteLine($"platformer: {(double)allocated / steps:F1} bytes allocated per step");
    }

    private static void BuildRoom()
    {
        const int w = 48;
        const int h = 27;
        var solid = new bool[w * h];
        for (int x = 0; x < w; x++)
        {
            solid[x] = true;
            solid[w + x] = true;
            solid[(h - 1) * w + x] = true;
        }

        for (int y = 0; y < h; y++)
        {
            solid[y * w] = true;
            solid[y * w + w - 1] = true;
        }

        for (int p = 0; p < 6; p++)
        {
            int py = 6 + (p % 3) * 5;
            int px = 4 + p * 7;
            for (int x = px; x < px + 5; x++)
            {
                solid[py * w + x] = true;
            }
        }

        var room = new SceneObject("Room");
        room.AddComponent<TileGridCollider2D>().SetTiles(w, h, solid);
    }

    /// <summary>Runs back and forth and does the casts a character, its attacks and its sensors would do.</summary>
    private sealed class CastingRunner : Component
    {
        private readonly List<RayCastHit2D> _hits = new();
        private RigidBody2D _body = null!;
        private float _direction = 1f;

        protected override void OnCreated()
        {
            _body = GetComponent<RigidBody2D>()!;
        }

        protected override void OnPhysicsStep()
        {
            PhysicsWorld2D world = Runtime.Current.Physics2D;
            Vector2 p = _body.Position;
            if (p.X > 44f || p.X < 3f)
            {
                _direction = -_direction;
            }

            _body.Velocity = new Vector2(4f * _direction, _body.Velocity.Y);
            for (int i = 0; i < 8; i++)
            {
                float angle = i * MathF.PI / 4f;
                var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                world.RayCastAll(p, dir, 6f, _hits);
                switch (i % 3)
                {
                    case 0:
                        world.CircleCastAll(p, 0.25f, dir, 0.5f, _hits);
                        break;
                    case 1:
                        world.CapsuleCastAll(p, new Vector2(0.5f, 1f), CapsuleDirection2D.Vertical, 0f, dir, 0.5f, _hits);
                        break;
                    default:
                        world.BoxCastAll(p, new Vector2(0.6f, 0.6f), 0f, dir, 0.5f, _hits);
                        break;
                }
            }
        }
    }
}
