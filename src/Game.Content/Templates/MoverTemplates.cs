using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Engine.Rendering;
using Game.Content.Effects;
using Game.Content.Rooms;
using Game.Content.World;
using Game.Scripts.Gameplay;
using Game.Scripts.Gameplay.Spawning;
using Game.Scripts.VFX;

namespace Game.Content.Templates;

/// <summary>
/// The rooms' movers and spawners: the moving platform, drips, falling debris, the spore vent, hovering signs and
/// drones, and the foreground pictures that slide past faster than the room (pipes, railings, rain). A template's
/// root stays where the room put it; what moves is a child or a pooled object, so a room's snapshot keeps the
/// place, never a moment of the motion.
/// </summary>
internal static class MoverTemplates
{
    /// <summary>Draw order of foreground pictures: in front of the characters and the effects.</summary>
    public const int ForegroundOrder = 40;

    /// <summary>Parallax of foreground pictures: above 1 across, so they pass faster than the room; 1 up and down, so they stay where placed.</summary>
    public static readonly Vector2 ForegroundParallax = new(1.35f, 1f);

    private const float SlabThickness = 0.375f;
    private const int SlabTiles = 3;

    /// <summary>A three-tile slab riding up and down (or to and fro); the point is the middle of its top.</summary>
    public static SceneObject BuildMovingPlatform()
    {
        var root = SceneObject.CreateTemplate(TemplateNames.MovingPlatform);
        var slab = Child(root, "Slab", Vector2.Zero);
        slab.Layer = GameLayers.Ground;
        var body = slab.AddComponent<RigidBody2D>();
        body.BodyType = BodyType2D.Kinematic;
        var box = slab.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(SlabTiles, SlabThickness);
        box.Offset = new Vector2(0f, -SlabThickness / 2f);
        var skin = root.AddComponent<PlatformSkin>();
        skin._pieces = new SpriteRenderer[SlabTiles];
        for (var i = 0; i < SlabTiles; i++)
        {
            // Platform cells have their slab at the top: the cell's bottom lies a tile below the surface.
            var piece = Child(slab, "Piece" + i, new Vector2(i - (SlabTiles / 2f), -1f));
            var renderer = piece.AddComponent<SpriteRenderer>();
            renderer.Sprite = SpriteSheets.LoadSprite(RoomAssets.TileSheet("rooftops") + "#rooftops_platform_m");
            renderer.SortingOrder = RoomBuilder.DecorOrder + 1;
            skin._pieces[i] = renderer;
        }

        var lift = root.AddComponent<PlatformLift>();
        lift._body = body;
        return root;
    }

    /// <summary>A leak in a ceiling: a drop every second or so falls to the floor below; the point is the leak.</summary>
    public static SceneObject BuildDrip()
    {
        var root = SceneObject.CreateTemplate(TemplateNames.Drip);
        var spawn = root.AddComponent<SimpleSpawn>();
        var spawner = Spawner(root, emptyWeight: 1f, (MoverPools.Drops, 3f));
        var timer = root.AddComponent<TimedSpawner>();
        timer._spawner = spawner;
        timer._spawn = spawn;
        timer._interval = 0.9f;
        timer._spread = 0.4f;
        return root;
    }

    /// <summary>A crumbling ceiling: crumbs and grit fall from anywhere in a box ("_size", units) around the point.</summary>
    public static SceneObject BuildFallingDebris()
    {
        var root = SceneObject.CreateTemplate(TemplateNames.FallingDebris);
        var box = root.AddComponent<BoxSpawn>();
        box._size = new Vector2(8f, 0.5f);
        var spawner = Spawner(root, emptyWeight: 1f, (MoverPools.Debris, 1f), (MoverPools.Grit, 2f));
        var timer = root.AddComponent<TimedSpawner>();
        timer._spawner = spawner;
        timer._spawn = box;
        timer._interval = 0.7f;
        timer._spread = 0.6f;
        return root;
    }

    /// <summary>
    /// A vent in the ground breathing glowing spores: each one rises from its mouth (the point) or from anywhere in
    /// the patch around it ("_size", units), swaying, and fades.
    /// </summary>
    public static SceneObject BuildSporeVent()
    {
        var root = SceneObject.CreateTemplate(TemplateNames.SporeVent);
        var mouth = root.AddComponent<SimpleSpawn>();
        var patch = root.AddComponent<BoxSpawn>();
        patch._size = new Vector2(6f, 1f);
        var either = root.AddComponent<RandomSpawn>();
        either._spawns = [mouth, patch];
        var spawner = Spawner(root, emptyWeight: 0f, (MoverPools.Spores, 1f));
        var timer = root.AddComponent<TimedSpawner>();
        timer._spawner = spawner;
        timer._spawn = either;
        timer._interval = 0.45f;
        timer._spread = 0.5f;
        return root;
    }

