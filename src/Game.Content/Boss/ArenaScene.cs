using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.SceneManagement;
using Game.Content.Animation;
using Game.Content.Audio;
using Game.Content.Effects;
using Game.Content.Rooms;
using Game.Content.Templates;
using Game.Content.World;
using Game.Scripts.Gameplay.Cutscenes;
using Game.Scripts.Gameplay.Cutscenes.Scenes;
using Game.Scripts.Gameplay.Enemies.Boss;
using Game.Scripts.VFX.Shake;

namespace Game.Content.Boss;

/// <summary>
/// The arena: its room file (tiles, decor, the door back and the camera bounds) plus the fight's four
/// looks, which the boss's waking and ending scenes switch between:
/// "Start Alternative" (the mass asleep, lids shut), "BlackOut Alternative" (darkness with three lids that
/// open one after another), "Boss Alternative" (the live boss and its minions) and "End Alternative"
/// (the quiet arena afterwards). A <see cref="BossIntroCutscene"/> or <see cref="BossOutroCutscene"/>
/// placed in the room file is wired to them; without one the arena makes its own (without lines). The
/// boss's death plays the ending and then moves the game to the credits.
/// </summary>
public static class ArenaScene
{
    public const string Name = "Arena";

    public const string StartAlternative = "Start Alternative";
    public const string BlackOutAlternative = "BlackOut Alternative";
    public const string BossAlternative = "Boss Alternative";
    public const string EndAlternative = "End Alternative";

    /// <summary>Where the boss hangs at the start, in room units.</summary>
    public static readonly Vector2 BossSpot = new(24f, 8.5f);

    /// <summary>Where the player walks to while the boss wakes.</summary>
    public const float IntroSpotX = 11f;

    /// <summary>The waking scene starts when the player is this far into the room.</summary>
    public const float IntroTriggerX = 6f;

    private const int BlackOutOrder = 40;
    private const float DarknessParkingDepth = 200f;

    /// <summary>Builds the arena into <paramref name="scene"/>; the room's root, or null (logged) without a room file.</summary>
    public static SceneObject? Build(Scene scene)
    {
        var builder = RoomScenes.Build(scene, Name);
        var root = FindRoot(scene);
        if (builder is null || root is null)
        {
            return null;
        }

        var at = new Vector3(BossSpot, 0f);
        var start = Holder(root, StartAlternative, at);
        BuildSleeper(start);
        // The darkness waits below the room; the waking scene moves it over the sleeping mass when it falls.
        var blackOut = Holder(root, BlackOutAlternative, at + new Vector3(0f, -DarknessParkingDepth, 0f));
        var lids = BuildBlackOut(blackOut, builder.Width, builder.Height);
        var bossHolder = Holder(root, BossAlternative, Vector3.Zero);
        var boss = EngineObject.Instantiate(BossTemplates.Boss, at, Quaternion.Identity, bossHolder.Transform).GetComponent<BossAI>()!;
        var end = Holder(root, EndAlternative, at);
        BuildQuiet(end);

        var intro = root.GetComponentInChildren<BossIntroCutscene>(includeInactive: true) ?? AddIntro(root);
        WireIntro(root, intro, start, blackOut, bossHolder, lids);
        var outro = root.GetComponentInChildren<BossOutroCutscene>(includeInactive: true) ?? AddOutro(root);
        WireOutro(root, outro, blackOut, bossHolder, end);

        var ending = root.AddComponent<ArenaEnding>();
        ending._boss = boss;
        ending._outro = outro;

        start.SetActive(true);
        blackOut.SetActive(false);
        bossHolder.SetActive(false);
        end.SetActive(false);
        return root;
    }

    private static SceneObject? FindRoot(Scene scene)
    {
        var roots = new List<SceneObject>();
        scene.GetRootObjects(roots);
        foreach (var candidate in roots)
        {
            if (candidate.Name == RoomBuilder.RootName)
            {
                return candidate;
            }
        }

        return null;
    }

    private static SceneObject Holder(SceneObject root, string name, Vector3 at)
    {
        var holder = new SceneObject(name);
        holder.Transform.SetParent(root.Transform, keepWorld: false);
        holder.Transform.Position = at;
        return holder;
    }

    /// <summary>The boss asleep: its body with every lid shut, pulsing slowly.</summary>
    private static void BuildSleeper(SceneObject start)
    {
        var body = Child(start, "Sleeping Body", Vector2.Zero);
        var animator = TemplateKit.AddAnimatedSprite(body, BossAnimatorControllers.CreateBody(), TemplateKit.EnemyOrder - 2);
        animator.Speed = 0.4f;
        for (var i = 0; i < BossTemplates.EyeSockets.Length; i++)
        {
            var lid = Child(start, "Shut Lid " + (i + 1), BossTemplates.EyeSockets[i]);
            var renderer = lid.AddComponent<SpriteRenderer>();
            renderer.Sprite = SpriteFrames.Single(BossAnimatorControllers.Sheet, "eye_lid_closed_01");
            renderer.SortingOrder = TemplateKit.EnemyOrder + 1;
        }
    }

