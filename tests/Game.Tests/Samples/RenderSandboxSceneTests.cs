/*
 * Plays the render sandbox scene against a recording backend and checks that its drawing features
 * turn up among the recorded commands. The constructor installs the backend before any scene is
 * loaded, so no frame goes elsewhere.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.SceneManagement;
using Samples.Rendering;

namespace Game.Tests.Samples;

[Collection("Runtime")]
public sealed class RenderSandboxSceneTests : IDisposable
{
    private readonly Runtime _runtime = new(new RuntimeOptions { RunStartupHooks = false });
    private readonly RecordingRenderBackend _recorder = new(RenderSystem.TargetWidth, RenderSystem.TargetHeight);

    public RenderSandboxSceneTests() => _runtime.Rendering.Backend = _recorder;

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void TheSandboxSceneDrawsEveryFeature()
    {
        Scenes.Register(RenderSandboxScene.Name, -1, RenderSandboxScene.Build);
        Scenes.LoadAsync(RenderSandboxScene.Name);
        _runtime.Step(1f / 60f);

        // Gathered over all frames, because a feature such as the transition need not be in any
        // single one.
        var kinds = new HashSet<RenderCommandKind>();
        var maskModes = new HashSet<SpriteMaskInteraction>();
        var mirrored = false;
        var sawTransition = false;
        // 200 steps of 0.05 seconds cover ten seconds of the scene.
        for (var i = 0; i < 200; i++)
        {
            _runtime.Step(0.05f);
            var frame = _recorder.LastFrame!;
            foreach (var c in frame.Commands)
            {
                kinds.Add(c.Kind);
                maskModes.Add(c.Mask);
                // A negative width marks a sprite drawn mirrored.
                mirrored |= c.Kind == RenderCommandKind.Sprite && c.Size.X < 0f;
                sawTransition |= c.Kind == RenderCommandKind.Transition;
            }
        }

        Assert.Contains(RenderCommandKind.Mask, kinds);
        Assert.Contains(RenderCommandKind.FilmGrain, kinds);
        Assert.True(sawTransition);
        Assert.True(mirrored);
        // The set keeps distinct values, so three different mask settings must have been drawn.
        Assert.Equal(3, maskModes.Count);
        Assert.NotNull(Scenes.FindFirst<TileMapRenderer>());
    }
}
