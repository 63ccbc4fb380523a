using System.Numerics;
using System.Text.Json;
using Engine.Animation;
using Engine.Core;
using Engine.Physics2D;
using Engine.Rendering;
using Game.Content.Animation;
using Game.Content.Audio;
using Game.Content.Templates;
using Game.Content.World;
using Game.Scripts.Gameplay.Doors;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.VFX;
using static Engine.Animation.AnimatorConditionMode;

namespace Game.Content.Rooms;

/// <summary>
/// The object kinds of the lower rooms: "water" (a pool that hurts what falls in) and "gate" (the wide
/// locked gate of the underpass, opened with a key and remembered by the room's snapshot).
/// </summary>
public static class RoomExtras
{
    /// <summary>A pool: x, y its bottom-left cell, width and height in cells; the top row carries the waves.</summary>
    public const string Water = RoomKinds.Water;

    /// <summary>A locked gate two wide and three high, placed at the middle of its foot.</summary>
    public const string Gate = RoomKinds.Gate;

    /// <summary>Draw order of water: in front of the characters, so what falls in is seen under the surface.</summary>
    public const int WaterOrder = 22;

    /// <summary>How long the gate's bars take to slide up once unlocked, in seconds (six frames at six a second).</summary>
    public const float SlideTime = 1f;

    /// <summary>Width and height of the gate's bars in units.</summary>
    public static readonly Vector2 GateSize = new(2f, 3f);

    /// <summary>Removes and returns the objects of the kinds built here.</summary>
    public static List<RoomObject> Take(RoomFile room)
    {
        var taken = new List<RoomObject>();
        for (var i = room.Objects.Count - 1; i >= 0; i--)
        {
            if (room.Objects[i].Type is Water or Gate)
            {
                taken.Insert(0, room.Objects[i]);
                room.Objects.RemoveAt(i);
            }
        }

        return taken;
    }

    /// <summary>Builds the taken objects under <paramref name="root"/>; a malformed one is logged and skipped.</summary>
    public static void Build(string roomName, IReadOnlyList<RoomObject> extras, SceneObject root)
    {
        foreach (var placed in extras)
        {
            var name = string.IsNullOrEmpty(placed.Name) ? placed.Type : placed.Name;
            try
            {
                if (placed.Type == Water)
                {
                    BuildWater(placed, name, root);
                }
                else
                {
                    BuildGate(placed, name, root);
                }
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
            {
                Log.Error($"Room \"{roomName}\": object \"{name}\" ({placed.Type}) is skipped: {e.Message}");
            }
        }
    }

    private static void BuildWater(RoomObject placed, string name, SceneObject root)
    {
        var width = Math.Max(1, (int)MathF.Round(placed.Width));
        var height = Math.Max(1, (int)MathF.Round(placed.Height));
        var order = RoomProperties.Int(placed, "order", WaterOrder);

        // The zone's origin is the middle of the pool's floor, so knock-back lifts out of the water.
        var pool = Child(root, name, new Vector2(placed.X + (width / 2f), placed.Y));
        pool.Layer = GameLayers.Trigger;
        var surface = height - 0.3f;
        var box = pool.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(width, surface);
        box.Offset = new Vector2(0f, surface / 2f);
        var zone = pool.AddComponent<DamageZone>();
        zone._damage = RoomProperties.Float(placed, "damage", 1f);
        zone._hitMask = GameLayers.PlayerMask | GameLayers.EnemyMask;

        var sheet = SpriteSheets.Load(RoomAssets.PropSheet);
        if (height > 1)
        {
            var body = Child(pool, "Body", new Vector2(-width / 2f, 0f)).AddComponent<TileMapRenderer>();
            body.SortingOrder = order;
            body.Resize(width, height - 1);
            var fill = sheet?.Get("prop_water_01");
            for (var y = 0; y < height - 1; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    body.SetTile(x, y, fill);
                }
            }
        }

        var waves = WaveFrames(sheet);
        for (var x = 0; x < width; x++)
        {
            var top = Child(pool, "Wave", new Vector2((-width / 2f) + x, height - 1));
            var renderer = top.AddComponent<SpriteRenderer>();
            renderer.SortingOrder = order;
            renderer.Sprite = waves.Length > 0 ? waves[0] : null;
            var flipbook = top.AddComponent<SpriteFlipbook>();
            flipbook._frames = waves;
            flipbook._framesPerSecond = 6f;
        }
    }

