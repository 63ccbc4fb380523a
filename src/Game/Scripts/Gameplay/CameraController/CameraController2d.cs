using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.VFX.Shake;
using Halden.Input;
using Halden.PowerSingleton.Attributes;

namespace Game.Scripts.Gameplay.CameraController;

/// <summary>
/// Follows one character with the orthographic camera in the physics step: leads it in its direction of
/// motion, holds the height while it is airborne, looks down on request, stays inside the current room's
/// rectangle and smooths everything with a critically damped spring. The shake offset is added on top and
/// the result can be snapped to a grid; neither feeds back into the spring.
/// </summary>
[PowerSingleton]
public sealed class CameraController2d : Component
{
    private static readonly Vector2 _tolerance = new(0.01f, 0.01f);

    private CharacterController2d? _controller;
    private ShakeListener? _shakeListener;
    private float _shakeIntensity = 0.01f;
    private float _smoothTime = 0.3f;
    private float _captureTime = 0.1f;
    private float _cameraSnapping = 0.01f;
    private Vector2 _previewDistance = Vector2.Zero;
    private float _maxPreviewDistance = 1f;
    private Vector2 _cameraOffset = Vector2.Zero;
    private Vector2 _cameraOffsetWhenLookDown = Vector2.Zero;
    private float _lookDownPressTime;
    private bool _updateHeightOnlyOnGround = true;
    private float _updateHeightMaxDistance = 1f;
    private InputHolder? _lookDownInput;

    private Vector3 _velocity;
    private float _lookDownTimer;
    private bool _lookDown;
    private Camera? _camera;
    private Vector3 _smoothedPosition;
    private Action<InputCallbackContext>? _onLookDown;

    /// <summary>The followed character.</summary>
    public CharacterController2d? Controller
    {
        get => _controller;
        set => _controller = value;
    }

    /// <summary>Source of the shake offset.</summary>
    public ShakeListener? ShakeListener
    {
        get => _shakeListener;
        set => _shakeListener = value;
    }

    /// <summary>Factor on the listener's offset.</summary>
    public float ShakeIntensity
    {
        get => _shakeIntensity;
        set => _shakeIntensity = value;
    }

    /// <summary>Seconds the spring takes to settle while the camera is inside the room.</summary>
    public float SmoothTime
    {
        get => _smoothTime;
        set => _smoothTime = value;
    }

    /// <summary>Seconds the spring takes while the camera is outside the room, as just after a room change.</summary>
    public float CaptureTime
    {
        get => _captureTime;
        set => _captureTime = value;
    }

    /// <summary>
    /// Grid in world units for the final x and y of every fixed step; 0 or less turns snapping off. The step's
    /// move is rounded to the grid, so a grid coarser than that move makes the camera lag or jump a grid cell
    /// now and then; for whole pixels leave it off and let the renderer's pixel snap round the drawn picture.
    /// </summary>
    public float CameraSnapping
    {
        get => _cameraSnapping;
        set => _cameraSnapping = value;
    }

    /// <summary>Lead per unit of character velocity, per axis.</summary>
    public Vector2 PreviewDistance
    {
        get => _previewDistance;
        set => _previewDistance = value;
    }

    /// <summary>Longest lead in world units.</summary>
    public float MaxPreviewDistance
    {
        get => _maxPreviewDistance;
        set => _maxPreviewDistance = value;
    }

    /// <summary>Offset of the view from the character.</summary>
    public Vector2 CameraOffset
    {
        get => _cameraOffset;
        set => _cameraOffset = value;
    }

    /// <summary>Offset used once look-down has been held long enough.</summary>
    public Vector2 CameraOffsetWhenLookDown
    {
        get => _cameraOffsetWhenLookDown;
        set => _cameraOffsetWhenLookDown = value;
    }

    /// <summary>Seconds look-down must be held while standing still before its offset applies.</summary>
    public float LookDownPressTime
    {
        get => _lookDownPressTime;
        set => _lookDownPressTime = value;
    }

    /// <summary>Keep the camera height while the character is airborne.</summary>
    public bool UpdateHeightOnlyOnGround
    {
        get => _updateHeightOnlyOnGround;
        set => _updateHeightOnlyOnGround = value;
    }

    /// <summary>The airborne height hold ends once the character is this far (world units) from the camera height.</summary>
    public float UpdateHeightMaxDistance
    {
        get => _updateHeightMaxDistance;
        set => _updateHeightMaxDistance = value;
    }

    /// <summary>Action whose 2D value with negative y means look down.</summary>
    public InputHolder? LookDownInput
    {
        get => _lookDownInput;
        set => _lookDownInput = value;
    }

    /// <summary>The spring's position, without shake and snapping.</summary>
    public Vector3 SmoothedPosition => _smoothedPosition;

    /// <summary>Follow another character.</summary>
    public void SetController(CharacterController2d? controller) => _controller = controller;

