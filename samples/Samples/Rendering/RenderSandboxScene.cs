/*
 * Builds a single room in which the renderer's features run side by side. Build draws one sprite
 * sheet through SandboxArt, and the tile map, figures, spinner, mask and masked tiles pick their
 * pictures from it by name. Figure and Tile create an object with a SpriteRenderer and return the
 * renderer, so Build can adjust it further. Build only sets things up; the movement afterwards
 * comes from the attached SandboxMotion, Animator, GrainPulse and TransitionSweep components.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.SceneManagement;

namespace Samples.Rendering;

/// <summary>
/// A scene that shows what the renderer can do: a tile room, sprites in sorting layers, an animated walker
/// mirrored at its turns, tint and alpha, a rotating sprite, a moving mask revealing one picture and hiding another, film
/// grain and the transition sweeping from 0 to 1.
/// </summary>
public static class RenderSandboxScene
{
    public const string Name = "render-sandbox";

    public static void Build(Scene scene)
    {
        var sheet = SandboxArt.Sheet();
        var rendering = Runtime.Current.Rendering;
        // The room and the spinner choose their layers by these names, so a renamed layer must
        // change there too.
        rendering.SortingLayers.Define("Background", "Default", "Foreground");

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        // X 15 is half of the 30 columns in RoomRows; the walker and the mask sway around the same
        // X.
        cameraObject.Transform.Position = new Vector3(15f, 8.4375f, -10f);
        cameraObject.AddComponent<Camera>().BackgroundColor = Color.FromHex("#0c0a16");

        var room = new SceneObject("Room").AddComponent<TileMapRenderer>();
        room.SortingLayerName = "Background";
        // Ties the letters of RoomRows to sprite names in the sheet. '.' has no entry; a new
        // letter needs a pair here whose name SandboxArt adds.
        room.SetRows(sheet, RoomRows, new Dictionary<char, string> { ['#'] = "brick", ['='] = "floor", ['w'] = "window" });

        var walker = Figure(sheet, "Walker", new Vector3(15f, 1f, 0f));
        var walk = new AnimationClip("walk", 6f, true, sheet.Get("figure"), sheet.Get("figure_stride"));
        var controller = new AnimatorController("Sandbox walker");
        controller.AddState("Walk", walk);
        walker.SceneObject.AddComponent<Animator>().Controller = controller;
        var motion = walker.SceneObject.AddComponent<SandboxMotion>();
        motion.FlipAtTurns = true;
        // Swings the walker between x 9 and x 21 around its start at 15.
        motion.Amplitude = 6f;

        for (var i = 0; i < 4; i++)
        {
            var ghost = Figure(sheet, $"Ghost {i}", new Vector3(4f + (i * 1.5f), 1f, 0f));
            // From i = 0 to 3, red climbs 0.4, 0.6, 0.8, 1 and alpha 0.25, 0.5, 0.75, 1, so the
            // last ghost is opaque.
            ghost.Color = new Color(0.4f + (0.2f * i), 0.8f, 1f, 0.25f + (0.25f * i));
            // Odd ghosts are mirrored by a negative X scale. The figure's pivot is centred
            // horizontally, so they flip in place.
            ghost.Transform.LocalScale = new Vector3(i % 2 == 0 ? 1f : -1f, 1f, 1f);
        }

        var spinner = new SceneObject("Spinner");
        spinner.Transform.Position = new Vector3(25f, 11f, 0f);
        spinner.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var spinnerRenderer = spinner.AddComponent<SpriteRenderer>();
        spinnerRenderer.Sprite = sheet.Get("sign");
        spinnerRenderer.SortingLayerName = "Foreground";
        // With zero amplitude the sway leaves the sign at its start, so only the spin shows: 45
        // degrees per second is one turn in 8 seconds.
        spinner.AddComponent<SandboxMotion>().Amplitude = 0f;
        spinner.GetComponent<SandboxMotion>()!.SpinDegreesPerSecond = 45f;

        // The mask sways over two stacked pictures: one is seen only through it, the other only outside it.
        var maskObject = new SceneObject("Mask");
        maskObject.Transform.Position = new Vector3(15f, 11f, 0f);
        maskObject.Transform.LocalScale = new Vector3(4f, 4f, 1f);
        maskObject.AddComponent<SpriteMask>().Sprite = sheet.Get("disc");
        // The mask's centre travels from x 10 to x 20, within the tile positions 9 to 20 set
        // below.
        maskObject.AddComponent<SandboxMotion>().Amplitude = 5f;
        for (var x = 0; x < 12; x++)
        {
            var inside = Tile(sheet, "window", new Vector3(9f + x, 10.5f, 0f), SpriteMaskInteraction.VisibleInsideMask);
            inside.SortingOrder = 1;
            Tile(sheet, "brick", new Vector3(9f + x, 11.5f, 0f), SpriteMaskInteraction.VisibleOutsideMask).SortingOrder = 1;
        }

        var profile = new PostProcessProfile { Name = "Sandbox grain" };
        var grain = profile.Add<FilmGrain>();
        grain.Pattern = FilmGrainPattern.Medium5;
        var volume = new SceneObject("Post Processing").AddComponent<PostProcessVolume>();
        volume.Profile = profile;
        // The pulse gets the same FilmGrain instance that the profile holds, so its writes to
        // Intensity reach the profile's effect.
        volume.SceneObject.AddComponent<GrainPulse>().Grain = grain;
        volume.SceneObject.AddComponent<TransitionSweep>();
    }

    /// <summary>
    /// 17 rows of 30 characters; keep the rows equally long when editing.
    /// </summary>
    private static readonly string[] RoomRows =
    [
        "##############################",
        "#............................#",
        "#...ww......ww.......ww......#",
        "#...ww......ww.......ww......#",
        "#............................#",
        "#............................#",
        "#............................#",
        "#............................#",
        "#...............====.........#",
        "#............................#",
        "#.........====...............#",
        "#............................#",
        "#............................#",
        "#............................#",
        "#............................#",
        "#............................#",
        "==============================",
    ];

    private static SpriteRenderer Figure(SpriteSheet sheet, string name, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sheet.Get("figure");
        return renderer;
    }

    /// <summary>
    /// The sprite name also names the object, so the tiles of one row share a name.
    /// </summary>
    private static SpriteRenderer Tile(SpriteSheet sheet, string sprite, Vector3 position, SpriteMaskInteraction mask)
    {
        var obj = new SceneObject(sprite);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sheet.Get(sprite);
        renderer.MaskInteraction = mask;
        return renderer;
    }
}