    /// <summary>Darkness over the whole room, and three shut lids where the eyes will open.</summary>
    private static Animator[] BuildBlackOut(SceneObject blackOut, int width, int height)
    {
        var sheet = SpriteSheets.Load(ArenaArt.TileSheet);
        var dark = Child(blackOut, "Darkness", new Vector2(-BossSpot.X - 8f, -BossSpot.Y - 8f));
        var map = dark.AddComponent<TileMapRenderer>();
        map.SortingOrder = BlackOutOrder;
        map.Color = Color.Black;
        map.Resize(width + 16, height + 16);
        var cell = sheet?.Get(ArenaArt.Area + "_ground_c");
        for (var y = 0; y < map.Height; y++)
        {
            for (var x = 0; x < map.Width; x++)
            {
                map.SetTile(x, y, cell);
            }
        }

        var lids = new Animator[BossTemplates.EyeSockets.Length];
        for (var i = 0; i < lids.Length; i++)
        {
            var eye = Child(blackOut, "Waking Eye " + (i + 1), BossTemplates.EyeSockets[i]);
            var ball = eye.AddComponent<SpriteRenderer>();
            ball.Sprite = SpriteFrames.Single(BossAnimatorControllers.Sheet, "eye_ball_01");
            ball.SortingOrder = BlackOutOrder + 1;
            var pupil = Child(eye, "Pupil", Vector2.Zero).AddComponent<SpriteRenderer>();
            pupil.Sprite = SpriteFrames.Single(BossAnimatorControllers.Sheet, "eye_pupil_01");
            pupil.SortingOrder = BlackOutOrder + 2;
            lids[i] = TemplateKit.AddAnimatedSprite(Child(eye, "Lid", Vector2.Zero), BossAnimatorControllers.CreateLid(startOpen: false), BlackOutOrder + 3);
        }

        return lids;
    }

    /// <summary>Afterwards: spores glowing where the boss hung.</summary>
    private static void BuildQuiet(SceneObject end)
    {
        Vector2[] spots = { new(-3f, -5.5f), new(-1f, -6.5f), new(1.5f, -6f), new(3.5f, -6.5f) };
        for (var i = 0; i < spots.Length; i++)
        {
            var pod = Child(end, "Spore " + (i + 1), spots[i]);
            var renderer = pod.AddComponent<SpriteRenderer>();
            renderer.Sprite = SpriteFrames.Single(ArenaArt.TileSheet, ArenaArt.Area + "_pod");
            renderer.SortingOrder = TemplateKit.PropOrder;
        }
    }

    private static BossIntroCutscene AddIntro(SceneObject root)
    {
        var obj = Child(root, "Boss Waking", new Vector2(IntroTriggerX, 2f));
        obj.Layer = GameLayers.Trigger;
        var box = obj.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(1f, 4f);
        box.Offset = new Vector2(0f, 2f);
        var intro = obj.AddComponent<BossIntroCutscene>();
        var trigger = obj.AddComponent<CutsceneTrigger>();
        trigger._cutscene = intro;
        trigger._layerMask = GameLayers.PlayerMask;
        return intro;
    }

    private static BossOutroCutscene AddOutro(SceneObject root)
    {
        var holder = Child(root, "Boss Ending", BossSpot);
        return Child(holder, "Ending Scene", Vector2.Zero).AddComponent<BossOutroCutscene>();
    }

    private static void WireIntro(SceneObject root, BossIntroCutscene intro, SceneObject start, SceneObject blackOut, SceneObject bossHolder, Animator[] lids)
    {
        var spot = Child(root, "Waking Spot", new Vector2(IntroSpotX, 2f));
        intro._targetPosition = spot.Transform;
        intro._startAlternative = start;
        intro._blackOutAlternative = blackOut;
        intro._bossAlternative = bossHolder;
        intro._eyeLidAnimators = lids;

        var tremor = Child(root, "Tremor", BossSpot);
        var shake = tremor.AddComponent<ShakeSource>();
        shake.Preset = GameShakes.ArenaTremor();
        shake.Range = 40f;
        shake.Blend3D = 0f;
        intro._shakeSource = shake;
        intro._eyesOpenSound = TemplateKit.AddSfx(tremor, GameSounds.EyesOpen, 1f);
    }

    private static void WireOutro(SceneObject root, BossOutroCutscene outro, SceneObject blackOut, SceneObject bossHolder, SceneObject end)
    {
        if (outro.Transform.Parent is null || outro.Transform.Parent == root.Transform)
        {
            // The ending removes its parent when it is done; that must never be the room itself.
            var holder = Child(root, "Boss Ending", BossSpot);
            outro.Transform.SetParent(holder.Transform);
        }

        outro._bossAlternative = bossHolder;
        outro._blackOutAlternative = blackOut;
        outro._endAlternative = end;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector2 localPosition)
    {
        var child = new SceneObject(name) { Layer = parent.Layer };
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(localPosition, 0f);
        return child;
    }
}
