/*
 * Turns a frame's list of render commands into the picture in the window. Render first replays the
 * commands into the low-resolution world texture, then opens the window's drawing pass, where
 * DrawWindow scales that texture up, runs the overlays and saves a screenshot if one is due. The
 * mask texture is state shared between commands: Clear empties it, Mask adds to it and masked
 * sprites read it, so the command order decides the result. The constructor creates the textures
 * and shaders, and Dispose releases them together with the shared texture cache, after which
 * Render does nothing.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Desktop.Host;
using Engine.Rendering;
using Raylib_cs;
using EngineColor = Engine.Core.Color;
using RayColor = Raylib_cs.Color;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Draws frames into the open raylib window: the world into a 480 × 270 render texture (with a second one
/// for sprite masks), the film grain and transition passes on top, then the texture scaled into the frame's
/// picture rectangle, letterboxed in black, then the window-resolution overlays. F12 saves a
/// screenshot. Create it after the window is open; dispose it before the window closes.
/// </summary>
public sealed class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private readonly RenderTexture2D _target;
    /// <summary>
    /// Kept apart from the world texture because a masked sprite samples it while drawing into the
    /// world texture, and a texture cannot reliably be read while it is the render target.
    /// </summary>
    private readonly RenderTexture2D _maskTarget;
    private readonly Shader _maskWrite;
    private readonly Shader _masked;
    private readonly Shader _grain;
    private readonly Shader _transition;
    /// <summary>
    /// Uniform locations are looked up once in the constructor, so drawing does not search by name.
    /// A name the shader lacks gives -1, and raylib ignores values set there.
    /// </summary>
    private readonly int _maskCutoffLoc;
    private readonly int _maskedTextureLoc;
    private readonly int _maskedSizeLoc;
    private readonly int _maskedModeLoc;
    private readonly int _grainTimeLoc;
    private readonly int _grainIntensityLoc;
    private readonly int _grainSizeLoc;
    private readonly int _grainContrastLoc;
    private readonly int _transitionProgressLoc;
    private readonly int _transitionSizeLoc;
    private bool _disposed;

    public RaylibRenderBackend()
    {
        _target = Raylib.LoadRenderTexture(RenderSystem.TargetWidth, RenderSystem.TargetHeight);
        _maskTarget = Raylib.LoadRenderTexture(RenderSystem.TargetWidth, RenderSystem.TargetHeight);
        // Point filtering keeps pixel edges hard when the small picture is enlarged; smoothing
        // would blur them.
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
        Raylib.SetTextureFilter(_maskTarget.Texture, TextureFilter.Point);

        _maskWrite = Raylib.LoadShaderFromMemory(RaylibShaders.Vertex, RaylibShaders.MaskWrite);
        _masked = Raylib.LoadShaderFromMemory(RaylibShaders.Vertex, RaylibShaders.Masked);
        _grain = Raylib.LoadShaderFromMemory(RaylibShaders.Vertex, RaylibShaders.Grain);
        _transition = Raylib.LoadShaderFromMemory(RaylibShaders.Vertex, RaylibShaders.Transition());
        foreach (var (shader, name) in new[] { (_maskWrite, "mask"), (_masked, "masked sprite"), (_grain, "film grain"), (_transition, "transition") })
        {
            if (!Raylib.IsShaderValid(shader))
            {
                Log.Error($"The {name} shader did not compile; that pass is drawn without it.");
            }
        }

        _maskCutoffLoc = Raylib.GetShaderLocation(_maskWrite, "cutoff");
        _maskedTextureLoc = Raylib.GetShaderLocation(_masked, "maskTexture");
        _maskedSizeLoc = Raylib.GetShaderLocation(_masked, "targetSize");
        _maskedModeLoc = Raylib.GetShaderLocation(_masked, "maskMode");
        _grainTimeLoc = Raylib.GetShaderLocation(_grain, "time");
        _grainIntensityLoc = Raylib.GetShaderLocation(_grain, "intensity");
        _grainSizeLoc = Raylib.GetShaderLocation(_grain, "grainSize");
        _grainContrastLoc = Raylib.GetShaderLocation(_grain, "contrast");
        _transitionProgressLoc = Raylib.GetShaderLocation(_transition, "progress");
        _transitionSizeLoc = Raylib.GetShaderLocation(_transition, "targetSize");
    }

    public bool WantsFrames => !_disposed;

    /// <summary>
    /// Asks raylib on each read, so a resized window counts from the next frame. These are render
    /// pixels, which can outnumber the window's logical units on a high-density screen.
    /// </summary>
    public (int Width, int Height) OutputSize => (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>Where the time of the buffer swap is reported, so frame figures leave it out of drawing; none when null.</summary>
    public FrameStats? Stats { get; set; }

    /// <summary>Folder that F12 screenshots go to; null uses "screenshots" under the persistent data folder.</summary>
    public string? ScreenshotFolder { get; set; }

    public void Render(RenderFrame frame)
    {
        if (_disposed)
        {
            return;
        }

        // The world must be finished before BeginDrawing, because ending texture mode switches
        // output back to the window and DrawWindow then samples the completed texture.
        DrawWorld(frame);

        var (width, height) = OutputSize;
        var viewport = frame.Viewport;
        Raylib.BeginDrawing();
        try
        {
            DrawWindow(frame, viewport, width, height);
        }
        finally
        {
            // The swap may wait for the monitor: that is no drawing work.
            var swap = Stopwatch.GetTimestamp();
            // Sits in the finally block so that BeginDrawing is matched even when DrawWindow
            // throws. This call also presents the picture and gathers the input events that the
            // next frame reads.
            Raylib.EndDrawing();
            // The difference is in raw Stopwatch ticks, not milliseconds.
            Stats?.AddDisplayWait(Stopwatch.GetTimestamp() - swap);
        }
    }

    private void DrawWindow(RenderFrame frame, ScreenViewport viewport, int width, int height)
    {
        Raylib.ClearBackground(new RayColor(0, 0, 0, 255));
        // Render textures are stored bottom-up: a negative source height flips them upright.
        Raylib.DrawTexturePro(
            _target.Texture,
            new Rectangle(0, 0, RenderSystem.TargetWidth, -RenderSystem.TargetHeight),
            new Rectangle(viewport.X, viewport.Y, viewport.Width, viewport.Height),
            Vector2.Zero,
            0f,
            new RayColor(255, 255, 255, 255));

        // By index: a foreach over the read-only list would box its enumerator on every frame.
        var overlays = frame.Overlays;
        // List order is paint order, so a later overlay covers an earlier one.
        for (var i = 0; i < overlays.Count; i++)
        {
            // Caught per overlay, so one that throws is logged and the rest, as well as a due
            // screenshot, still get their turn.
            try
            {
                overlays[i].DrawOverlay(width, height);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }

        // Taken after the overlays so that they are in the picture, and before the buffer swap,
        // after which the back buffer's content is no longer guaranteed. A path that came with the
        // frame wins: the key is then not even checked.
        var screenshot = frame.ScreenshotPath;
        if (screenshot is null && ShellKeys.ScreenshotRequested(Keyboard.Current))
        {
            var folder = ScreenshotFolder ?? Path.Combine(Application.PersistentDataPath, "screenshots");
            // Milliseconds in the name keep several shots within one second apart, and the order
            // of year down to millisecond makes names sort by time.
            screenshot = Path.Combine(folder, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
        }

        if (screenshot is not null)
        {
            DesktopHost.SaveScreen(screenshot);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        // Set before anything is released, so Render and a second Dispose turn back from here on
        // and nothing is unloaded twice.
        _disposed = true;
        // The cache is static and holds the textures DrawQuad fetched, so they go while the window
        // still exists.
        RaylibTextureCache.UnloadAll();
        Raylib.UnloadShader(_maskWrite);
        Raylib.UnloadShader(_masked);
        Raylib.UnloadShader(_grain);
        Raylib.UnloadShader(_transition);
        Raylib.UnloadRenderTexture(_target);
        Raylib.UnloadRenderTexture(_maskTarget);
    }

    private static RayColor ToRay(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RayColor(r, g, b, a);
    }

    private void DrawWorld(RenderFrame frame)
    {
        var commands = frame.Commands;
        Raylib.BeginTextureMode(_target);
        try
        {
            DrawCommands(frame, commands);
        }
        finally
        {
            // Runs even if a command throws; otherwise later drawing would still land in the world
            // texture instead of the window.
            Raylib.EndTextureMode();
        }
    }

    /// <summary>
    /// Runs the commands strictly in list order, so later ones paint over earlier ones; a kind
    /// without a case is skipped. The helpers that switch to the mask texture must leave the world
    /// texture bound again for the next command.
    /// </summary>
    private void DrawCommands(RenderFrame frame, ReadOnlySpan<RenderCommand> commands)
    {
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case RenderCommandKind.Clear:
                    Raylib.ClearBackground(ToRay(c.Color));
                    // Without this, masks from before the clear would still act on the sprites
                    // that follow.
                    ClearMask();
                    break;
                case RenderCommandKind.Mask:
                    DrawMask(c);
                    break;
                case RenderCommandKind.Sprite:
                    DrawSprite(c);
                    break;
                case RenderCommandKind.Line:
                    // For a line, Size holds the end point, not an extent: Position (10, 10) with
                    // Size (50, 10) runs from x 10 to x 50. Value is the thickness, raised to at
                    // least 1 so that 0 still shows.
                    Raylib.DrawLineEx(c.Position, c.Size, Math.Max(1f, c.Value), ToRay(c.Color));
                    break;
                case RenderCommandKind.Rectangle:
                    // Here Size is the width and height from the corner at Position, and Value is
                    // again the thickness.
                    Raylib.DrawRectangleLinesEx(new Rectangle(c.Position.X, c.Position.Y, c.Size.X, c.Size.Y), Math.Max(1f, c.Value), ToRay(c.Color));
                    break;
                case RenderCommandKind.Circle:
                    // For a circle, Value is the radius, so there is no thickness to set.
                    Raylib.DrawCircleLinesV(c.Position, c.Value, ToRay(c.Color));
                    break;
                case RenderCommandKind.FilmGrain:
                    DrawGrain(c, frame.Time);
                    break;
                case RenderCommandKind.Transition:
                    DrawTransition(c.Value);
                    break;
            }
        }
    }

    private void ClearMask()
    {
        // Raylib's texture modes do not nest: ending one returns to the window, not to the
        // previous texture. So the world texture is closed first and bound again at the end.
        Raylib.EndTextureMode();
        Raylib.BeginTextureMode(_maskTarget);
        Raylib.ClearBackground(new RayColor(0, 0, 0, 0));
        Raylib.EndTextureMode();
        Raylib.BeginTextureMode(_target);
    }

    /// <summary>
    /// Adds one shape to the mask texture, with Value as the shader's cutoff. Nothing is emptied
    /// here, so masks add up until the next Clear, and a mask affects only the sprites listed after
    /// it.
    /// </summary>
    private void DrawMask(in RenderCommand c)
    {
        Raylib.EndTextureMode();
        Raylib.BeginTextureMode(_maskTarget);
        Raylib.BeginShaderMode(_maskWrite);
        Raylib.SetShaderValue(_maskWrite, _maskCutoffLoc, c.Value, ShaderUniformDataType.Float);
        DrawQuad(c);
        // Raylib batches quads, and leaving the shader mode flushes them, so this quad is drawn
        // with its own cutoff before another mask overwrites the value.
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
        Raylib.BeginTextureMode(_target);
    }

    private void DrawSprite(in RenderCommand c)
    {
        if (c.Mask == SpriteMaskInteraction.None)
        {
            DrawQuad(c);
            return;
        }

        Raylib.BeginShaderMode(_masked);
        // Set after BeginShaderMode and again for each masked sprite, because raylib forgets extra
        // texture bindings whenever it flushes a batch.
        Raylib.SetShaderValueTexture(_masked, _maskedTextureLoc, _maskTarget.Texture);
        Raylib.SetShaderValue(_masked, _maskedSizeLoc, new Vector2(RenderSystem.TargetWidth, RenderSystem.TargetHeight), ShaderUniformDataType.Vec2);
        // The enum's number reaches the shader unchanged, so its values and the shader's
        // comparisons have to be changed together.
        Raylib.SetShaderValue(_masked, _maskedModeLoc, (int)c.Mask, ShaderUniformDataType.Int);
        DrawQuad(c);
        Raylib.EndShaderMode();
    }

    private void DrawQuad(in RenderCommand c)
    {
        // A command without a texture draws nothing.
        if (c.Texture is null)
        {
            return;
        }

        var texture = RaylibTextureCache.Get(c.Texture);
        // The sign of Size only says whether to mirror; the destination rectangle takes the plain
        // extent.
        var w = MathF.Abs(c.Size.X);
        var h = MathF.Abs(c.Size.Y);
        // A negative source extent mirrors the picture; the origin moves to the mirrored pivot.
        var source = new Rectangle(c.Source.X, c.Source.Y, c.Size.X < 0f ? -c.Source.Width : c.Source.Width, c.Size.Y < 0f ? -c.Source.Height : c.Source.Height);
        // For Size (-32, 16) and Origin (8, 4), w is 32, the source width is negated and the
        // origin becomes (32 - 8, 4) = (24, 4). The quad is placed with that point on Position and
        // rotated around it, in degrees, so flipping does not shift the sprite's pivot.
        var origin = new Vector2(c.Size.X < 0f ? w - c.Origin.X : c.Origin.X, c.Size.Y < 0f ? h - c.Origin.Y : c.Origin.Y);
        Raylib.DrawTexturePro(texture, source, new Rectangle(c.Position.X, c.Position.Y, w, h), origin, c.Rotation, ToRay(c.Color));
    }

    private void DrawGrain(in RenderCommand c, float time)
    {
        var pattern = (FilmGrainPattern)c.Variant;
        // Variant serves twice, as the pattern that sets the grain size and through its parity
        // here: variant 2 gives contrast 0.16, variant 3 gives 0.20.
        var contrast = 0.16f + ((c.Variant % 2) * 0.04f);
        Raylib.BeginShaderMode(_grain);
        Raylib.SetShaderValue(_grain, _grainTimeLoc, time, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_grain, _grainIntensityLoc, c.Value, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_grain, _grainSizeLoc, (float)FilmGrain.GrainSize(pattern), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_grain, _grainContrastLoc, contrast, ShaderUniformDataType.Float);
        // The rectangle only makes the shader run over the whole world texture.
        Raylib.DrawRectangle(0, 0, RenderSystem.TargetWidth, RenderSystem.TargetHeight, new RayColor(255, 255, 255, 255));
        Raylib.EndShaderMode();
    }

    /// <summary>
    /// Covers what the world texture holds so far; the overlays stay untouched because they are
    /// drawn later, straight into the window. Progress is passed on without clamping, so the
    /// command's value has to be in the range the shader expects.
    /// </summary>
    private void DrawTransition(float progress)
    {
        Raylib.BeginShaderMode(_transition);
        Raylib.SetShaderValue(_transition, _transitionProgressLoc, progress, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_transition, _transitionSizeLoc, new Vector2(RenderSystem.TargetWidth, RenderSystem.TargetHeight), ShaderUniformDataType.Vec2);
        Raylib.DrawRectangle(0, 0, RenderSystem.TargetWidth, RenderSystem.TargetHeight, new RayColor(255, 255, 255, 255));
        Raylib.EndShaderMode();
    }
}
