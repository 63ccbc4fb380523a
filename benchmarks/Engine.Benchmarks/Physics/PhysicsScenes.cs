using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Engine.Core;
using Engine.Physics2D;

namespace Engine.Benchmarks.Physics;

/// <summary>
/// The three physics scenes, stepped straight through the world at 60 Hz with gravity −10, friction 0.4,
/// density 1 and angular damping 0.05. Only members every engine revision has are used by name, so the same
/// file builds against an older engine for the side-by-side comparison; settings a revision may lack (the
/// sleep switch, a body's can-sleep flag) are set by reflection when present.
/// </summary>
internal static class PhysicsScenes
{
    public const float Dt = 1f / 60f;
    public static readonly string[] Names = { "pyramid", "room", "resting" };

    /// <summary>Builds and measures one scene; <paramref name="drift"/> also runs the pyramid to 20 s for the top box's drift.</summary>
    public static SceneResult Run(string scene, bool drift) => scene switch
    {
        "pyramid" => Pyramid(drift),
        "room" => Room(bodyCount: 200, warmSteps: 600, steps: 1000, withPlayer: true, "room"),
        "resting" => Room(bodyCount: 40, warmSteps: 600, steps: 20000, withPlayer: false, "resting"),
        _ => throw new ArgumentException($"unknown scene {scene}"),
    };

    private static Runtime NewRuntime(bool sleeping)
    {
        Log.ConsoleEnabled = false;
        var runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false });
        runtime.Physics2D.Gravity = new Vector2(0f, -10f);
        SetIfPresent(runtime.Physics2D, "SleepingEnabled", sleeping);
        SetIfPresent(runtime.Physics2D, "WorkerThreads", Threads);
        return runtime;
    }

    /// <summary>Solver threads for the scenes (engines without the setting solve on one thread).</summary>
    public static int Threads = 1;

    private static void SetIfPresent<T>(object target, string property, T value)
    {
        PropertyInfo? p = target.GetType().GetProperty(property, BindingFlags.Public | BindingFlags.Instance);
        if (p is not null && p.PropertyType == typeof(T) && p.CanWrite)
        {
            p.SetValue(target, value);
        }
    }

    private static RigidBody2D AddBody(SceneObject obj, List<RigidBody2D> bodies)
    {
        RigidBody2D body = obj.AddComponent<RigidBody2D>();
        body.UseAutoMass = true;
        body.AngularDrag = 0.05f;
        bodies.Add(body);
        return body;
    }

    /// <summary>How many of the bodies are awake; an engine without sleeping has every body awake.</summary>
    private static int CountAwake(List<RigidBody2D> bodies)
    {
        PropertyInfo? awake = typeof(RigidBody2D).GetProperty("IsAwake", BindingFlags.Public | BindingFlags.Instance);
        if (awake is null || awake.PropertyType != typeof(bool))
        {
            return bodies.Count;
        }

        int count = 0;
        foreach (RigidBody2D body in bodies)
        {
            if ((bool)awake.GetValue(body)!)
            {
                count++;
            }
        }

        return count;
    }

    private static SceneResult Pyramid(bool drift)
    {
        using Runtime runtime = NewRuntime(sleeping: false);
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -1f, 0f);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(100f, 1f);
        const int baseCount = 100;
        var bodies = new List<RigidBody2D>();
        RigidBody2D? top = null;
        for (int row = 0; row < baseCount; row++)
        {
            int count = baseCount - row;
            for (int i = 0; i < count; i++)
            {
                var box = new SceneObject("Box");
                box.Transform.Position = new Vector3(i - (count - 1) * 0.5f, row, 0f);
                box.AddComponent<BoxCollider2D>().Size = Vector2.One;
                top = AddBody(box, bodies);
            }
        }

        runtime.Step(0f);
        PhysicsWorld2D world = runtime.Physics2D;
        float startX = top!.Position.X;
        world.Step(Dt);
        const int steps = 300;
        Measure(world, null, steps, out double ms, out double bytes);
        double sideways = double.NaN;
        if (drift)
        {
            // 20 s of simulated time in all, counted from the first step.
            for (int i = steps + 1; i < 1200; i++)
            {
                world.Step(Dt);
            }

            sideways = MathF.Abs(top.Position.X - startX);
        }

        return new SceneResult("pyramid", ms, bytes, sideways, world.ComputeStateHash(), CountAwake(bodies), bodies.Count);
    }

    private static SceneResult Room(int bodyCount, int warmSteps, int steps, bool withPlayer, string name)
    {
        using Runtime runtime = NewRuntime(sleeping: true);
        BuildRoom();
        var bodies = new List<RigidBody2D>();
        for (int i = 0; i < bodyCount; i++)
        {
            var obj = new SceneObject($"Body{i}");
            obj.Transform.Position = bodyCount > 40
                ? new Vector3(2f + (i % 20) * 2.2f, 4f + (i / 20) * 1.6f, 0f)
                : new Vector3(2.5f + i * 1.05f, 2.6f, 0f);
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

            AddBody(obj, bodies);
        }

        RoomPlayer? player = null;
        if (withPlayer)
        {
            var obj = new SceneObject("Player");
            obj.Transform.Position = new Vector3(30f, 2.6f, 0f);
            obj.AddComponent<CapsuleCollider2D>().Size = new Vector2(0.5f, 1f);
            RigidBody2D body = AddBody(obj, bodies);
            body.FreezeRotation = true;
            SetIfPresent(body, "CanSleep", false);
            player = new RoomPlayer(body);
        }

        runtime.Step(0f);
        PhysicsWorld2D world = runtime.Physics2D;
        for (int i = 0; i < warmSteps; i++)
        {
            player?.Step(world);
            world.Step(Dt);

            // Paced over a second or two: the runtime's tiered compiler promotes a method only after it has run
            // for a while, and an unpaced warm-up leaves the first thousand measured steps at the first tier.
            Thread.Sleep(2);
        }

        Measure(world, player, steps, out double ms, out double bytes);
        return new SceneResult(name, ms, bytes, double.NaN, world.ComputeStateHash(), CountAwake(bodies), bodies.Count);
    }

    private static void Measure(PhysicsWorld2D world, RoomPlayer? player, int steps, out double ms, out double bytes)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < steps; i++)
        {
            player?.Step(world);
            world.Step(Dt);
        }

        long end = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        ms = (end - start) * 1000.0 / Stopwatch.Frequency / steps;
        bytes = (double)allocated / steps;
    }

    /// <summary>A 48 × 27 tile room: floor, ceiling and walls, and six floating ledges.</summary>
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
}
