using Engine.Core;
using Engine.SceneManagement;
using Engine.UI;
using Game.Content;
using Halden.ComponentSystem.ComponentUI;

namespace Samples.Components;

/// <summary>A screen of the ready-made UI components driven by state: every change re-renders on the next frame.</summary>
public static class UIComponentsSample
{
    public const string Name = "ui-components";

    public static void Build(Scene scene)
    {
        var document = new SceneObject("Showcase Document").AddComponent<UIDocument>();
        var hostObject = new SceneObject("Showcase Renderer");
        var host = hostObject.AddComponent<ShowcaseHost>();
        host.Use(document, UtilityStyleSheet.Load());
    }
}
