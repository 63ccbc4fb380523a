using System.Collections.Concurrent;
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Engine.Rendering;
using Game.Content.World;
using Game.Scripts.Helper;
using Game.Scripts.VFX;
using Game.Scripts.VFX.GrainDistance;

namespace Game.Content.Effects;

/// <summary>
/// What makes a built room look alive: its area's parallax backdrop, and flicker and sparks on its neon
/// signs and lamps. The room loader calls both while it builds a room.
/// </summary>
public static class RoomEffects
{
    /// <summary>Name of the backdrop object under a room's root.</summary>
    public const string BackdropName = "Backdrop";

    /// <summary>Draw order of the farthest backdrop layer; nearer layers draw 10 and 20 above it.</summary>
    public const int BackdropOrder = -100;

    private static readonly string[] s_depths = ["far", "mid", "near"];

    // Names made once, so building a room does not make them again each time.
    private static readonly string[] s_depthNames = [BackdropName + " far", BackdropName + " mid", BackdropName + " near"];
    private static readonly string[] s_litNames = ["Lit 0", "Lit 1", "Lit 2", "Lit 3"];
    private static readonly string[] s_paneNames = ["Pane 0", "Pane 1", "Pane 2", "Pane 3", "Pane 4", "Pane 5", "Pane 6", "Pane 7"];

    // Per area: its backdrop sheet's path, then the names of its far, mid and near pictures.
    private static readonly ConcurrentDictionary<string, string[]> s_areaNames = new(StringComparer.Ordinal);

    // The renderers of the room being decorated; kept for the next room.
    [ThreadStatic]
    private static List<SpriteRenderer>? t_renderers;

    /// <summary>Neon signs: they buzz between lit and dim.</summary>
    private static readonly HashSet<string> s_neon = new(StringComparer.Ordinal)
    {
        "bar_sign", "street_sign", "street_sign_noodles", "alley_sign_arrow", "rooftops_sign", "stairs_sign_exit",
    };

    /// <summary>Lamps whose heads throw a spark now and then: (sprite, top edge of the head in units from the pivot).</summary>
    private static readonly Dictionary<string, Vector2> s_sparking = new(StringComparer.Ordinal)
    {
        ["street_lamp"] = new Vector2(0.5f, 3.75f),
        ["underpass_light"] = new Vector2(0.5f, 0.6f),
    };

    /// <summary>Decor that makes the picture grainy nearby: (sprite, (min distance, max distance, intensity)).</summary>
    private static readonly Dictionary<string, (float Min, float Max, float Intensity)> s_grainy = new(StringComparer.Ordinal)
    {
        ["arena_pod"] = (1.5f, 7f, 0.3f),
    };

    /// <summary>Windows that look out on their area's far backdrop: (sprite, area, glass panes as x, y, w, h pixels from the top-left).</summary>
    private static readonly Dictionary<string, (string Area, PixelRect[] Panes)> s_windows = new(StringComparer.Ordinal)
    {
        ["bar_window"] = ("bar", [new PixelRect(2, 2, 14, 14), new PixelRect(17, 2, 13, 14), new PixelRect(2, 17, 14, 13), new PixelRect(17, 17, 13, 13)]),
    };

    /// <summary>
    /// Adds the far, mid and near layers of the area's backdrop ("bg_&lt;area&gt;_far" and so on) under
    /// <paramref name="root"/>, each a parallax background moving with the room by its factor (0 stays on
    /// the screen, 1 moves like the room; missing factors are 0.5). Null when the area has no backdrop sheet.
    /// </summary>
    public static SceneObject? AddBackdrop(SceneObject root, string area, IReadOnlyList<float> parallax)
    {
        if (string.IsNullOrEmpty(area))
        {
            return null;
        }

        var names = AreaNames(area);
        var sheet = SpriteSheets.Load(names[0]);
        if (sheet is null)
        {
            return null;
        }

        var backdrop = Child(root, BackdropName);
        backdrop.SetActive(false);
        for (var i = 0; i < s_depths.Length; i++)
        {
            var sprite = sheet.Get(names[i + 1]);
            if (sprite is null)
            {
                continue;
            }

            var layer = Child(backdrop, s_depthNames[i]).AddComponent<ParallaxBackground>();
            layer._sprite = sprite;
            layer._sortingOrder = BackdropOrder + (i * 10);
            layer._parallax = new Vector2(i < parallax.Count ? parallax[i] : 0.5f, 0f);

            // Fixed to the view vertically, the picture (a little taller than the view) needs one row.
            layer._buffer = (1, 0);
        }

        backdrop.AddComponent<RoomBackdropGate>();
        backdrop.SetActive(true);
        return backdrop;
    }

