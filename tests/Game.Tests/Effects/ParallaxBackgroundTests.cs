/*
 * Checks a background that covers the camera view with a grid of sprite tiles and shifts it as the
 * camera moves. Background creates the component, Tiles collects its child objects by their name,
 * and Xs reads the x positions from its renderer list. The two views are kept apart because a
 * child can stay in the scene after it has stopped being one of the background's tiles. Tests
 * change the camera or a field and step the runtime before looking, since the grid is adjusted
 * during a frame. A 30 × 20 sprite gives three columns and three rows, hence the nine tiles
 * expected in many places.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Scripts.VFX;

namespace Game.Tests.Effects;

[Collection("Runtime")]
public sealed class ParallaxBackgroundTests : IDisposable
{
    private readonly Runtime _runtime = new(new RuntimeOptions { RunStartupHooks = false });

    public void Dispose() => _runtime.Dispose();

    [Theory]
    [InlineData(30f, 3)] // a tile exactly as wide as the view: ceiling(1 + 2)
    [InlineData(12f, 5)] // the view is 2.5 tiles wide: ceiling(2.5 + 2)
    [InlineData(15f, 5)] // the view is 2 tiles wide: 4 is even and becomes 5
    public void TheGridCoversTheViewWithAnOddCountPerAxis(float tileWidth, int columns)
    {
        EffectsKit.Camera();
        var background = Background(EffectsKit.Sprite(tileWidth, EffectsKit.View.Y));
        _runtime.Step(0.02f);

        // The tile is as tall as the view: three rows.
        Assert.Equal(columns * 3, background._renderers.Count);
        Assert.Equal(columns * 3, Tiles(background).Count);
        // Tiles of one column share the same x, so Distinct leaves one value per column; Order
        // makes neighbours adjacent for the spacing check.
        var xs = background._renderers.Select(r => r.Transform.Position.X).Distinct().Order().ToArray();
        Assert.Equal(columns, xs.Length);
        // A spacing of exactly one tile width means neither gaps nor overlaps.
        Assert.All(xs.Zip(xs.Skip(1)), pair => Assert.Equal(tileWidth, pair.Second - pair.First, 3));
        // The outer edge of the first column has to reach the left border of the view. For a width
        // of 30 the first centre is at -30 and its edge at -45, beyond the border at -15. The next
        // line checks the right side likewise.
        Assert.InRange(xs[0] - (tileWidth / 2f), float.MinValue, -EffectsKit.View.X / 2f);
        Assert.InRange(xs[^1] + (tileWidth / 2f), EffectsKit.View.X / 2f, float.MaxValue);
    }

    [Fact]
    public void TilesAreHiddenUnsavedChildrenCentredOnTheViewAndDrawnWithTheSettings()
    {
        EffectsKit.Camera(3f, 1f);
        var background = Background(EffectsKit.Sprite(30f, 20f));
        background._sortingOrder = -100;
        background._scale = new Vector2(1f, 1f);
        _runtime.Step(0.02f);

        var tiles = Tiles(background);
        Assert.All(tiles, tile => Assert.Equal(ObjectFlags.HideAndDontSave, tile.Flags));
        Assert.All(background._renderers, r => Assert.Equal(-100, r.SortingOrder));
        var positions = background._renderers.Select(r => new Vector2(r.Transform.Position.X, r.Transform.Position.Y)).ToHashSet();
        Assert.Contains(new Vector2(3f, 1f), positions);
        // Opposite corners of the three by three grid lie one tile from the centre: 3 - 30 = -27
        // and 1 - 20 = -19 here, 3 + 30 = 33 and 1 + 20 = 21 below.
        Assert.Contains(new Vector2(-27f, -19f), positions);
        Assert.Contains(new Vector2(33f, 21f), positions);

        // No step follows, so both setters have to pass their value on to the existing renderers
        // themselves.
        background.Color = new Color(1f, 0f, 0f);
        background.SortingOrder = 7;
        Assert.All(background._renderers, r => Assert.Equal(new Color(1f, 0f, 0f), r.Color));
        Assert.All(background._renderers, r => Assert.Equal(7, r.SortingOrder));
    }

    [Fact]
    public void FactorZeroKeepsTheGridOnTheViewAndFactorOneKeepsItInTheWorld()
    {
        var camera = EffectsKit.Camera();
        // This background keeps the default factor, which has to act as zero for the test to hold.
        var still = Background(EffectsKit.Sprite(8f, 20f));
        var world = Background(EffectsKit.Sprite(8f, 20f));
        world._parallax = Vector2.One;
        _runtime.Step(0.02f);
        var stillBefore = Xs(still);
        var worldBefore = Xs(world);

        camera.Transform.Position = new Vector3(3.3f, 0f, -10f);
        _runtime.Step(0.02f);

        Assert.Equal(stillBefore.Select(x => x + 3.3f), Xs(still), new Near());

        // Fixed in the world: the grid only jumps by whole tiles, so every tile sits where one sat before.
        Assert.All(Xs(world), x => Assert.Contains(worldBefore, before => Near.Same(MathF.IEEERemainder(x - before, 8f), 0f)));
        Assert.Equal(Xs(world).Length, worldBefore.Length);
    }

    [Fact]
    public void AMinimumShiftStopsTheGridFromSlidingFurther()
    {
        var camera = EffectsKit.Camera(-5f, 0f);
        var background = Background(EffectsKit.Sprite(8f, 20f));
        background._parallax = new Vector2(0.5f, 0f);
        background._minCameraPosition = new Vector2(-2f, 0f);
        _runtime.Step(0.02f);
        var before = Xs(background);

        // The shift would be -5 × 0.5 = -2.5 and -5; both are held at -2, so the grid moves with the view.
        camera.Transform.Position = new Vector3(-10f, 0f, -10f);
        _runtime.Step(0.02f);

        // The camera moved by -5 and so must the tiles. Without the limit the shift would have
        // changed by -2.5, and the grid would have moved by only -2.5, give or take whole tiles.
        Assert.Equal(before.Select(x => x - 5f), Xs(background), new Near());
    }

    [Fact]
    public void TilesDestroyedFromOutsideAreReplacedAndSurplusTilesGoAtOnce()
    {
        EffectsKit.Camera();
        var background = Background(EffectsKit.Sprite(30f, 20f));
        _runtime.Step(0.02f);
        // Destroying at once, not at the end of a frame, makes the renderer dead before the next
        // step looks at its list.
        EngineObject.DestroyImmediate(background._renderers[4].SceneObject);

        // The dead tile leaves the list in one late frame and the count adjustment of the next replaces it.
        _runtime.Step(0.02f);
        Assert.Equal(8, background._renderers.Count);
        _runtime.Step(0.02f);
        Assert.Equal(9, background._renderers.Count);
        Assert.All(background._renderers, r => Assert.False(r.IsDestroyed));
        Assert.Equal(9, Tiles(background).Count);

        // A wider tile needs fewer columns: the extra tiles are destroyed, not left behind.
        background._sprite = EffectsKit.Sprite(40f, 20f);
        // At a width of 40 the count is ceiling(0.75 + 2) = 3 columns, the same as at 30, so nine
        // tiles are expected again.
        background.OnValuesChanged();
        _runtime.Step(0.02f);
        Assert.Equal(9, Tiles(background).Count);
        // The buffer is the number added to the tiles per view on each axis. Without it the 40 ×
        // 20 sprite covers the view alone: ceiling(30 / 40) = 1 column and one row. No call to
        // OnValuesChanged is needed, as the next frame picks the change up.
        background._buffer = (0, 0);
        _runtime.Step(0.02f);
        Assert.Single(Tiles(background));
    }

    [Fact]
    public void DisablingRemovesTheTilesButARenamedTileStaysAndEnablingRebuilds()
    {
        EffectsKit.Camera();
        var background = Background(EffectsKit.Sprite(30f, 20f));
        _runtime.Step(0.02f);
        var renamed = background._renderers[0].SceneObject;
        // Tiles are recognised by their name when they are cleaned up, so a renamed child no
        // longer counts as one and survives, still attached to its parent.
        renamed.Name = "kept";

        background.Enabled = false;
        Assert.Empty(Tiles(background));
        Assert.False(renamed.IsDestroyed);
        Assert.Same(background.Transform, renamed.Transform.Parent);

        background.Enabled = true;
        _runtime.Step(0.02f);
        // Nine newly named tiles stand beside the renamed one, which is not taken back into the
        // grid.
        Assert.Equal(9, Tiles(background).Count);
    }

    [Theory]
    [InlineData(false, 1f, 1f)]
    [InlineData(true, 0f, 1f)]
    [InlineData(true, 1f, 0f)]
    public void WithoutSpriteOrWithAZeroScaleNothingIsDrawnUntilTheChecksPass(bool withSprite, float scaleX, float scaleY)
    {
        EffectsKit.Camera();
        var background = Background(withSprite ? EffectsKit.Sprite(30f, 20f) : null);
        background._scale = new Vector2(scaleX, scaleY);
        // Each row fails one check: no sprite, no width or no height. The sprite and scale set
        // afterwards satisfy them all, and the checks are repeated in the next frame without any
        // further call.
        _runtime.Step(0.02f);
        Assert.Empty(Tiles(background));

        background._sprite = EffectsKit.Sprite(30f, 20f);
        background._scale = Vector2.One;
        _runtime.Step(0.02f);
        Assert.Equal(9, Tiles(background).Count);
    }

    [Fact]
    public void WithoutACameraNothingHappensUntilOneAppears()
    {
        var background = Background(EffectsKit.Sprite(30f, 20f));
        _runtime.Step(0.02f);
        Assert.Empty(Tiles(background));

        var camera = EffectsKit.Camera(2f, 0f);
        _runtime.Step(0.02f);
        Assert.Equal(9, Tiles(background).Count);

        // The camera is gone before the step, so the background has to notice a lost camera as
        // well as one that was missing from the start.
        EngineObject.DestroyImmediate(camera.SceneObject);
        _runtime.Step(0.02f);
        Assert.False(background._isValid);
    }

    private static ParallaxBackground Background(Sprite? sprite)
    {
        // The object is already active when the component is added, so the sprite arrives after
        // enabling and is picked up by the first step.
        var background = new SceneObject("background").AddComponent<ParallaxBackground>();
        background._sprite = sprite;
        return background;
    }

    private static List<SceneObject> Tiles(ParallaxBackground background)
    {
        var tiles = new List<SceneObject>();
        for (var i = 0; i < background.Transform.ChildCount; i++)
        {
            var child = background.Transform.GetChild(i).SceneObject;
            // Filtering by name leaves out children that were renamed and no longer belong to the
            // grid.
            if (child.Name == ParallaxBackground._uniqueBackgroundName)
            {
                tiles.Add(child);
            }
        }

        return tiles;
    }

    private static float[] Xs(ParallaxBackground background)
        => background._renderers.Select(r => r.Transform.Position.X).Order().ToArray();

    /// <summary>
    /// Compares positions with a tolerance of 0.001, because adding a camera offset to a float
    /// rarely reproduces the same bits.
    /// </summary>
    private sealed class Near : IEqualityComparer<float>
    {
        public static bool Same(float a, float b) => MathF.Abs(a - b) < 1e-3f;

        public bool Equals(float a, float b) => Same(a, b);

        /// <summary>
        /// Values that count as equal must have equal hash codes, and with a tolerance only a
        /// constant guarantees that.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
