/*
 * Sets up a small game world for level switching tests and steps it by hand at a fixed rate. The
 * constructor only registers three scenes with their build methods; Start loads the main scene,
 * whose controller then loads RoomA by itself. Player, PlayerInput, Camera and Controller are
 * filled in by BuildMain, so they are null until Start has run. RoomExtras and PlayerExtras must
 * be set before the scene they concern is built. Time passes only through Run and RunUntil, and
 * Dispose must follow, because the log setting and the thread's context outlive the instance.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.SceneManagement;
using Game.Scripts.Gameplay.CameraController;
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.LevelManagement;
using Game.Scripts.SavavbleExtensions;
using Game.Scripts.VFX;
using Game.Tests.Fixtures;
using Halden.SaveSystem;

namespace Game.Tests.LevelManagement;

/// <summary>
/// A main scene with a player, a following camera and a level controller, and two rooms side by side:
/// "RoomA" (start spawn "a-start", an exit on the right to "RoomB", an enemy and a crate) and "RoomB" (an
/// entry on the left that walks right and leads back to "RoomA", a plain spawn point in the middle, a crate).
/// Each room is 60 x 24 units (local x -2 to 58), floor top at local y 0. Frames are 0.02 s: one physics step each.
/// </summary>
internal sealed class LevelWorld : IDisposable
{
    /// <summary>
    /// Layer numbers, not masks: the fields that take a mask get them shifted, for example 1
    /// &lt;&lt; 9 = 512 for the player.
    /// </summary>
    public const int GroundLayer = 8;
    public const int PlayerLayer = 9;
    public const int TriggerLayer = 12;
    public const float Step = 0.02f;

    /// <summary>
    /// An exit names its destination by one of these ids, so each must be unique and match the id
    /// given to the target in the other room.
    /// </summary>
    public const string StartId = "a0000000-0000-4000-8000-000000000001";
    public const string ExitAId = "a0000000-0000-4000-8000-000000000002";
    public const string EntryBId = "b0000000-0000-4000-8000-000000000001";
    public const string SpawnBId = "b0000000-0000-4000-8000-000000000002";
    /// <summary>
    /// Fixed guids give each new copy of a room the same identities, which is how a snapshot of an
    /// earlier copy finds its objects.
    /// </summary>
    public const string EnemyGuid = "e0000000-0000-4000-8000-000000000001";
    public const string CrateAGuid = "e0000000-0000-4000-8000-000000000002";
    public const string CrateBGuid = "e0000000-0000-4000-8000-000000000003";
    public const string SlimeTemplateGuid = "f0000000-0000-4000-8000-0000000000aa";

    /// <summary>Local x of RoomA's exit and RoomB's entry; both stand with their centre 1 unit above the floor.</summary>
    public const float ExitAX = 56f;

    public LevelWorld(bool withRegistry = true, bool playerHasSwitchInput = true)
    {
        Runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false });
        Runtime.AdoptCurrentThread();
        Log.ConsoleEnabled = false;
        Slime = MakeSlimeTemplate();
        // Left out, the registry is missing when a room is captured, and a switch that leaves a
        // room fails with a logged error.
        if (withRegistry)
        {
            Assets.Register(PrefabRegistry.AssetName, new PrefabRegistry(Slime));
        }

        // Has to be set before Start, since BuildMain reads it when the main scene is built.
        PlayerHasSwitchInput = playerHasSwitchInput;
        var scenes = Runtime.SceneManager;
        scenes.Register("TestMain", 2, BuildMain);
        scenes.Register("RoomA", 3, BuildRoomA);
        scenes.Register("RoomB", 4, BuildRoomB);
    }

    public Runtime Runtime { get; }

    /// <summary>Called with the room label ("A", "B") and its content root, to add objects to a room.</summary>
    public Action<string, SceneObject>? RoomExtras { get; set; }

    /// <summary>Called with the player before its controller is added, to add modifiers to it.</summary>
    public Action<SceneObject>? PlayerExtras { get; set; }

    public bool PlayerHasSwitchInput { get; }

    public Savable Slime { get; }

    public SceneObject Player { get; private set; } = null!;

    public ScriptedCharacterInput PlayerInput { get; private set; } = null!;

    /// <summary>
    /// Stays null when the world was made without the takeover.
    /// </summary>
    public LevelSwitchInput? SwitchInput { get; private set; }

    public CameraController2d Camera { get; private set; } = null!;

    public LevelController Controller { get; private set; } = null!;

    public Vector3 PlayerPosition => Player.Transform.Position;

    /// <summary>Loads the main scene and runs until the start switch into RoomA has finished.</summary>
    public void Start()
    {
        Runtime.SceneManager.LoadAsync("TestMain");
        // This frame must come first: RunUntil tests its condition before it steps, and Controller
        // is null until BuildMain has run.
        Run(1);
        // The flag alone is not enough, as it is also false before the start switch begins; a
        // current level exists only once that switch has ended.
        Assert.True(RunUntil(() => Controller.CurrentLevel.Exists() && !Controller.SwitchingLevel) >= 0, "the start switch did not finish");
    }

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(Step);
        }
    }

    /// <summary>Runs until the condition holds; the number of frames run, or -1 after <paramref name="limit"/>.</summary>
    public int RunUntil(Func<bool> condition, int limit = 600)
    {
        // The condition is tested before each step, so one that already holds returns 0 and runs
        // no frame. The default limit of 600 frames is 12 seconds.
        for (var i = 0; i < limit; i++)
        {
            if (condition())
            {
                return i;
            }

            Runtime.Step(Step);
        }

        // The last step has not been tested yet. With a limit of 3 the condition is tested after
        // 0, 1, 2 and 3 steps, and this is the fourth test.
        return condition() ? limit : -1;
    }

    /// <summary>The first object of that name below the current level's root.</summary>
    public SceneObject? InLevel(string name) => Find(Controller.CurrentLevel, name);

    /// <summary>
    /// Searches depth first, the root itself included, and children in their order, so with equal
    /// names the earlier branch wins.
    /// </summary>
    public static SceneObject? Find(SceneObject? root, string name)
    {
        // Also reached for children in the recursion, so a destroyed object is not found even if
        // it is still attached, nor is anything below it.
        if (root is null || root.IsDestroyed)
        {
            return null;
        }

        if (root.Name == name)
        {
            return root;
        }

        for (var i = 0; i < root.Transform.ChildCount; i++)
        {
            var found = Find(root.Transform.GetChild(i).SceneObject, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every root object of the loaded scenes with that name.</summary>
    public int CountRoots(string name)
    {
        var count = 0;
        var roots = new List<SceneObject>();
        foreach (var scene in Scenes.LoadedScenes)
        {
            scene.GetRootObjects(roots);
            foreach (var root in roots)
            {
                // A destroyed root may still be listed by its scene; skipping it lets a test
                // expect 0 after a failed switch.
                if (root.Name == name && !root.IsDestroyed)
                {
                    count++;
                }
            }
        }

        return count;
    }

    public void Dispose()
    {
        // Cleared so that later code awaiting on this thread does not post to a context whose
        // runtime is gone.
        SynchronizationContext.SetSynchronizationContext(null);
        Runtime.Dispose();
        Log.ConsoleEnabled = true;
    }

    private static Savable MakeSlimeTemplate()
    {
        var template = SceneObject.CreateTemplate("Slime");
        var savable = template.AddComponent<Savable>();
        savable.SetIdentity("f0000000-0000-4000-8000-000000000001", SlimeTemplateGuid);
        // Saves the local position, so a slime placed at (45, 2, 0) in a room is there again on
        // return.
        template.AddComponent<SavableLocalTransform>();
        return savable;
    }

    private void BuildMain(Scene scene)
    {
        var player = new SceneObject("Player") { Layer = PlayerLayer };
        // 0.75 is half the capsule's height, which puts the feet on y = 0. The x of 3 is
        // deliberately not 0, so a test can tell whether the start switch moved the player.
        player.Transform.Position = new Vector3(3f, 0.75f, 0f);
        var body = player.AddComponent<RigidBody2D>();
        // Keeps the capsule upright; contacts could otherwise tip it over.
        body.FreezeRotation = true;
        var capsule = player.AddComponent<CapsuleCollider2D>();
        capsule.Size = new Vector2(0.8f, 1.5f);
        capsule.SharedMaterial = new FrictionMaterial2D("Character", 0.4f, 0f);
        PlayerInput = player.AddComponent<ScriptedCharacterInput>();
        // The takeover and the extras are added before CharacterController2d, the order that
        // PlayerExtras promises.
        if (PlayerHasSwitchInput)
        {
            SwitchInput = player.AddComponent<LevelSwitchInput>();
        }

        PlayerExtras?.Invoke(player);
        var controller = player.AddComponent<CharacterController2d>();
        controller._input = PlayerInput;
        controller._groundLayer = 1 << GroundLayer;
        // In units per second, so at most 0.12 per frame.
        controller._maxSpeed = 6f;
        Player = player;

        // The type needs its full name here, because plain Camera means the property of this
        // class.
        var cameraObject = new SceneObject("Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Engine.Rendering.Camera>();
        Camera = cameraObject.AddComponent<CameraController2d>();
        Camera.Controller = controller;
        Camera.CameraSnapping = 0f;

        var levelObject = new SceneObject("LevelController");
        Controller = levelObject.AddComponent<LevelController>();
        // Names RoomA and the id of StartA, which is what the start switch heads for.
        Controller.Target = new LevelSwitchTargetData("RoomA", StartId);
    }

    private void BuildRoomA(Scene scene)
    {
        var room = RoomShell("A");
        // Only 6 units left of the exit, so a test reaches it in about a second. The zero
        // direction means an arrival without a walk.
        Target(room, "StartA", StartId, new Vector2(50f, 1f), Vector2.Zero);
        // Whoever arrives here walks left, into the room, because the exit stands near its right
        // end.
        Exit(room, "ExitToB", ExitAId, new Vector2(ExitAX, 1f), new Vector2(-1f, 0f), "RoomB", EntryBId);

        var enemy = Child(room, "Enemy", new Vector2(30f, 0.5f));
        enemy.AddComponent<Savable>().SetIdentity(EnemyGuid);
        enemy.AddComponent<Health>();
        enemy.AddComponent<SavableHealth>();
        Crate(room, "CrateA", CrateAGuid, new Vector2(40f, 0.5f));
        // Called last, so that the extras can find and change the room's finished objects.
        RoomExtras?.Invoke("A", room);
    }

    private void BuildRoomB(Scene scene)
    {
        var room = RoomShell("B");
        Exit(room, "EntryFromA", EntryBId, new Vector2(0f, 1f), new Vector2(1f, 0f), "RoomA", ExitAId);
        // x = 28 is the middle of the floor from -2 to 58.
        Target(room, "SpawnB", SpawnBId, new Vector2(28f, 1f), Vector2.Zero);
        Crate(room, "CrateB", CrateBGuid, new Vector2(24f, 0.5f));
        RoomExtras?.Invoke("B", room);
    }

    /// <summary>Root object with a floor from local x -2 to 58 and camera bounds around it.</summary>
    private static SceneObject RoomShell(string label)
    {
        // Deliberately not the scene's name: a root called "RoomA" or "RoomB" then shows that the
        // switch has named it.
        var room = new SceneObject("Room" + label + "Content");
        // Centre 28 with width 60 spans -2 to 58, and centre -0.5 with height 1 puts the top at 0.
        // The bounds below reach from -4 to 20 in y.
        var floor = Child(room, "Floor", new Vector2(28f, -0.5f));
        floor.Layer = GroundLayer;
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(60f, 1f);
        var bounds = Child(room, "Bounds", new Vector2(28f, 8f)).AddComponent<CameraBounds2d>();
        bounds.Size = new Vector2(60f, 24f);
        return room;
    }

    internal static SceneObject Child(SceneObject parent, string name, Vector2 local)
    {
        var child = new SceneObject(name);
        // The parent is set first, so the position counts from the room's root and moves with it
        // when a switch places the room.
        child.Transform.SetParent(parent.Transform);
        child.Transform.LocalPosition = new Vector3(local, 0f);
        return child;
    }

    /// <summary>
    /// An arrival point only: it has no collider, so touching it starts nothing.
    /// </summary>
    private static void Target(SceneObject room, string name, string id, Vector2 local, Vector2 direction)
    {
        var target = Child(room, name, local).AddComponent<LevelSwitchTarget>();
        target._guid = id;
        target._targetDirection = direction;
    }

    /// <summary>
    /// Works both ways: _target says where a touch leads, while _guid and _targetDirection serve
    /// arrivals at this same place.
    /// </summary>
    private static void Exit(SceneObject room, string name, string id, Vector2 local, Vector2 direction, string scene, string entry)
    {
        var obj = Child(room, name, local);
        obj.Layer = TriggerLayer;
        var box = obj.AddComponent<BoxCollider2D>();
        // Around a centre 1 above the floor this covers y from -0.5 to 2.5, so a player on the
        // floor cannot pass without touching it.
        box.Size = new Vector2(1f, 3f);
        // Reports contacts without blocking, so the player can walk through.
        box.IsTrigger = true;
        var trigger = obj.AddComponent<LevelSwitchTrigger>();
        trigger._guid = id;
        trigger._targetDirection = direction;
        trigger._playerLayer = 1 << PlayerLayer;
        trigger._target = new LevelSwitchTargetData(scene, entry);
    }

    /// <summary>
    /// The guid sits on the crate and not on its two parts. Savable and Destroyable together are
    /// enough for the broken state to return; unlike the enemy's health, it needs no further
    /// component.
    /// </summary>
    private static void Crate(SceneObject room, string name, string guid, Vector2 local)
    {
        var crate = Child(room, name, local);
        crate.AddComponent<Savable>().SetIdentity(guid);
        var working = Child(crate, "Intact", Vector2.Zero);
        var broken = Child(crate, "Broken", Vector2.Zero);
        var destroyable = crate.AddComponent<Destroyable>();
        destroyable._workingObject = working;
        destroyable._destroyedObject = broken;
    }
}