    /// <summary>Moves the camera to <paramref name="position"/> at once; the spring continues from there.</summary>
    public void SetPosition(Vector3 position)
    {
        Transform.Position = position;
        Transform.ResetInterpolation();
        _smoothedPosition = position;
    }

    /// <summary>Clamps the camera into the part of <paramref name="bounds"/> where the whole view fits, at once.</summary>
    public void ForceInBounds(CameraBounds2d bounds)
    {
        var position = Transform.Position;
        var range = CameraMath.FreeRange(bounds.Size, HalfView());
        var clamped = CameraMath.Clamp(new Vector2(position.X, position.Y), bounds.Center, range);
        SetPosition(new Vector3(clamped.X, clamped.Y, position.Z));
    }

    /// <summary>Whether the camera lies in the part of <paramref name="bounds"/> where the whole view fits (0.01 tolerance).</summary>
    public bool IsInBounds(CameraBounds2d bounds)
    {
        var position = Transform.Position;
        var range = CameraMath.FreeRange(bounds.Size, HalfView());
        return CameraMath.IsInRange(new Vector2(position.X, position.Y), bounds.Center, range, _tolerance);
    }

    protected override void OnEnabled()
    {
        _onLookDown ??= OnLookDown;
        _lookDownInput?.Enable().RegisterPerformedCanceled(_onLookDown);
    }

    protected override void OnDisabled()
    {
        if (_onLookDown is not null)
        {
            _lookDownInput?.UnregisterPerformedCanceled(_onLookDown);
        }
    }

    protected override void OnFirstFrame()
    {
        _camera = GetComponent<Camera>();
        _smoothedPosition = Transform.Position;
    }

    protected override void OnPhysicsStep()
    {
        var controller = _controller;
        if (controller is null || !controller.IsActiveAndEnabled)
        {
            return;
        }

        var position = controller.Transform.Position;
        Follow(new Vector2(position.X, position.Y), controller.Velocity, controller.Grounded, Time.DeltaTime);
    }

    internal void SetLookDown(bool lookDown) => _lookDown = lookDown;

    /// <summary>One follow step toward a character at <paramref name="characterPosition"/>.</summary>
    internal void Follow(Vector2 characterPosition, Vector2 characterVelocity, bool grounded, float deltaTime)
    {
        if (_lookDown && characterVelocity.LengthSquared() < 0.1f)
        {
            _lookDownTimer += deltaTime;
        }
        else
        {
            _lookDownTimer = 0f;
        }

        var lead = new Vector2(characterVelocity.X * _previewDistance.X, characterVelocity.Y * _previewDistance.Y);
        var leadLength = lead.Length();
        if (leadLength > _maxPreviewDistance)
        {
            lead *= _maxPreviewDistance / leadLength;
        }

        var offset = _lookDownTimer > _lookDownPressTime ? _cameraOffsetWhenLookDown : _cameraOffset;
        // The depth comes from the spring, not from the placed camera: the placed depth carries last step's
        // shake, which would otherwise leak into the spring and leave the camera at a drifted depth.
        var target = new Vector3(characterPosition.X + lead.X + offset.X, characterPosition.Y + lead.Y + offset.Y, _smoothedPosition.Z);

        if (_updateHeightOnlyOnGround && !grounded && MathF.Abs(characterPosition.Y - _smoothedPosition.Y) < _updateHeightMaxDistance)
        {
            target.Y = _smoothedPosition.Y;
        }

        var smoothTime = _smoothTime;
        var bounds = CameraBounds2d.GetClosestBounds(new Vector2(target.X, target.Y));
        if (bounds is not null)
        {
            // The clamp keeps the tolerance inside the room, so a settled camera also passes the in-room test.
            var range = CameraMath.FreeRange(bounds.Size, HalfView() + _tolerance);
            var clamped = CameraMath.Clamp(new Vector2(target.X, target.Y), bounds.Center, range);
            target.X = clamped.X;
            target.Y = clamped.Y;
            if (!IsInBounds(bounds))
            {
                smoothTime = _captureTime;
            }
        }

        _smoothedPosition = CameraMath.SmoothDamp(_smoothedPosition, target, ref _velocity, smoothTime, deltaTime);

        var final = _smoothedPosition;
        if (_shakeListener.Exists())
        {
            final += _shakeListener.ShakePositionOffset * _shakeIntensity;
        }

        if (_cameraSnapping > 0f)
        {
            final.X = CameraMath.Snap(final.X, _cameraSnapping);
            final.Y = CameraMath.Snap(final.Y, _cameraSnapping);
        }

        Transform.Position = final;
    }

    private void OnLookDown(InputCallbackContext context) => _lookDown = context.ReadValue<Vector2>().Y < 0f;

    private Vector2 HalfView()
    {
        if (_camera is null)
        {
            _camera = GetComponent<Camera>();
            if (_camera is null)
            {
                return Vector2.Zero;
            }
        }

        var halfHeight = _camera.OrthographicSize;
        return new Vector2(halfHeight * _camera.Aspect, halfHeight);
    }
}
