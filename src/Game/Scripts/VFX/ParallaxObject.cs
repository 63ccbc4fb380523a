using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Scripts.VFX;

/// <summary>
/// Moves one scene object by the parallax rule, anchored to a point of a camera's view: every late frame
/// it is placed at the anchor minus the parallax shift, so it follows the camera after it has moved.
/// </summary>
public sealed class ParallaxObject : Component
{
    /// <summary>The object that is moved (designer-set).</summary>
    internal SceneObject? _parallaxObject;

    /// <summary>Parallax factor per axis: 0 keeps the object on the view, 1 keeps it in the world (designer-set).</summary>
    internal Vector2 _parallax = Vector2.Zero;

    /// <summary>The camera followed; the main camera stands in when it is missing or inactive (designer-set).</summary>
    internal Camera? _camera;

    /// <summary>Added to the parallax shift, so subtracted from the final place (designer-set).</summary>
    internal Vector2 _offset = Vector2.Zero;

    /// <summary>The point of the view the object is anchored to (designer-set).</summary>
    internal Alignment _alignment = Alignment.MiddleCenter;

    /// <summary>Lower limit of the shift per axis; 0 means no limit (designer-set).</summary>
    internal Vector2 _minCameraPosition = Vector2.Zero;

    /// <summary>Upper limit of the shift per axis; 0 means no limit (designer-set).</summary>
    internal Vector2 _maxCameraPosition = Vector2.Zero;

    /// <summary>Whether the object and camera are set, so it can follow.</summary>
    internal bool _isValid;

    /// <summary>The point of the camera's view that anchors the object.</summary>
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

    /// <summary>Call after changing designer fields on a live component: the checks run again next late frame.</summary>
    internal void OnValuesChanged() => _isValid = false;

    protected override void OnFirstFrame() => CheckValidity();

    protected override void OnEnabled() => CheckValidity();

    protected override void OnDestroyed() => _isValid = false;

    protected override void OnLateFrame()
    {
        if (!_isValid || !ParallaxMath.IsUsable(_camera) || !_parallaxObject.Exists())
        {
            CheckValidity();
            if (!_isValid)
            {
                return;
            }
        }

        var camera = _camera!;
        var cameraSize = ParallaxMath.CameraSize(camera);
        var cameraPosition = ParallaxMath.CameraPosition(camera);
        var own = Transform.Position;
        var shift = CalculateCamParallax(cameraPosition, new Vector2(own.X, own.Y));
        var anchor = CalculateAlignmentOffset(cameraSize);
        _parallaxObject!.Transform.Position = new Vector3(cameraPosition.X + anchor.X - shift.X, cameraPosition.Y + anchor.Y - shift.Y, 0f);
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

        _isValid = _camera is not null && !_camera.IsDestroyed && _parallaxObject.Exists();
    }

    private Vector2 CalculateCamParallax(Vector2 cameraPosition, Vector2 own)
        => ParallaxMath.CameraParallax(cameraPosition, own, _parallax, _minCameraPosition, _maxCameraPosition, _offset);

    private Vector2 CalculateAlignmentOffset(Vector2 cameraSize) => _alignment switch
    {
        Alignment.TopLeft => new Vector2(-cameraSize.X / 2f, cameraSize.Y / 2f),
        Alignment.TopCenter => new Vector2(0f, cameraSize.Y / 2f),
        Alignment.TopRight => new Vector2(cameraSize.X / 2f, cameraSize.Y / 2f),
        Alignment.MiddleLeft => new Vector2(-cameraSize.X / 2f, 0f),
        Alignment.MiddleCenter => Vector2.Zero,
        Alignment.MiddleRight => new Vector2(cameraSize.X / 2f, 0f),
        Alignment.BottomLeft => new Vector2(-cameraSize.X / 2f, -cameraSize.Y / 2f),
        Alignment.BottomCenter => new Vector2(0f, -cameraSize.Y / 2f),
        Alignment.BottomRight => new Vector2(cameraSize.X / 2f, -cameraSize.Y / 2f),
        _ => Vector2.Zero,
    };
}
