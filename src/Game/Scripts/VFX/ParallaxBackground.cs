using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Scripts.VFX;

/// <summary>
/// Fills the whole view of a camera with tiles of one sprite that scroll slower than the world and wrap
/// around endlessly. Every late frame the tile count, places and looks are worked out again from the
/// camera's position and size, so the tiles follow the camera after it has moved. The tiles are hidden
/// child objects that are never saved; they are kept from frame to frame and only the difference in count
/// is created or destroyed.
/// </summary>
public sealed class ParallaxBackground : Component
{
    /// <summary>Name of every tile object; children with names starting so are removed by the clean-up.</summary>
    internal const string _uniqueBackgroundName = "___ParallaxBackground___";

    /// <summary>The tile image (designer-set).</summary>
    internal Sprite? _sprite;

    /// <summary>Sorting order of every tile (designer-set).</summary>
    internal int _sortingOrder;

    /// <summary>Mask interaction of every tile (designer-set).</summary>
    internal SpriteMaskInteraction _maskInteraction = SpriteMaskInteraction.None;

    /// <summary>Tile scale (designer-set).</summary>
    internal Vector2 _scale = Vector2.One;

    /// <summary>Parallax factor per axis: 0 keeps the tiles on the view, 1 keeps them in the world (designer-set).</summary>
    internal Vector2 _parallax = Vector2.Zero;

    /// <summary>Gap between tiles in world units (designer-set).</summary>
    internal Vector2 _parallaxPadding = Vector2.Zero;

    /// <summary>The camera followed; the main camera stands in when it is missing or inactive (designer-set).</summary>
    internal Camera? _camera;

    /// <summary>Added to the parallax shift, so subtracted from the final tile places (designer-set).</summary>
    internal Vector2 _offset = Vector2.Zero;

    /// <summary>Anchoring of the tile grid (designer-set).</summary>
    internal Alignment _alignment = Alignment.MiddleCenter;

    /// <summary>Lower limit of the shift per axis; 0 means no limit (designer-set).</summary>
    internal Vector2 _minCameraPosition = Vector2.Zero;

    /// <summary>Upper limit of the shift per axis; 0 means no limit (designer-set).</summary>
    internal Vector2 _maxCameraPosition = Vector2.Zero;

    /// <summary>Extra tiles on each side per axis (designer-set).</summary>
    internal (int X, int Y) _buffer = (1, 1);

    /// <summary>An editing aid for scene tools; it has no effect while the game runs (designer-set).</summary>
    internal Transform? _editorMask;

    /// <summary>Tint of every tile of the layer.</summary>
    internal Color _color = Color.White;

    /// <summary>Whether the sprite and camera are set, so the layer can be laid out.</summary>
    internal bool _isValid;

    /// <summary>Whether the mask object was usable at the last layout.</summary>
    internal bool _validEditorMask;

    /// <summary>Set when a setting changed; the tiles are laid out again in the next late frame.</summary>
    internal bool _isDirty;

    /// <summary>The tiles of the layer, repeated to cover the view.</summary>
    internal readonly List<SpriteRenderer> _renderers = new();

    /// <summary>How the tile grid is anchored to the view.</summary>
    public enum Alignment
    {
        TopLeft = 0,
        TopCenter = 1,
        TopRight = 2,
        MiddleLeft = 3,
        MiddleCenter = 4,
        MiddleRight = 5,
        BottomLeft = 6,
        BottomCenter = 7,
        BottomRight = 8,
    }

    /// <summary>Tint of every tile; setting it recolours the existing tiles at once.</summary>
    public Color Color
    {
        get => _color;
        set
        {
            _color = value;
            for (var i = 0; i < _renderers.Count; i++)
            {
                if (!_renderers[i].IsDestroyed)
                {
                    _renderers[i].Color = value;
                }
            }
        }
    }

