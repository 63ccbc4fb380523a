using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Core;
using Engine.Physics2D;
using Engine.Rendering;
using Game.Content.Audio;
using Game.Content.Effects;
using Game.Content.World;
using Game.Scripts.Gameplay.CameraController;
using Game.Scripts.LevelManagement;
using Game.Scripts.LevelManagement.Checkpoints;
using Halden.SaveSystem;

namespace Game.Content.Rooms;

/// <summary>
/// Builds one room from its map into the scene being built: the tile layers (ground autotiled from the
/// area's sheet), the ground collision, the backdrop, and every placed object. Problems the map reader lets
/// through are logged and the affected cell or object is skipped.
/// </summary>
public sealed class RoomBuilder
{
    /// <summary>Name of the room's content root inside its scene.</summary>
    public const string RootName = "Room";

    /// <summary>Draw order of the back wall and of placed decor unless a layer or object says otherwise.</summary>
    public const int DecorOrder = -5;

    private const float PlatformThickness = 0.375f;

    private readonly RoomFile _room;
    private readonly Func<string, SceneObject?> _templates;
    private readonly string _area;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private SpriteSheet? _tiles;
    private SpriteSheet? _props;
    private SceneObject _root = null!;
    private RoomTiles _tilesKept = null!;
    private SpriteGroupRenderer? _plainDecor;

    // While the tiles are made: the errors met, kept with the tiles so later builds log them too.
    private List<string>? _missing;

    /// <param name="room">The parsed room file.</param>
    /// <param name="templates">Finds a template by name (null for unknown names).</param>
    public RoomBuilder(RoomFile room, Func<string, SceneObject?> templates)
    {
        _room = room ?? throw new ArgumentNullException(nameof(room));
        ArgumentNullException.ThrowIfNull(templates);
        _templates = RoomPropTemplates.With(templates);
        _area = room.Area.Tiles;
    }

    /// <summary>
    /// Builds plain decor as objects of their own with a sprite renderer each, the way decor with a flipbook or an
    /// effect is built, instead of pictures of the room's sprite group; the frame drawn is the same.
    /// </summary>
    internal bool PlainDecorAsObjects { get; init; }

    /// <summary>Columns of the room's grid.</summary>
    public int Width { get; private set; }

    /// <summary>Rows of the room's grid.</summary>
    public int Height { get; private set; }

