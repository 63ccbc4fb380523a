/*
 * Lets rendering tests inspect draw commands instead of a screen, by running a private Runtime
 * whose output goes to a RecordingRenderBackend. A test creates the fixture, builds its scene with
 * AddCamera, AddSprite or its own scene objects, calls Step to run one frame, and reads the frame
 * that comes back. Solid supplies one-colour sprites that need no asset files. Dispose ends the
 * runtime, so each fixture should be disposed before the next is made.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>A fresh runtime that records its draw list, plus helpers for small solid sprites.</summary>
internal sealed class RenderFixture : IDisposable
{
    public RenderFixture(int outputWidth = RenderSystem.TargetWidth, int outputHeight = RenderSystem.TargetHeight)
    {
        Runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false });
        Recorder = new RecordingRenderBackend(outputWidth, outputHeight);
        Runtime.Rendering.Backend = Recorder;
    }

    public Runtime Runtime { get; }

    public RecordingRenderBackend Recorder { get; }

    /// <summary>
    /// Throws rather than returning null, so a test that forgets to step fails with a clear
    /// message.
    /// </summary>
    public RenderFrame Frame => Recorder.LastFrame ?? throw new InvalidOperationException("Nothing was rendered.");

    /// <summary>A camera at the origin showing 16 target pixels per world unit.</summary>
    public Camera AddCamera(Color? background = null)
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.BackgroundColor = background ?? Color.Black;
        return camera;
    }

    public SpriteRenderer AddSprite(string name, Sprite sprite, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        return renderer;
    }

    public RenderFrame Step(float frameSeconds = 1f / 60f)
    {
        Runtime.Step(frameSeconds);
        return Frame;
    }

    /// <summary>A sprite of one colour, <paramref name="size"/> texture pixels square, 16 pixels per unit.</summary>
    public static Sprite Solid(Color color, int size = 16, Vector2? pivot = null)
    {
        var (r, g, b, a) = color.ToBytes();
        // Four bytes per pixel in r, g, b, a order: size 8 gives 8 * 8 * 4 = 256 bytes.
        var pixels = new byte[size * size * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = a;
        }

        return Sprite.FromTexture(Texture.FromPixels("solid", size, size, pixels), pivot ?? new Vector2(0.5f, 0.5f));
    }

    public void Dispose() => Runtime.Dispose();
}