    /// <summary>A holographic hotel sign floating on its own, bobbing gently; the point is the middle of its foot.</summary>
    public static SceneObject BuildHoverSign()
    {
        var root = SceneObject.CreateTemplate(TemplateNames.HoverSign);
        // The sheet's pivot is the bottom-left corner; the sign is 39 pixels wide.
        var sign = Child(root, "Sign", new Vector2(-39f / 32f, 0f));
        var renderer = sign.AddComponent<SpriteRenderer>();
        renderer.Sprite = SpriteSheets.LoadSprite(RoomAssets.TileSheet("rooftops") + "#rooftops_sign");
        renderer.SortingOrder = RoomBuilder.DecorOrder;
        var hover = sign.AddComponent<SimpleHover>();
        hover._hoverDirection = Vector2.UnitY;
        hover._hoverHeight = 0.25f;
        hover._hoverSpeed = 0.3f;
        hover._hoverCurve = MoverCurves.Bob;
        return root;
    }

    /// <summary>A small watching drone hanging in the air, bobbing; harmless. The point is its middle.</summary>
    public static SceneObject BuildDrone()
    {
        var root = SceneObject.CreateTemplate(TemplateNames.Drone);
        var body = Child(root, "Body", Vector2.Zero);
        var renderer = body.AddComponent<SpriteRenderer>();
        renderer.Sprite = MoverArt.Drone;
        renderer.SortingOrder = RoomBuilder.DecorOrder + 2;
        var hover = body.AddComponent<SimpleHover>();
        hover._hoverDirection = new Vector2(0.3f, 1f);
        hover._hoverHeight = 0.3f;
        hover._hoverSpeed = 0.45f;
        hover._hoverCurve = MoverCurves.Bob;
        return root;
    }

    /// <summary>A run of pipe in front of everything, sliding past faster than the room; the point is its left end.</summary>
    public static SceneObject BuildForegroundPipe()
    {
        var sprite = SpriteSheets.LoadSprite(RoomAssets.TileSheet("underpass") + "#underpass_pipe_h");
        return Foreground(TemplateNames.ForegroundPipe, sprite, pieces: 6, pieceWidth: 1f, new Color(0.35f, 0.32f, 0.45f));
    }

    /// <summary>A railing in silhouette in front of everything; the point is its bottom-left corner.</summary>
    public static SceneObject BuildForegroundRailing()
        => Foreground(TemplateNames.ForegroundRailing, MoverArt.Railing, pieces: 3, pieceWidth: 3f, Color.White);

    /// <summary>A curtain of rain in front of everything; the point is its bottom-left corner.</summary>
    public static SceneObject BuildRainCurtain()
        => Foreground(TemplateNames.RainCurtain, MoverArt.RainCurtain, pieces: 4, pieceWidth: 3f, Color.White);

    private static SceneObject Foreground(string name, Sprite? sprite, int pieces, float pieceWidth, Color tint)
    {
        var root = SceneObject.CreateTemplate(name);
        var picture = Child(root, "Picture", Vector2.Zero);
        // The pieces are pictures of one sprite group: they never move on their own, so they need no objects.
        var group = picture.AddComponent<SpriteGroupRenderer>();
        for (var i = 0; sprite is not null && i < pieces; i++)
        {
            // The end pieces are fainter, so a run of pieces fades out at both ends.
            var color = i == 0 || i == pieces - 1 ? tint with { A = tint.A * 0.55f } : tint;
            group.Add(sprite, new Vector3(i * pieceWidth, 0f, 0f), Vector3.One, ForegroundOrder, color);
        }

        var parallax = root.AddComponent<ParallaxObject>();
        parallax._parallaxObject = picture;
        parallax._parallax = ForegroundParallax;
        return root;
    }

    private static WeightedPoolSpawner Spawner(SceneObject root, float emptyWeight, params (string Pool, float Weight)[] pools)
    {
        var spawner = root.AddComponent<WeightedPoolSpawner>();
        spawner._emptyWeight = emptyWeight;
        var entries = new WeightedPoolSpawner.WeightedPool[pools.Length];
        for (var i = 0; i < pools.Length; i++)
        {
            entries[i] = new WeightedPoolSpawner.WeightedPool(MoverPools.Get(pools[i].Pool), pools[i].Weight);
        }

        spawner._pools = entries;
        return spawner;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector2 local)
    {
        var child = SceneObject.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(local, 0f);
        return child;
    }
}
