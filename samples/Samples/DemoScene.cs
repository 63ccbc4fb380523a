using Engine.Core;
using Engine.SceneManagement;

namespace Samples;

/// <summary>A small scene that proves the window, the frame loop and the renderer work.</summary>
public static class DemoScene
{
    public const string Name = "demo";

    public static void Build(Scene scene)
    {
        new SceneObject("Demo").AddComponent<DemoSpinner>();
    }

    private sealed class DemoSpinner : Component
    {
        protected override void OnFrame()
        {
            Transform.LocalRotationZDegrees += 90f * Time.DeltaTime;
        }
    }
}