    /// <summary>
    /// Gives the neon signs under <paramref name="root"/> their flicker, the lamps their sparks, the spore
    /// pods their film grain, and the windows a view of their area's far backdrop through the glass.
    /// </summary>
    public static void Decorate(SceneObject root)
    {
        // The list is kept for the next room; a room decorated while it is in use gets its own.
        var renderers = t_renderers ?? new List<SpriteRenderer>();
        t_renderers = null;
        try
        {
            Decorate(root, renderers);
        }
        finally
        {
            renderers.Clear();
            t_renderers = renderers;
        }
    }

    private static void Decorate(SceneObject root, List<SpriteRenderer> renderers)
    {
        root.GetComponentsInChildren(renderers, includeInactive: true);
        var lamps = 0;
        string? viewArea = null;
        var viewOrder = int.MinValue;
        foreach (var renderer in renderers)
        {
            var name = renderer.Sprite?.Name;
            if (name is null || renderer.SceneObject.Name.StartsWith(ParallaxBackground._uniqueBackgroundName, StringComparison.Ordinal))
            {
                continue;
            }

            if (s_neon.Contains(name))
            {
                AddNeonFlicker(renderer);
            }
            else if (s_sparking.TryGetValue(name, out var head) && lamps++ % 2 == 0)
            {
                // Every other lamp: a whole street of fizzling lamps would be noise.
                AddSparks(renderer.SceneObject, head);
            }
            else if (s_grainy.TryGetValue(name, out var grain))
            {
                var source = renderer.SceneObject.AddComponent<GrainDistanceSource>();
                source._minDistance = grain.Min;
                source._maxDistance = grain.Max;
                source._grainIntensity = grain.Intensity;
            }
            else if (s_windows.TryGetValue(name, out var window))
            {
                AddPaneMasks(renderer, window.Panes);
                viewArea = window.Area;
                viewOrder = Math.Max(viewOrder, renderer.SortingOrder + 1);
            }
        }

        if (viewArea is not null)
        {
            AddWindowView(root, viewArea, viewOrder);
        }
    }

    /// <summary>
    /// True when <see cref="Decorate"/> gives a picture showing <paramref name="spriteName"/> something of its own
    /// (flicker, sparks, grain, panes); such pictures need an object and a sprite renderer of their own.
    /// </summary>
    internal static bool Decorates(string spriteName)
        => s_neon.Contains(spriteName) || s_sparking.ContainsKey(spriteName) || s_grainy.ContainsKey(spriteName) || s_windows.ContainsKey(spriteName);

    private static string[] AreaNames(string area) => s_areaNames.GetOrAdd(area, static a =>
        [$"/Assets/Game/Assets/Backgrounds/bg_{a}.png", $"bg_{a}_{s_depths[0]}", $"bg_{a}_{s_depths[1]}", $"bg_{a}_{s_depths[2]}"]);

