using Engine.SceneManagement;
using Samples.Boss;
using Samples.Components;
using Samples.Controller;
using Samples.Hud;
using Samples.Physics;
using Samples.Rendering;
using Samples.UI;

namespace Samples;

/// <summary>
/// The sandboxes and previews, started only by name (<c>--scene NAME</c>): engine features on their own and
/// the game's pieces in small closed rooms, for trying things out. The game's own scenes are in
/// <c>Game.Content.Scenes.GameScenes</c>; neither the engine nor the game assemblies contain these.
/// </summary>
public static class SampleScenes
{
    /// <summary>Every sample scene; none has a build index.</summary>
    public static IReadOnlyList<SceneDefinition> All { get; } =
    [
        new(ControllerSandbox.Name, -1, ControllerSandbox.Build),
        new(ArenaSandbox.Name, -1, ArenaSandbox.Build),
        new(BossSandbox.Name, -1, BossSandbox.Build),
        new(HudPreview.Name, -1, HudPreview.Build),
        new(UIComponentsSample.Name, -1, UIComponentsSample.Build),
        new(PhysicsSandbox.Name, -1, PhysicsSandbox.Build),
        new(RenderSandboxScene.Name, -1, RenderSandboxScene.Build),
        new(UISandboxScene.Name, -1, UISandboxScene.Build),
        new(DemoScene.Name, -1, DemoScene.Build),
    ];

    /// <summary>Registers every sample scene with <paramref name="manager"/>.</summary>
    public static void RegisterAll(SceneManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        foreach (var definition in All)
        {
            manager.Register(definition.Name, definition.BuildIndex, definition.Builder);
        }
    }
}