    private static Sprite[] WaveFrames(SpriteSheet? sheet)
    {
        var frames = new List<Sprite>(4);
        for (var i = 1; i <= 4; i++)
        {
            if (sheet?.Get($"prop_water_top_0{i}") is { } sprite)
            {
                frames.Add(sprite);
            }
        }

        return frames.ToArray();
    }

    /// <summary>
    /// The gate: its bars block and take a key like a locked door; once they have slid up the open frame
    /// stays. It is a named object with a <see cref="Destroyable"/>, so a snapshot of the room, even one
    /// applied to a fresh copy of the same room, keeps it open.
    /// </summary>
    private static void BuildGate(RoomObject placed, string name, SceneObject root)
    {
        var gate = Child(root, name, new Vector2(placed.X, placed.Y));
        var bars = Child(gate, "Bars", Vector2.Zero);
        bars.Layer = GameLayers.Door;
        var animator = TemplateKit.AddAnimatedSprite(bars, CreateGateController(), TemplateKit.PropOrder);
        var solid = bars.AddComponent<BoxCollider2D>();
        solid.Size = GateSize;
        solid.Offset = new Vector2(0f, GateSize.Y / 2f);

        var sound = TemplateKit.AddSfx(bars, GameSounds.Door);

        var open = Child(gate, "Open", Vector2.Zero);
        var openRenderer = open.AddComponent<SpriteRenderer>();
        openRenderer.Sprite = SpriteFrames.Single(SheetPaths.Props, "prop_gate_open_01");
        openRenderer.SortingOrder = TemplateKit.PropOrder;
        open.SetActive(false);

        var destroyable = gate.AddComponent<Destroyable>();
        destroyable._workingObject = bars;
        destroyable._destroyedObject = open;
        var latch = gate.AddComponent<GateLatch>();
        latch._destroyable = destroyable;
        latch._openTime = SlideTime;
        latch._bars = bars;
        latch._animator = animator;
        latch._sound = sound;
        AddGateLock(latch);
    }

    /// <summary>
    /// The gate's lock, a child of the bars: when the slide has played it removes only itself, and the latch
    /// swaps the bars for the open frame, so the snapshot always finds the gate by its name. A latch that is
    /// closed again by a loaded save gets a new lock the same way.
    /// </summary>
    internal static LockedTrigger AddGateLock(GateLatch latch)
    {
        var lockObject = Child(latch._bars!, "Lock", Vector2.Zero);
        lockObject.Layer = GameLayers.Door;
        var touch = lockObject.AddComponent<BoxCollider2D>();
        touch.IsTrigger = true;
        touch.Size = new Vector2(GateSize.X + 0.4f, GateSize.Y - 0.2f);
        touch.Offset = new Vector2(0f, GateSize.Y / 2f);
        var trigger = lockObject.AddComponent<LockedTrigger>();
        trigger._layerMask = GameLayers.PlayerMask;
        trigger._animator = latch._animator;
        trigger._animationTime = SlideTime;
        if (latch._sound is not null)
        {
            trigger._onUnlock.AddPersistent(latch._sound, static s => s.Play());
        }

        trigger._onUnlock.AddPersistent(latch, static l => l.Open());
        latch._lock = trigger;
        return trigger;
    }

    /// <summary>Locked, then the bars slide up in a second (six frames), then open.</summary>
    internal static AnimatorController CreateGateController()
    {
        var controller = new AnimatorController("Gate");
        controller.AddParameter(AnimatorKeys.Unlock, AnimatorParameterType.Trigger);
        controller.AddState("Locked", EnemyAnimatorControllers.Clip(SheetPaths.Props, "prop_gate_locked", 1, 1f, false))
            .AddTransition("Opening").When(AnimatorKeys.Unlock, If);
        controller.AddState("Opening", EnemyAnimatorControllers.Clip(SheetPaths.Props, "prop_gate_opening", 6, 6f, false))
            .AddTransition("Open").AfterExitTime();
        controller.AddState("Open", EnemyAnimatorControllers.Clip(SheetPaths.Props, "prop_gate_open", 1, 1f, false));
        controller.DefaultState = "Locked";
        return controller;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector2 local)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(local, 0f);
        return child;
    }
}
