/*
 * Runs the effects inside a full game session to check that rooms, player and pools are wired to
 * them. Each test opens its own GameSession in the first room, causes something by walking,
 * hitting or raising an event, and runs frames until the result should show. Effects are then read
 * from the current level through Layers, from the shared EffectPools, or from components on the
 * player.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Content.Effects;
using Game.Content.Templates;
using Game.Scripts.Gameplay.Attacks;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.Helper;
using Game.Scripts.VFX;
using Game.Scripts.VFX.GrainDistance;
using Game.Tests.Fixtures;
using Game.Tests.LevelManagement;

namespace Game.Tests.Effects;

/// <summary>The effects as the real game wires them, from "_MainLevel" on.</summary>
[Collection("Runtime")]
public sealed class GameEffectsTests
{
    [Fact]
    public void OutdoorRoomsShowTheirAreasLayersFarToNear()
    {
        using var game = new GameSession(GameSessionOptions.InFirstRoom());
        // Walking through the door replaces the current level, so the layers are read again after
        // each change of room.
        game.WalkThrough("DoorToStreet", 1f);
        game.Run(5);

        var street = Layers(game.Level.CurrentLevel!);
        Assert.Equal(new[] { "bg_street_far", "bg_street_mid", "bg_street_near" }, street.Select(l => l._sprite!.Name));
        Assert.All(street, l => Assert.True(l.Enabled && l._renderers.Count > 0));
        // A higher sorting order draws in front, so the orders must rise from far to near;
        // otherwise the far layer would cover the others.
        Assert.True(street[0]._sortingOrder < street[1]._sortingOrder && street[1]._sortingOrder < street[2]._sortingOrder);

        game.WalkThrough("WayToAlley", 1f);
        game.Run(5);
        Assert.Equal("bg_alley_far", Layers(game.Level.CurrentLevel!)[0]._sprite!.Name);
        Assert.All(Layers(game.Level.CurrentLevel!), l => Assert.NotEmpty(l._renderers));
    }

    [Fact]
    public void NeonSignsFlickerAndTheHitPlayerSparksAndFreezesTheGameForAMoment()
    {
        using var game = new GameSession(GameSessionOptions.InFirstRoom());
        var sign = game.InRoom("Sign")!;
        Assert.NotNull(sign.GetComponent<Flicker>());

        var health = game.Player.GetComponent<Health>()!;
        var sparks = EffectPools.HitSparks;
        var at = new Vector2(game.Feet.X, game.Feet.Y + 1f);
        // The hit is dealt straight to the health component, one unit above the feet. Spark and
        // freeze are asserted before any frame runs, so both must follow from the hit itself.
        health.Hit(new HitInfo(1f, HealthCalculationType.Flat, at, Vector2.UnitX, null, HitTypes.Melee));

        var spark = Assert.Single(sparks.Active);
        Assert.Equal(new Vector3(at, 0f), spark.Transform.Position);
        Assert.Equal(HitEffect.FreezeTimeScale, Time.TimeScale);
        // Ten frames later time runs at full speed again, so the freeze has to end even though it
        // slows the game's own clock. The spark gets 30 more frames to play out and return to its
        // pool.
        game.Run(10);
        Assert.Equal(1f, Time.TimeScale);
        game.Run(30);
        Assert.Empty(sparks.Active);
    }

    [Fact]
    public void TheBarsWindowsLookOutOnTheCityThroughTheirPanesOnly()
    {
        using var game = new GameSession(GameSessionOptions.InFirstRoom());
        var window = game.InRoom("WindowLeft")!;
        var masks = new List<SpriteMask>();
        window.GetComponentsInChildren(masks);
        // Four panes, each with its own mask over the one shared white sprite; the scale gives a
        // pane its size.
        Assert.Equal(4, masks.Count);
        Assert.All(masks, m => Assert.Same(SpriteMaskTexture.WhiteSprite, m.Sprite));

        // The panes lie inside the 2 x 2 window and leave its frame and mullions uncovered.
        Assert.All(masks, m => Assert.InRange(m.Transform.LocalScale.X, 0.8f, 0.9f));
        Assert.All(masks, m => Assert.InRange(m.Transform.LocalPosition.X, 0.5f, 1.5f));

        var view = Assert.Single(Layers(game.Level.CurrentLevel!));
        Assert.Equal("bg_bar_far", view._sprite!.Name);
        Assert.Equal(SpriteMaskInteraction.VisibleInsideMask, view._maskInteraction);
        // The setting has to reach the renderers the layer creates. One left unmasked would draw
        // the city outside the panes as well.
        Assert.All(view._renderers, r => Assert.Equal(SpriteMaskInteraction.VisibleInsideMask, r.MaskInteraction));
        Assert.NotEmpty(view._renderers);
    }

    [Fact]
    public void ADashLeavesATrailThatRidesWithThePlayer()
    {
        using var game = new GameSession(GameSessionOptions.InFirstRoom());
        var dash = game.Player.GetComponent<DashAttack>()!;
        // Raises the dash event directly, which tests the trail's wiring without needing input or
        // a real dash.
        dash._onDash.Invoke();

        var trail = Assert.Single(EffectPools.DashTrails.Active);
        Assert.Same(game.Player.Transform, trail.Transform.Parent);
        game.Run(40);
        Assert.Empty(EffectPools.DashTrails.Active);
        // The trail must let go of the player when it returns to the pool, or the idle effect
        // would stay attached to the player's transform.
        Assert.Null(trail.Transform.Parent);
    }

    [Fact]
    public void ThePlayersGrainGrowsNearASporePodAndCopiesOfAPickupGlintOutOfStep()
    {
        using var game = new GameSession(GameSessionOptions.InFirstRoom());
        var listener = game.Player.GetComponent<GrainDistanceListener>()!;
        game.Run(2);
        // Starts from zero, so the grain measured later can be put down to the pod.
        Assert.Equal(0f, listener.FilmGrain!.Intensity);

        var room = new SceneObject("Pods");
        var pod = new SceneObject("Pod");
        pod.Transform.SetParent(room.Transform);
        // Set after parenting and in world space, one unit to the right of the player.
        pod.Transform.Position = game.Player.Transform.Position + new Vector3(1f, 0f, 0f);
        pod.AddComponent<SpriteRenderer>().Sprite = SpriteSheets.LoadSprite("/Assets/Game/Assets/Tiles/tiles_arena.png#arena_pod");
        // The pod is just an object with a sprite; Decorate is what has to make it a source of
        // grain.
        RoomEffects.Decorate(room);
        game.Run(2);
        Assert.Equal(0.3f, listener.FilmGrain.Intensity, 3);

        var keys = Enumerable.Range(0, 12).Select(_ => EngineObject.Instantiate(GameTemplates.Key)).ToList();
        // The keys share this frame's time step, so differences between their phases come from
        // where each one started. Chance may repeat a phase, hence more than 6 of 12.
        game.Run(1);
        var phases = keys.Select(k => k.GetComponent<Engine.Animation.Animator>()!.GetCurrentStateInfo(0).NormalizedTime).Distinct().Count();
        Assert.True(phases > 6, $"{phases} phases among 12 keys");
    }

    private static List<ParallaxBackground> Layers(SceneObject room)
    {
        var layers = new List<ParallaxBackground>();
        // Includes inactive objects, so a layer that is switched off is still returned and can
        // fail the checks instead of going unnoticed.
        room.GetComponentsInChildren(layers, includeInactive: true);
        return layers;
    }
}
