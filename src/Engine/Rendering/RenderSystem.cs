using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Draws every enabled camera's view through <see cref="Backend"/> once per frame: the world goes into a
/// 480 × 270 target that the backend scales up by whole factors, then the post-processing and transition
/// passes, then the window-resolution overlays. One per runtime.
/// </summary>
public sealed class RenderSystem
{
    /// <summary>Width of the low-resolution world target in pixels.</summary>
    public const int TargetWidth = 480;

    /// <summary>Height of the low-resolution world target in pixels.</summary>
    public const int TargetHeight = 270;

    // A cached delegate: sorting through a struct comparer would box it on every call.
    private static readonly Comparison<SortItem> s_backToFront = default(SortItemComparer).Compare;

    private readonly List<Camera> _cameras = new();
    private readonly List<Renderer2D> _renderers = new();
    private readonly List<SpriteMask> _masks = new();
    private readonly List<PostProcessVolume> _volumes = new();
    private readonly List<IScreenOverlay> _overlays = new();
    private readonly List<DebugShape> _debug = new();
    private readonly RenderFrame _frame = new();
    private SortItem[] _sortItems = new SortItem[256];
    private string? _screenshotPath;
    private PictureScaling _scaling;

    /// <summary>Where frames go; headless (draws nothing) unless a host sets another.</summary>
    public IRenderBackend Backend { get; set; } = new HeadlessRenderBackend();

    /// <summary>Named sorting layers, back to front.</summary>
    public SortingLayerTable SortingLayers { get; } = new();

    /// <summary>Rounds the camera and sprite positions to whole target pixels (pixel art stays crisp).</summary>
    public bool PixelSnap { get; set; } = true;

    /// <summary>
    /// Draws bodies and cameras at the blend of their last two fixed-step poses, so motion is even at any frame
    /// rate (drawn one step behind the simulation); on by default.
    /// </summary>
    public bool InterpolateMotion { get; set; } = true;

    /// <summary>Window size in pixels as the backend last reported it.</summary>
    public (int Width, int Height) ScreenSize { get; private set; } = (TargetWidth, TargetHeight);

    /// <summary>
    /// The picture rectangle: where every scene's picture (the world and the UI laid out over it) sits in the
    /// window, in window pixels. Follows the window size and <see cref="Scaling"/>; updated once per frame.
    /// </summary>
    public ScreenViewport Viewport { get; private set; } = ScreenViewport.Fit(TargetWidth, TargetHeight, TargetWidth, TargetHeight);

