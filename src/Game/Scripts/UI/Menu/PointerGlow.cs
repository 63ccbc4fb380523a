using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Engine.UI.Styles;

namespace Game.Scripts.UI.Menu;

/// <summary>
/// A small warm light that trails the pointer over the menu. It lives in the menu's UI document as the
/// root's first child, so it is drawn over the backdrop (the root's own background) and under every button,
/// and the pointer passes through it. It stays hidden until the mouse moves or a finger touches the screen,
/// so keyboard and gamepad players never see it; it then glides after the mouse or the touching finger and
/// rests where the pointer last was.
/// </summary>
public sealed class PointerGlow : Component
{
    /// <summary>The glow's sprite (an asset path, drawn at its size in reference pixels; designer-set).</summary>
    internal string _sprite = "/Assets/Game/Assets/Menu/menu4.png#menu4_7";

    /// <summary>Width and height of the glow in reference pixels (designer-set).</summary>
    internal float _size = 32f;

    /// <summary>How quickly the glow closes on the pointer, per second of unscaled time (designer-set).</summary>
    internal float _followRate = 14f;

    [NonSerialized]
    private UIElement? _element;

    [NonSerialized]
    private UIDocument? _document;

    [NonSerialized]
    private Vector2 _lastMouse = new(float.NaN);

    [NonSerialized]
    private Vector2 _lastTarget;

    [NonSerialized]
    private Vector2 _position;

    [NonSerialized]
    private bool _shown;

    /// <summary>Whether the glow is showing (a pointer has moved since the menu opened).</summary>
    public bool IsShown => _shown;

    /// <summary>Where the glow's centre is, in the document's panel pixels.</summary>
    public Vector2 Position => _position;

    /// <summary>The glow's element in the document, null before the first frame or without a document.</summary>
    public UIElement? Element => _element;

    protected override void OnFirstFrame()
    {
        _document = GetComponent<UIDocument>();
        if (_document is null)
        {
            return;
        }

        _element = new UIElement { Name = "pointer-glow", Picking = PointerPicking.PassThrough };
        var style = _element.Style;
        style.Position = PositionMode.Absolute;
        style.Left = Length.Zero;
        style.Top = Length.Zero;
        style.Width = new Length(_size);
        style.Height = new Length(_size);
        style.BackgroundImage = BackgroundImage.FromPath(_sprite);
        style.Display = DisplayStyle.None;

        // First among the root's children: the menu's pages are added after it and so drawn on top.
        _document.RootElement.Insert(0, _element);
        _lastMouse = Mouse.Current?.Position.ReadVector2() ?? new Vector2(float.NaN);
    }

    protected override void OnFrame()
    {
        if (_element is null || _document is null)
        {
            return;
        }

        if (!TryReadPointer(out var screen))
        {
            return;
        }

        var target = _document.ScreenToPanel(screen);
        if (!_shown)
        {
            _shown = true;
            _position = target;
            _element.Style.Display = DisplayStyle.Flex;
        }
        else
        {
            var blend = Math.Clamp(1f - MathF.Exp(-_followRate * Time.UnscaledDeltaTime), 0f, 1f);
            _position = Vector2.Lerp(_position, target, blend);
        }

        var half = _size * 0.5f;
        _element.Style.Translate = new Translation(_position.X - half, _position.Y - half);
    }

    protected override void OnDestroyed() => _element?.RemoveFromParent();

    // A touching finger wins over the mouse; the mouse counts once it has moved from where it was first seen.
    // Once shown, the glow keeps heading for the last pointer position, so it finishes its glide.
    private bool TryReadPointer(out Vector2 screen)
    {
        var touchscreen = Touchscreen.Current;
        if (touchscreen is not null && touchscreen.PrimaryTouch.Press.IsPressed)
        {
            screen = touchscreen.PrimaryPosition;
            _lastTarget = screen;
            return true;
        }

        var mouse = Mouse.Current;
        if (mouse is not null)
        {
            var position = mouse.Position.ReadVector2();
            if (float.IsNaN(_lastMouse.X))
            {
                // A mouse seen for the first time (plugged in, or the menu opened without one) has not moved yet.
                _lastMouse = position;
            }
            else if (position != _lastMouse)
            {
                _lastMouse = position;
                _lastTarget = position;
                screen = position;
                return true;
            }
        }

        screen = _lastTarget;
        return _shown;
    }
}