    /// <summary>Masks over the glass panes of a window sprite, children of the window so they mirror with it.</summary>
    internal static void AddPaneMasks(SpriteRenderer window, PixelRect[] panes)
    {
        var sprite = window.Sprite!;
        var ppu = sprite.PixelsPerUnit;
        var pivot = new Vector2(sprite.Pivot.X * sprite.Rect.Width, sprite.Pivot.Y * sprite.Rect.Height);
        for (var i = 0; i < panes.Length; i++)
        {
            var pane = panes[i];
            var centre = new Vector2(pane.X + (pane.Width / 2f), sprite.Rect.Height - pane.Y - (pane.Height / 2f)) - pivot;
            var mask = Child(window.SceneObject, i < s_paneNames.Length ? s_paneNames[i] : "Pane " + i);
            mask.SetActive(false);
            mask.Transform.LocalPosition = new Vector3(centre / ppu, 0f);
            mask.Transform.LocalScale = new Vector3(pane.Width / ppu, pane.Height / ppu, 1f);
            mask.AddComponent<SpriteMask>();
            mask.AddComponent<SpriteMaskTexture>();
            mask.SetActive(true);
        }
    }

    /// <summary>The area's far backdrop, drawn over the windows and seen only through their panes.</summary>
    private static void AddWindowView(SceneObject root, string area, int order)
    {
        var names = AreaNames(area);
        var sprite = SpriteSheets.Load(names[0])?.Get(names[1]);
        if (sprite is null)
        {
            return;
        }

        var holder = Child(root, "Window View");
        holder.SetActive(false);
        var view = Child(holder, "Window View far").AddComponent<ParallaxBackground>();
        view._sprite = sprite;
        view._sortingOrder = order;
        view._maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        view._parallax = new Vector2(0.05f, 0f);
        view._buffer = (1, 0);

        // A little of the glass and its rain shows through the view.
        view._color = new Color(1f, 1f, 1f, 0.85f);
        holder.AddComponent<RoomBackdropGate>();
        holder.SetActive(true);
    }

    /// <summary>
    /// The sign itself stays as a dim base; four lit copies and one dark slot take turns over it, so the
    /// sign is lit most of the time and drops out for a moment now and then.
    /// </summary>
    internal static Flicker AddNeonFlicker(SpriteRenderer sign)
    {
        var owner = sign.SceneObject;
        var lit = sign.Color;
        sign.Color = new Color(lit.R * 0.35f, lit.G * 0.35f, lit.B * 0.4f, lit.A);
        var flicker = owner.AddComponent<Flicker>();
        flicker._objects = new List<SceneObject>(s_litNames.Length + 1);
        for (var i = 0; i < s_litNames.Length; i++)
        {
            var copy = Child(owner, s_litNames[i]);
            copy.SetActive(false);
            var renderer = copy.AddComponent<SpriteRenderer>();
            renderer.Sprite = sign.Sprite;
            renderer.Color = lit;
            renderer.SortingLayerName = sign.SortingLayerName;
            renderer.SortingOrder = sign.SortingOrder + 1;
            flicker._objects.Add(copy);
        }

        var dark = Child(owner, "Dark");
        dark.SetActive(false);
        flicker._objects.Add(dark);
        flicker._minFlickerTime = 0.06f;
        flicker._maxFlickerTime = 1.4f;
        return flicker;
    }

    /// <summary>Sparks that drop now and then from a lamp's head, half the size of a hit spark.</summary>
    internal static SparkEffect AddSparks(SceneObject lamp, Vector2 head)
    {
        var edge = Child(lamp, "Sparks");
        edge.Layer = GameLayers.Trigger;
        edge.Transform.LocalPosition = new Vector3(head.X, head.Y - 0.1f, 0f);
        var box = edge.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(0.5f, 0.2f);
        var spawner = Child(edge, "Spark Spawner").AddComponent<AnimationEffectSpawner>();
        spawner.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        spawner._animationPool = EffectPools.HitSparks;
        var sparks = edge.AddComponent<SparkEffect>();
        sparks._sparkSpawner = spawner;
        sparks._minPauseTime = 1.2f;
        sparks._maxPauseTime = 4f;
        sparks._spacing = 0.05f;
        return sparks;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name) { Layer = parent.Layer };
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        return child;
    }
}