    /// <summary>How the picture fits the window (a player setting); takes effect at once.</summary>
    public PictureScaling Scaling
    {
        get => _scaling;
        set
        {
            if (_scaling == value)
            {
                return;
            }

            _scaling = value;
            Viewport = ScreenViewport.Fit(ScreenSize.Width, ScreenSize.Height, TargetWidth, TargetHeight, value);
        }
    }

    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in _cameras)
            {
                if (camera.SceneObject.Tag == Camera.MainCameraTag)
                {
                    return camera;
                }
            }

            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    internal ShaderGlobalTable Globals { get; } = new();

    internal IReadOnlyList<Renderer2D> Renderers => _renderers;

    /// <summary>Adds a window-resolution overlay (drawn in <see cref="IScreenOverlay.OverlayOrder"/>).</summary>
    public void AddOverlay(IScreenOverlay overlay)
    {
        if (_overlays.Contains(overlay))
        {
            return;
        }

        var at = _overlays.Count;
        while (at > 0 && _overlays[at - 1].OverlayOrder > overlay.OverlayOrder)
        {
            at--;
        }

        _overlays.Insert(at, overlay);
    }

    public bool RemoveOverlay(IScreenOverlay overlay) => _overlays.Remove(overlay);

    /// <summary>Saves a PNG of the window after the next drawn frame (backends that draw a window only).</summary>
    public void RequestScreenshot(string filePath) => _screenshotPath = filePath;

    /// <summary>Builds the draw list of the current state into <paramref name="frame"/> without drawing it.</summary>
    public void BuildFrame(RenderFrame frame)
    {
        frame.Reset();
        frame.Width = TargetWidth;
        frame.Height = TargetHeight;
        frame.Time = Time.RealTimeSinceStart;
        frame.FrameNumber = Time.FrameCount;
        frame.Overlays = _overlays;
        frame.Viewport = Viewport;

        SortCameras();
        if (_cameras.Count == 0)
        {
            frame.AddClear(Color.Black);
        }

        for (var c = 0; c < _cameras.Count; c++)
        {
            EmitCamera(_cameras[c], frame, c == 0);
        }

        EmitFilmGrain(frame);

        var progress = Globals.Get(TransitionOverlay.ProgressId);
        if (TransitionOverlay.Closure(progress) > 0f)
        {
            frame.Add(new RenderCommand { Kind = RenderCommandKind.Transition, Value = progress, Color = TransitionOverlay.CoverColor });
        }

        EmitDebug(frame);
    }

    internal void Render()
    {
        var backend = Backend;
        RefreshViewport();

        if (backend.WantsFrames)
        {
            BuildFrame(_frame);
            _frame.ScreenshotPath = _screenshotPath;
            _screenshotPath = null;
            backend.Render(_frame);
        }

        _debug.Clear();
    }

    /// <summary>Takes the window size the backend reports; the UI lays out in the resulting picture rectangle.</summary>
    internal void RefreshViewport()
    {
        var (width, height) = Backend.OutputSize;
        if (width != ScreenSize.Width || height != ScreenSize.Height)
        {
            ScreenSize = (width, height);
            Viewport = ScreenViewport.Fit(width, height, TargetWidth, TargetHeight, _scaling);
        }
    }

    internal void AddCamera(Camera camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
        }
    }

    internal void RemoveCamera(Camera camera) => _cameras.Remove(camera);

    internal void AddRenderer(Renderer2D renderer)
    {
        if (!_renderers.Contains(renderer))
        {
            _renderers.Add(renderer);
        }
    }

    internal void RemoveRenderer(Renderer2D renderer) => _renderers.Remove(renderer);

    internal void AddMask(SpriteMask mask)
    {
        if (!_masks.Contains(mask))
        {
            _masks.Add(mask);
        }
    }

    internal void RemoveMask(SpriteMask mask) => _masks.Remove(mask);

    internal void AddVolume(PostProcessVolume volume)
    {
        _volumes.Remove(volume);
        _volumes.Add(volume);
    }

    internal void RemoveVolume(PostProcessVolume volume) => _volumes.Remove(volume);

    internal void AddDebug(in DebugShape shape) => _debug.Add(shape);

    private static bool InMask(LayerMask mask, int layer) => (mask.Value & (1 << (layer & 31))) != 0;

    private void SortCameras()
    {
        // Insertion sort: few cameras, stable for equal depths, no allocation.
        for (var i = 1; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            var j = i - 1;
            while (j >= 0 && _cameras[j].Depth > camera.Depth)
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }

            _cameras[j + 1] = camera;
        }
    }

    private void EmitCamera(Camera camera, RenderFrame frame, bool first)
    {
        var background = camera.BackgroundColor;
        if (first || background.A > 0f)
        {
            frame.AddClear(first ? background.WithAlpha(1f) : background);
        }

        var view = camera.View(PixelSnap);
        var cull = camera.CullingMask;
        foreach (var mask in _masks)
        {
            if (InMask(cull, mask.SceneObject.Layer))
            {
                mask.Emit(view, frame);
            }
        }

        if (_sortItems.Length < _renderers.Count)
        {
            _sortItems = new SortItem[Math.Max(_renderers.Count, _sortItems.Length * 2)];
        }

        var count = 0;
        for (var i = 0; i < _renderers.Count; i++)
        {
            var renderer = _renderers[i];
            if (!renderer.Visible || !InMask(cull, renderer.SceneObject.Layer))
            {
                continue;
            }

            if (renderer is SpriteGroupRenderer group)
            {
                count = AddPictures(group, i, count);
                continue;
            }

            _sortItems[count++] = new SortItem(SortingLayers.OrderOf(renderer.SortingLayerName), renderer.SortingOrder, renderer.Transform.Position.Z, renderer.InstanceId, i);
        }

        var items = _sortItems.AsSpan(0, count);
        items.Sort(s_backToFront);
        foreach (var item in items)
        {
            if (item.Picture >= 0)
            {
                ((SpriteGroupRenderer)_renderers[item.Index]).EmitPicture(view, frame, item.Layer, item.Picture);
            }
            else
            {
                _renderers[item.Index].Emit(view, frame, item.Layer);
            }
        }
    }

    // Each placed picture of a group sorts on its own, as the renderer of an object of its own would.
    private int AddPictures(SpriteGroupRenderer group, int index, int count)
    {
        var pictures = group.PictureCount;

        // Room for the pictures and for one item for each renderer after this one.
        var needed = count + pictures + (_renderers.Count - index - 1);
        if (_sortItems.Length < needed)
        {
            Array.Resize(ref _sortItems, Math.Max(needed, _sortItems.Length * 2));
        }

        var layer = SortingLayers.OrderOf(group.SortingLayerName);
        var world = group.Transform.WorldMatrix;
        for (var p = 0; p < pictures; p++)
        {
            var id = group.IdAt(p);
            if (id == 0)
            {
                continue;
            }

            ref readonly var picture = ref group.Picture(p);
            var depth = SpriteGroupRenderer.WorldPosition(world, picture.LocalPosition, picture.LocalScale).Z;
            _sortItems[count++] = new SortItem(layer, picture.Order, depth, id, index, p);
        }

        return count;
    }

    private void EmitFilmGrain(RenderFrame frame)
    {
        PostProcessVolume? winner = null;
        foreach (var volume in _volumes)
        {
            if (volume.Profile is not null && (winner is null || volume.Priority >= winner.Priority))
            {
                winner = volume;
            }
        }

        if (winner?.Profile is { } profile && profile.TryGet<FilmGrain>(out var grain) && grain.Active && grain.Intensity > 0f)
        {
            frame.Add(new RenderCommand { Kind = RenderCommandKind.FilmGrain, Value = Math.Clamp(grain.Intensity, 0f, 1f), Variant = (int)grain.Pattern, Owner = winner });
        }
    }

    private void EmitDebug(RenderFrame frame)
    {
        var main = MainCamera;
        if (main is null || _debug.Count == 0)
        {
            return;
        }

        var view = main.View(PixelSnap);
        foreach (var shape in _debug)
        {
            var a = view.WorldToTarget(shape.A);
            switch (shape.Kind)
            {
                case RenderCommandKind.Line:
                    frame.Add(new RenderCommand { Kind = RenderCommandKind.Line, Position = a, Size = view.WorldToTarget(shape.B), Value = 1f, Color = shape.Color });
                    break;
                case RenderCommandKind.Rectangle:
                    var half = shape.B * view.PixelsPerUnit / 2f;
                    frame.Add(new RenderCommand { Kind = RenderCommandKind.Rectangle, Position = a - half, Size = half * 2f, Value = 1f, Color = shape.Color });
                    break;
                case RenderCommandKind.Circle:
                    frame.Add(new RenderCommand { Kind = RenderCommandKind.Circle, Position = a, Value = shape.Radius * view.PixelsPerUnit, Color = shape.Color });
                    break;
            }
        }
    }
}
