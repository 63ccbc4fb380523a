/*
 * Runs the rendering sandbox scene for a while and checks that its frames, taken together, use the
 * features the scene is there to show. The scene is registered, loaded and stepped once before
 * sampling; each later step adds what it saw to running sets and flags, which are asserted at the
 * end.
 */
using Engine.Rendering;
using Engine.Rendering.Sandbox;
using Engine.SceneManagement;

namespace Engine.Tests.Rendering;

[Collection("Runtime")]
public sealed class RenderSandboxSceneTests : IDisposable
{
    private readonly RenderFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void TheSandboxSceneDrawsEveryFeature()
    {
        Scenes.Register(RenderSandboxScene.Name, -1, RenderSandboxScene.Build);
        Scenes.LoadAsync(RenderSandboxScene.Name);
        _f.Step();

        var kinds = new HashSet<RenderCommandKind>();
        var maskModes = new HashSet<SpriteMaskInteraction>();
        var mirrored = false;
        var sawTransition = false;
        // 200 steps of 0.05 s cover 10 s of scene time; results add up because no single frame has
        // to show everything.
        for (var i = 0; i < 200; i++)
        {
            _f.Runtime.Step(0.05f);
            var frame = _f.Frame;
            foreach (var c in frame.Commands)
            {
                kinds.Add(c.Kind);
                maskModes.Add(c.Mask);
                // A negative width marks a mirrored sprite.
                mirrored |= c.Kind == RenderCommandKind.Sprite && c.Size.X < 0f;
                sawTransition |= c.Kind == RenderCommandKind.Transition;
            }
        }

        Assert.Contains(RenderCommandKind.Mask, kinds);
        Assert.Contains(RenderCommandKind.FilmGrain, kinds);
        Assert.True(sawTransition);
        Assert.True(mirrored);
        Assert.Equal(3, maskModes.Count);
        Assert.Contains(_f.Runtime.Rendering.Renderers, r => r is TileMapRenderer);
    }
}