    /// <summary>Builds the room under a new root object at the origin and returns that root.</summary>
    public SceneObject Build()
    {
        _root = new SceneObject(RootName);
        _plainDecor = null;
        _tiles = string.IsNullOrEmpty(_area) ? null : SpriteSheets.Load(RoomAssets.TileSheet(_area));
        _props = SpriteSheets.Load(RoomAssets.PropSheet);

        var tiles = Tiles();
        _tilesKept = tiles;
        _root.Transform.ReserveChildren(tiles.RootChildren);
        Width = tiles.Width;
        Height = tiles.Height;
        BuildLayers(tiles);
        BuildCollision(tiles);
        BuildBackdrop();
        foreach (var placed in _room.Objects)
        {
            try
            {
                BuildObject(placed);
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
            {
                Log.Error($"Room \"{_room.Name}\": object \"{placed.Name}\" ({placed.Type}) is skipped: {e.Message}");
            }
        }

        RoomEffects.Decorate(_root);
        KeepRootChildCount();
        return _root;
    }

    /// <summary>
    /// Notes how many children the room's root has now, so the next build of this parsed room makes room for as
    /// many at once; called again by whoever adds more after the build.
    /// </summary>
    internal void KeepRootChildCount()
    {
        _tilesKept.RootChildren = Math.Max(_tilesKept.RootChildren, _root.Transform.ChildCount);
    }

    /// <summary>The room's tiles: kept from an earlier build of this parsed room in this run, else made now and kept.</summary>
    private RoomTiles Tiles()
    {
        var runtime = Runtime.Current;
        if (_room.TileCache.For(runtime) is { } kept)
        {
            // The same sprites are missing as on the first build; each build says so, as it did before.
            foreach (var message in kept.Missing)
            {
                Report(message);
            }

            return kept;
        }

        var tiles = MakeTiles(new RoomGrid(_room));
        _room.TileCache.Keep(runtime, tiles);
        return tiles;
    }

    private RoomTiles MakeTiles(RoomGrid grid)
    {
        var missing = new List<string>();
        _missing = missing;
        var layers = new Sprite?[grid.LayerCount][];
        var spikes = new (int X, int Y)[grid.LayerCount][];
        for (var layer = 0; layer < grid.LayerCount; layer++)
        {
            var sprites = new Sprite?[grid.Width * grid.Height];
            var layerSpikes = new List<(int X, int Y)>();
            for (var y = 0; y < grid.Height; y++)
            {
                for (var x = 0; x < grid.Width; x++)
                {
                    var meaning = grid.Meaning(layer, x, y);
                    if (meaning is null)
                    {
                        continue;
                    }

                    if (meaning == RoomGrid.Spikes)
                    {
                        layerSpikes.Add((x, y));
                        continue;
                    }

                    sprites[(y * grid.Width) + x] = TileSprite(grid, meaning, x, y);
                }
            }

            layers[layer] = sprites;
            spikes[layer] = layerSpikes.ToArray();
        }

        var solid = new bool[grid.Width * grid.Height];
        for (var y = 0; y < grid.Height; y++)
        {
            for (var x = 0; x < grid.Width; x++)
            {
                solid[(y * grid.Width) + x] = grid.IsSolid(x, y);
            }
        }

        // Platforms are slabs at the top of their cells, one box per run.
        var platforms = new List<(int X, int Y, int Length)>();
        for (var y = 0; y < grid.Height; y++)
        {
            var x = 0;
            while (x < grid.Width)
            {
                if (!grid.IsPlatform(x, y))
                {
                    x++;
                    continue;
                }

                var start = x;
                while (x < grid.Width && grid.IsPlatform(x, y))
                {
                    x++;
                }

                platforms.Add((start, y, x - start));
            }
        }

        _missing = null;
        return new RoomTiles
        {
            Width = grid.Width,
            Height = grid.Height,
            Layers = layers,
            Spikes = spikes,
            Ground = new TileGridShape(grid.Width, grid.Height, solid),
            Platforms = platforms.ToArray(),
            Flights = StairFlights.Find(grid),
            Missing = missing.ToArray(),
        };
    }

    private void BuildLayers(RoomTiles tiles)
    {
        for (var layer = 0; layer < tiles.Layers.Length; layer++)
        {
            var info = _room.Layers[layer];
            var obj = Child(_root, string.IsNullOrEmpty(info.Name) ? "Layer " + layer : info.Name, Vector2.Zero);
            var map = obj.AddComponent<TileMapRenderer>();
            map.SortingOrder = info.Order;
            map.ShareTiles(tiles.Width, tiles.Height, tiles.Layers[layer]);
            foreach (var (x, y) in tiles.Spikes[layer])
            {
                PlaceTemplate("Spikes", "Spikes", new Vector2(x, y), "", null);
            }
        }
    }

    private Sprite? TileSprite(RoomGrid grid, string meaning, int x, int y)
    {
        switch (meaning)
        {
            case RoomGrid.Ground:
                return AreaSprite("ground_" + TileAutotiler.GroundPiece(grid.IsGroundOrOutside, x, y));
            case RoomGrid.Platform:
                return AreaSprite("platform_" + TileAutotiler.PlatformPiece(grid.IsPlatform(x - 1, y), grid.IsPlatform(x + 1, y)));
            case RoomGrid.Wall:
                return AreaSprite("wall_0" + TileAutotiler.WallVariant(x, y));
            case RoomGrid.WallTop:
                return AreaSprite("wall_top");
            case RoomGrid.Solid:
                return null;
            default:
                return NamedSprite(meaning);
        }
    }

    private void BuildCollision(RoomTiles tiles)
    {
        var ground = Child(_root, "Ground", Vector2.Zero);
        ground.Layer = GameLayers.Ground;
        ground.AddComponent<TileGridCollider2D>().SetTiles(tiles.Ground);
        foreach (var (x, y, length) in tiles.Platforms)
        {
            var platform = Child(_root, "Platform", new Vector2(x + (length / 2f), y + 1f - (PlatformThickness / 2f)));
            platform.Layer = GameLayers.Ground;
            platform.AddComponent<BoxCollider2D>().Size = new Vector2(length, PlatformThickness);
        }
    }

    private void BuildBackdrop() => RoomEffects.AddBackdrop(_root, _room.Area.Background, _room.Area.Parallax);

    private void BuildObject(RoomObject placed)
    {
        var name = string.IsNullOrEmpty(placed.Name) ? placed.Type : placed.Name;
        var at = new Vector2(placed.X, placed.Y);
        switch (placed.Type)
        {
            case RoomKinds.Entry:
                AddTarget<LevelSwitchTarget>(Child(_root, name, at), placed);
                break;
            case RoomKinds.Exit:
                BuildExit(placed, name, at);
                break;
            case RoomKinds.CameraBounds:
                var size = new Vector2(placed.Width, placed.Height);
                Child(_root, name, at + (size / 2f)).AddComponent<CameraBounds2d>().Size = size;
                break;
            case RoomKinds.Checkpoint:
                BuildCheckpoint(placed, name, at);
                break;
            case RoomKinds.Decor:
                BuildDecor(placed, name, at);
                break;
            case RoomKinds.Weapon:
                BuildWeapon(placed, name, at);
                break;
            default:
                PlaceTemplate(placed.Type, name, at, placed.Guid, placed);
                break;
        }
    }

    private void BuildExit(RoomObject placed, string name, Vector2 at)
    {
        var exit = Child(_root, name, at);
        var size = new Vector2(placed.Width > 0f ? placed.Width : 1f, placed.Height > 0f ? placed.Height : 3f);
        var scene = RoomProperties.String(placed, "scene", "");
        if (Runtime.Current.SceneManager.FindDefinition(scene) is null)
        {
            // A way into a room that is not built yet stays shut: a wall where the exit will be, and still
            // an entry for the way back once that room exists.
            Log.Info($"Room \"{_room.Name}\": exit \"{name}\" leads to \"{scene}\", which is not built; it stays closed.");
            AddTarget<LevelSwitchTarget>(exit, placed);
            exit.Layer = GameLayers.Ground;
            exit.AddComponent<BoxCollider2D>().Size = size;
            return;
        }

        exit.Layer = GameLayers.Trigger;
        var box = exit.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = size;
        var trigger = AddTarget<LevelSwitchTrigger>(exit, placed);
        trigger._playerLayer = GameLayers.PlayerMask;
        trigger._target = new LevelSwitchTargetData(scene, RoomProperties.String(placed, "target", ""));
    }

    private void BuildCheckpoint(RoomObject placed, string name, Vector2 at)
    {
        var obj = Child(_root, name, at);
        obj.Layer = GameLayers.Trigger;
        var box = obj.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(1f, 2f);
        box.Offset = new Vector2(0f, 1f);
        var checkpoint = AddTarget<CheckpointTrigger>(obj, placed);
        checkpoint._playerLayer = GameLayers.PlayerMask;
        var off = NamedSprite(RoomAssets.PropSheet + "#prop_checkpoint_off_01");
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = off;
        renderer.SortingOrder = RoomProperties.Int(placed, "order", DecorOrder + 1);
        var lamp = obj.AddComponent<CheckpointLamp>();
        lamp._checkpoint = checkpoint;
        lamp._off = off;
        lamp._on = Frames(RoomAssets.PropSheet + "#prop_checkpoint_on_0", 4);
        lamp._lightSound = GameAudio.AddSoundSpawner(obj, GameSounds.Checkpoint);
    }

    private void BuildDecor(RoomObject placed, string name, Vector2 at)
    {
        if (_tilesKept.DecorLooks.TryGetValue(placed, out var look))
        {
            // The same sprites are missing as on the first build; each build says so, as it did before.
            foreach (var message in look.Missing)
            {
                Report(message);
            }
        }
        else
        {
            look = MakeDecorLook(placed, at);
            _tilesKept.DecorLooks[placed] = look;
        }

        if (look.Picture >= 0 && !PlainDecorAsObjects)
        {
            PlainDecor().Place(look.Picture);
            return;
        }

        var decor = Child(_root, name, at + look.Shift);
        AddSprite(decor, look.First, look.Order, look.Flip);
        if (look.Frames.Length > 1)
        {
            var flipbook = decor.AddComponent<SpriteFlipbook>();
            flipbook._frames = look.Frames;
            flipbook._framesPerSecond = look.FramesPerSecond;
        }
    }

    /// <summary>The sprite group on the room's root that draws its plain decor; made with the first picture.</summary>
    private SpriteGroupRenderer PlainDecor()
    {
        if (_plainDecor is null)
        {
            _plainDecor = _root.AddComponent<SpriteGroupRenderer>();
            _plainDecor.Pictures = _tilesKept.PlainDecor;
        }

        return _plainDecor;
    }

    private DecorLook MakeDecorLook(RoomObject placed, Vector2 at)
    {
        var missing = new List<string>();
        _missing = missing;
        try
        {
            var frames = new List<Sprite>();
            foreach (var frame in RoomProperties.String(placed, "frames", "").Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            {
                if (NamedSprite(frame) is { } sprite)
                {
                    frames.Add(sprite);
                }
            }

            var first = frames.Count > 0 ? frames[0] : NamedSprite(RoomProperties.String(placed, "sprite", ""));
            var flip = RoomProperties.Bool(placed, "flip", false);
            var shift = Vector2.Zero;
            if (placed.BottomLeft && first is not null)
            {
                // The map places the picture's corner; the object stands at the sprite's pivot, mirrored when flipped.
                var size = first.BoundsSize;
                shift = new Vector2((flip ? 1f - first.Pivot.X : first.Pivot.X) * size.X, first.Pivot.Y * size.Y);
            }

            var order = RoomProperties.Int(placed, "order", DecorOrder);
            var fps = frames.Count > 1 ? RoomProperties.Float(placed, "fps", 6f) : 6f;
            var picture = -1;
            if (first is not null && frames.Count <= 1 && !RoomEffects.Decorates(first.Name))
            {
                // The picture stands where the decor's object would, mirrored as its object would be.
                var scale = flip ? new Vector3(-1f, 1f, 1f) : Vector3.One;
                picture = _tilesKept.PlainDecor.Add(first, new Vector3(at + shift, 0f), scale, order);
            }

            return new DecorLook
            {
                First = first,
                Frames = frames.ToArray(),
                Picture = picture,
                Flip = flip,
                Order = order,
                FramesPerSecond = fps,
                Shift = shift,
                Missing = missing.ToArray(),
            };
        }
        finally
        {
            _missing = null;
        }
    }

    /// <summary>A weapon on the ground, taken on touch; which look it shows is kept by the room's snapshot.</summary>
    private void BuildWeapon(RoomObject placed, string name, Vector2 at)
    {
        var weapon = PlaceTemplate(RoomPropTemplates.FallenWeapon, name, at, placed.Guid, null);
        if (weapon is null)
        {
            return;
        }

        var order = RoomProperties.Int(placed, "order", DecorOrder + 1);
        var flip = RoomProperties.Bool(placed, "flip", false);
        Restyle(weapon.Transform.Find("WithWeapon"), RoomProperties.String(placed, "sprite", ""), order, flip);
        Restyle(weapon.Transform.Find("Taken"), RoomProperties.String(placed, "takenSprite", ""), order, flip);
    }

    private void Restyle(Transform? look, string sprite, int order, bool flip)
    {
        if (look?.SceneObject.GetComponent<SpriteRenderer>() is not { } renderer)
        {
            return;
        }

        if (sprite.Length > 0)
        {
            renderer.Sprite = NamedSprite(sprite) ?? renderer.Sprite;
        }

        renderer.SortingOrder = order;
        if (flip)
        {
            look.LocalScale = new Vector3(-1f, 1f, 1f);
        }
    }

    private Sprite[] Frames(string prefix, int count)
    {
        var frames = new List<Sprite>(count);
        for (var i = 1; i <= count; i++)
        {
            if (NamedSprite(prefix + i) is { } sprite)
            {
                frames.Add(sprite);
            }
        }

        return frames.ToArray();
    }

    private static T AddTarget<T>(SceneObject obj, RoomObject placed)
        where T : LevelSwitchTarget, new()
    {
        var target = obj.AddComponent<T>();
        target._guid = placed.Guid;
        target._targetDirection = RoomProperties.Vector(placed, "direction", Vector2.Zero);
        return target;
    }

    private SceneObject? PlaceTemplate(string templateName, string name, Vector2 at, string guid, RoomObject? placed)
    {
        var template = RoomTemplates.Prepare(templateName, _templates);
        if (template is null)
        {
            Report($"Room \"{_room.Name}\": no template or kind \"{templateName}\"; its objects are skipped.");
            return null;
        }

        var instance = EngineObject.Instantiate(template, new Vector3(at, 0f), Quaternion.Identity, _root.Transform);
        instance.Name = name;
        if (instance.GetComponent<Savable>() is { } savable)
        {
            // Without a guid in the file the identity comes from the room, the name and the place, so it is
            // the same on every load and the room's snapshot finds the object again.
            var identity = string.IsNullOrEmpty(guid) ? StableIdentity(name, at) : guid;
            savable.SetIdentity(identity, savable.PrefabGuidText);
        }

        if (placed is not null)
        {
            DesignerFields.Apply(instance, placed, _room.Name);
        }

        return instance;
    }

    private string StableIdentity(string name, Vector2 at)
    {
        if (!_tilesKept.Identities.TryGetValue((name, at.X, at.Y), out var identity))
        {
            identity = RoomTemplates.StableGuid(string.Create(CultureInfo.InvariantCulture, $"{_room.Name}:{name}:{at.X}:{at.Y}"));
            _tilesKept.Identities[(name, at.X, at.Y)] = identity;
        }

        return identity;
    }

    private void AddSprite(SceneObject obj, string spriteName, int order, bool flip) => AddSprite(obj, NamedSprite(spriteName), order, flip);

    private static void AddSprite(SceneObject obj, Sprite? sprite, int order, bool flip)
    {
        if (sprite is null)
        {
            return;
        }

        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        if (flip)
        {
            obj.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        }
    }

    private Sprite? AreaSprite(string piece) => NamedSprite(_area + "_" + piece);

    /// <summary>A sprite of the area's tile sheet, "prop:name" of the props sheet, or "path#name" of any sheet.</summary>
    private Sprite? NamedSprite(string name)
    {
        Sprite? sprite;
        if (name.Contains('#'))
        {
            sprite = SpriteSheets.LoadSprite(name);
        }
        else if (name.StartsWith("prop:", StringComparison.Ordinal))
        {
            sprite = _props?.Get(name[5..]);
        }
        else
        {
            sprite = _tiles?.Get(name);
        }

        if (sprite is null)
        {
            Report($"Room \"{_room.Name}\": no sprite \"{name}\".");
        }

        return sprite;
    }

    private void Report(string message)
    {
        if (_reported.Add(message))
        {
            _missing?.Add(message);
            Log.Error(message);
        }
    }

    private static SceneObject Child(SceneObject parent, string name, Vector2 local)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(local, 0f);
        return child;
    }
}