    /// <summary>Sorting order of every tile; setting it applies to the existing tiles at once.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            _sortingOrder = value;
            for (var i = 0; i < _renderers.Count; i++)
            {
                if (!_renderers[i].IsDestroyed)
                {
                    _renderers[i].SortingOrder = value;
                }
            }
        }
    }

    /// <summary>Call after changing designer fields on a live background: the tiles are rebuilt next late frame.</summary>
    internal void OnValuesChanged()
    {
        _isValid = false;
        _isDirty = true;
    }

    protected override void OnFirstFrame() => CheckValidity();

    protected override void OnEnabled() => CheckValidity();

    protected override void OnDisabled() => CleanUp();

    protected override void OnDestroyed()
    {
        _isValid = false;
        CleanUp();
    }

    protected override void OnLateFrame()
    {
        // A camera that went away after the last check makes the background invalid until one is found again.
        if (!_isValid || !ParallaxMath.IsUsable(_camera))
        {
            CheckValidity();
            if (!_isValid)
            {
                return;
            }
        }

        if (_isDirty)
        {
            CleanUp();
        }

        var camera = _camera!;
        var sprite = _sprite!;
        var cameraSize = GetCameraSize(camera);
        var cameraPosition = GetCameraPosition(camera);
        var raw = sprite.BoundsSize * _scale;
        var step = raw + _parallaxPadding;
        if (!CalculateSpriteCount(cameraSize, step, out var countX, out var countY))
        {
            return;
        }

        AdjustRenderers(countX * countY);
        var alignment = CalculateAlignmentOffset(raw, cameraSize);
        var own = Transform.Position;
        for (var i = _renderers.Count - 1; i >= 0; i--)
        {
            if (_renderers[i].IsDestroyed || _renderers[i].SceneObject.IsDestroyed)
            {
                _renderers.RemoveAt(i);
                continue;
            }

            var shift = CalculateCamParallax(cameraPosition, new Vector2(own.X, own.Y));
            var position = CalculatePosition(i, cameraPosition, shift, sprite.BoundsCenter, alignment, step, countX, countY);
            UpdateRenderer(i, position);
        }
    }

    private void CheckValidity()
    {
        _isValid = false;
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (!ParallaxMath.IsUsable(_camera))
        {
            _camera = Camera.Main;
        }

        _isValid = _sprite is not null && _camera is not null && !_camera.IsDestroyed && _scale.X != 0f && _scale.Y != 0f;
    }

    private void CleanUp()
    {
        var transform = Transform;
        for (var i = transform.ChildCount - 1; i >= 0; i--)
        {
            var child = transform.GetChild(i).SceneObject;
            if (child.Name.StartsWith(_uniqueBackgroundName, StringComparison.Ordinal))
            {
                DestroyImmediate(child);
            }
        }

        _renderers.Clear();
        _isDirty = false;
    }

    private static Vector2 GetCameraSize(Camera camera) => ParallaxMath.CameraSize(camera);

    private static Vector2 GetCameraPosition(Camera camera) => ParallaxMath.CameraPosition(camera);

    /// <summary>Odd tile counts per axis that cover the view plus the buffer; false when the step cannot tile.</summary>
    private bool CalculateSpriteCount(Vector2 cameraSize, Vector2 step, out int countX, out int countY)
    {
        // The padding enters the divisor twice: once inside the step and once more.
        var divisorX = step.X + _parallaxPadding.X;
        var divisorY = step.Y + _parallaxPadding.Y;
        countX = 0;
        countY = 0;
        if (!(divisorX > 0f) || !(divisorY > 0f))
        {
            // A padding that cancels the tile width would ask for endless tiles.
            return false;
        }

        countX = Odd((int)MathF.Ceiling((cameraSize.X / divisorX) + (2 * _buffer.X)));
        countY = Odd((int)MathF.Ceiling((cameraSize.Y / divisorY) + (2 * _buffer.Y)));
        return true;

        static int Odd(int count) => count % 2 == 0 ? count + 1 : count;
    }

    private void AdjustRenderers(int count)
    {
        _renderers.EnsureCapacity(count);
        while (_renderers.Count < count)
        {
            var tile = new SceneObject(_uniqueBackgroundName)
            {
                Flags = ObjectFlags.HideAndDontSave,
                Layer = SceneObject.Layer,
            };
            tile.Transform.SetParent(Transform, keepWorld: false);
            tile.Transform.LocalPosition = Vector3.Zero;
            tile.Transform.LocalRotation = Quaternion.Identity;
            var renderer = tile.AddComponent<SpriteRenderer>();
            renderer.Sprite = _sprite;
            renderer.SortingOrder = _sortingOrder;
            renderer.MaskInteraction = _maskInteraction;
            renderer.Color = _color;
            _renderers.Add(renderer);
        }

        for (var i = _renderers.Count - 1; i >= count && i >= 0; i--)
        {
            DestroyImmediate(_renderers[i].SceneObject);
            _renderers.RemoveAt(i);
        }
    }

    private Vector2 CalculateCamParallax(Vector2 cameraPosition, Vector2 own)
        => ParallaxMath.CameraParallax(cameraPosition, own, _parallax, _minCameraPosition, _maxCameraPosition, _offset);

    private Vector2 CalculatePosition(int index, Vector2 cameraPosition, Vector2 shift, Vector2 boundsCenter, Vector2 alignment, Vector2 step, int countX, int countY)
    {
        var column = countX == 0 ? index : index % countX;
        var row = countX == 0 ? 0 : index / countX;

        // Whole-tile jumps of the grid (round halves to even) keep the view covered however far the camera goes.
        var x = cameraPosition.X + boundsCenter.X + alignment.X + (_parallaxPadding.X / 2f)
            + (step.X * (column + MathF.Round(shift.X / step.X, MidpointRounding.ToEven) - (countX / 2f))) - shift.X;
        var y = cameraPosition.Y + boundsCenter.Y + alignment.Y + (_parallaxPadding.Y / 2f)
            + (step.Y * (row + MathF.Round(shift.Y / step.Y, MidpointRounding.ToEven) - (countY / 2f))) - shift.Y;
        return new Vector2(x, y);
    }

    private void UpdateRenderer(int index, Vector2 position)
    {
        var renderer = _renderers[index];
        var transform = renderer.Transform;
        transform.Position = new Vector3(position, 0f);
        renderer.Color = _color;
        transform.LocalScale = new Vector3(_scale.X, _scale.Y, 0f);
        if (renderer.SortingOrder != _sortingOrder || renderer.MaskInteraction != _maskInteraction)
        {
            renderer.SortingOrder = _sortingOrder;
            renderer.MaskInteraction = _maskInteraction;
            renderer.SceneObject.SetActive(false);
            renderer.SceneObject.SetActive(true);
        }
    }

    private Vector2 CalculateAlignmentOffset(Vector2 raw, Vector2 cameraSize) => _alignment switch
    {
        Alignment.TopLeft => new Vector2(raw.X - (cameraSize.X / 2f), cameraSize.Y / 2f),
        Alignment.TopCenter => new Vector2(raw.X / 2f, cameraSize.Y / 2f),
        Alignment.TopRight => new Vector2(cameraSize.X / 2f, cameraSize.Y / 2f),
        Alignment.MiddleLeft => new Vector2(raw.X - (cameraSize.X / 2f), raw.Y / 2f),
        Alignment.MiddleCenter => new Vector2(raw.X / 2f, raw.Y / 2f),
        Alignment.MiddleRight => new Vector2(cameraSize.X / 2f, raw.Y / 2f),
        Alignment.BottomLeft => new Vector2(raw.X - (cameraSize.X / 2f), raw.Y - (cameraSize.Y / 2f)),
        Alignment.BottomCenter => new Vector2(raw.X / 2f, raw.Y - (cameraSize.Y / 2f)),
        Alignment.BottomRight => new Vector2(cameraSize.X / 2f, raw.Y - (cameraSize.Y / 2f)),
        _ => Vector2.Zero,
    };
}
