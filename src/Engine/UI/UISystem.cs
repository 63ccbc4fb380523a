using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI.Drawing;
using Engine.UI.Events;
using Engine.UI.Styles;
using Engine.UI.Text;

namespace Engine.UI;

/// <summary>
/// The UI of a runtime: the enabled UI documents, pointer and key dispatch right after input (the mouse is
/// pointer 0, touches are pointers 1 and up), layout after the late frame, and the draw list of every document
/// in screen pixels for the renderer's overlay.
/// </summary>
public sealed class UISystem
{
    private readonly List<UIDocument> _documents = new();
    private readonly List<UIDocument> _sorted = new();
    private readonly UIDrawList _drawList = new();
    private readonly List<TouchState> _touches = new();
    private readonly List<UIKeyInput> _keys = new();
    private readonly Dictionary<int, PointerRoute> _routes = new();
    private readonly List<int> _gone = new();
    private bool _documentsChanged = true;
    private UIRect _drawnRect;
    private int _mouseButtons;
    private Vector2 _mousePosition = new(float.NaN);

    /// <summary>Text metrics for layout (the desktop sets the window font's; headless uses monospace metrics).</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new Text.BitmapFontTextMeasurer(new MonospaceTextMeasurer());

    /// <summary>Typed text for focused fields; null when nothing types.</summary>
    public IUITextInput? TextInput { get; set; }

    /// <summary>
    /// Overrides the UI's area (tests, tools): a screen of this size with its corner at the origin. Null lays
    /// the UI out in the renderer's picture rectangle.
    /// </summary>
    public Vector2? ScreenSizeOverride { get; set; }

    /// <summary>
    /// Where the UI documents lie, in window pixels: the picture rectangle of the renderer (so the UI sits on the
    /// game picture, not in the bars beside it), or the override's screen.
    /// </summary>
    public UIRect ScreenRect
    {
        get
        {
            if (ScreenSizeOverride.HasValue)
            {
                var size = ScreenSizeOverride.Value;
                return new UIRect(0f, 0f, size.X, size.Y);
            }

            if (Runtime.CurrentOrNull?.Rendering.Viewport is { } picture)
            {
                return new UIRect(picture.X, picture.Y, picture.Width, picture.Height);
            }

            return new UIRect(0f, 0f, UIDocument.ReferenceResolution.X, UIDocument.ReferenceResolution.Y);
        }
    }

    /// <summary>The size of the UI's area in pixels (see <see cref="ScreenRect"/>).</summary>
    public Vector2 ScreenSize => ScreenRect.Size;

    /// <summary>Rules every document starts from (the controls' looks).</summary>
    public StyleSheet? DefaultStyleSheet { get; set; } = BuiltInStyles.Sheet;

    /// <summary>Every document's commands in screen pixels, lowest sort order first; rebuilt when something changed.</summary>
    public UIDrawList DrawList => _drawList;

    public IReadOnlyList<UIDocument> Documents => _documents;

    internal void Register(UIDocument document)
    {
        if (!_documents.Contains(document))
        {
            _documents.Add(document);
            _documentsChanged = true;
        }
    }

    internal void Unregister(UIDocument document)
    {
        if (_documents.Remove(document))
        {
            _documentsChanged = true;
            foreach (var route in _routes.Values)
            {
                if (route.Document == document)
                {
                    route.Document = null;
                }
            }
        }
    }

    internal void DispatchInput()
    {
        SortDocuments();
        if (_sorted.Count == 0)
        {
            return;
        }

        var input = Runtime.CurrentOrNull?.Input;
        if (input?.Mouse is { } mouse)
        {
            DispatchMouse(mouse);
        }

        if (input?.Touchscreen is { } touchscreen)
        {
            DispatchTouches(touchscreen);
        }

        if (TextInput is not null)
        {
            _keys.Clear();
            TextInput.Read(_keys);
            foreach (var key in _keys)
            {
                DispatchKey(key.Key, key.Character);
            }
        }
    }

    /// <summary>Sends a pointer change in screen pixels to the document that should get it.</summary>
    public void SendPointer(int pointerId, Vector2 screenPosition, PointerChange change, int button = 0)
    {
        SortDocuments();
        var route = GetRoute(pointerId);
        var document = route.Document;
        if (document is null || !_documents.Contains(document) || (!route.Pressed && !HasCapture(document, pointerId)))
        {
            document = Pick(screenPosition);
        }

        if (route.Document is not null && route.Document != document && _documents.Contains(route.Document))
        {
            route.Document.Panel.PointerExit(pointerId);
        }

        route.Document = document;
        if (document is null)
        {
            route.Pressed = change == PointerChange.Down || (route.Pressed && change != PointerChange.Up);
            return;
        }

        var position = document.ScreenToPanel(screenPosition);
        switch (change)
        {
            case PointerChange.Down:
                route.Pressed = true;
                document.Panel.PointerDown(pointerId, position, button);
                break;
            case PointerChange.Move:
                document.Panel.PointerMove(pointerId, position);
                break;
            case PointerChange.Up:
                route.Pressed = false;
                document.Panel.PointerUp(pointerId, position, button);
                break;
        }
    }

    /// <summary>Sends a wheel turn at a screen position.</summary>
    public void SendWheel(Vector2 screenPosition, Vector2 delta)
    {
        SortDocuments();
        var document = Pick(screenPosition);
        document?.Panel.Wheel(document.ScreenToPanel(screenPosition), delta);
    }

    /// <summary>Sends a key to the document whose panel has a focused element.</summary>
    public void DispatchKey(UIKey key, char character = '\0')
    {
        foreach (var document in _documents)
        {
            if (document.Panel.FocusedElement is not null)
            {
                document.Panel.KeyDown(key, character);
                return;
            }
        }
    }

    internal void Layout()
    {
        SortDocuments();
        var rect = ScreenRect;
        var screen = rect.Size;
        var delta = Runtime.CurrentOrNull is null ? 0f : Time.UnscaledDeltaTime;
        var repaint = _documentsChanged || rect != _drawnRect;

        // Pixel fonts are measured for the scale they will be drawn at; a new measurer also renews cached line breaks.
        var scale = UIDocument.ScaleFor(screen);
        if (TextMeasurer is BitmapFontTextMeasurer bitmapMeasurer && bitmapMeasurer.ScreenScale != scale)
        {
            TextMeasurer = new BitmapFontTextMeasurer(bitmapMeasurer.Fallback, scale);
        }

        foreach (var document in _sorted)
        {
            var panel = document.Panel;
            panel.TextMeasurer = TextMeasurer;
            if (panel.DefaultStyleSheet != DefaultStyleSheet)
            {
                panel.DefaultStyleSheet = DefaultStyleSheet;
            }

            panel.Size = screen / UIDocument.ScaleFor(screen);
            panel.Update(delta);
            repaint |= panel.NeedsRepaint;
        }

        if (!repaint)
        {
            return;
        }

        _drawList.Clear();
        foreach (var document in _sorted)
        {
            document.Panel.BuildDrawList(_drawList, rect.Position, UIDocument.ScaleFor(screen));
        }

        _drawnRect = rect;
        _documentsChanged = false;
    }

    private void DispatchMouse(Mouse mouse)
    {
        var position = mouse.Position.ReadVector2();
        var buttons = (mouse.LeftButton.IsPressed ? 1 : 0) | (mouse.RightButton.IsPressed ? 2 : 0) | (mouse.MiddleButton.IsPressed ? 4 : 0);
        if (position != _mousePosition)
        {
            _mousePosition = position;
            SendPointer(PointerEvent.MousePointerId, position, PointerChange.Move);
        }

        for (var button = 0; button < 3; button++)
        {
            var bit = 1 << button;
            if ((buttons & bit) != 0 && (_mouseButtons & bit) == 0)
            {
                SendPointer(PointerEvent.MousePointerId, position, PointerChange.Down, button);
            }
            else if ((buttons & bit) == 0 && (_mouseButtons & bit) != 0)
            {
                SendPointer(PointerEvent.MousePointerId, position, PointerChange.Up, button);
            }
        }

        _mouseButtons = buttons;
        var scroll = mouse.Scroll.ReadVector2();
        if (scroll != Vector2.Zero)
        {
            // A wheel turned away from the user scrolls back towards the start.
            SendWheel(position, new Vector2(scroll.X, -scroll.Y));
        }
    }

    private void DispatchTouches(Touchscreen touchscreen)
    {
        _touches.Clear();
        touchscreen.GetTouches(_touches);
        _gone.Clear();
        foreach (var (id, route) in _routes)
        {
            if (id != PointerEvent.MousePointerId && route.Pressed)
            {
                _gone.Add(id);
            }
        }

        foreach (var touch in _touches)
        {
            var id = touch.Id + 1;
            _gone.Remove(id);
            var known = _routes.TryGetValue(id, out var route) && route.Pressed;
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                case TouchPhase.Moved or TouchPhase.Stationary when !known:
                    SendPointer(id, touch.Position, PointerChange.Down);
                    break;
                case TouchPhase.Moved:
                    SendPointer(id, touch.Position, PointerChange.Move);
                    break;
                case TouchPhase.Ended when known:
                    SendPointer(id, touch.Position, PointerChange.Up);
                    break;
            }
        }

        // Touches that vanished without an end are released where they were last seen.
        foreach (var id in _gone)
        {
            var route = _routes[id];
            var last = route.Document?.Panel is { } panel ? route.Document.PanelToScreen(panel.LastPointerPosition(id)) : Vector2.Zero;
            SendPointer(id, last, PointerChange.Up);
        }
    }

    private UIDocument? Pick(Vector2 screenPosition)
    {
        for (var i = _sorted.Count - 1; i >= 0; i--)
        {
            var document = _sorted[i];
            if (document.Panel.Pick(document.ScreenToPanel(screenPosition)) is not null)
            {
                return document;
            }
        }

        return null;
    }

    private static bool HasCapture(UIDocument document, int pointerId) => document.Panel.GetCapturingElement(pointerId) is not null;

    private PointerRoute GetRoute(int pointerId)
    {
        if (!_routes.TryGetValue(pointerId, out var route))
        {
            route = new PointerRoute();
            _routes[pointerId] = route;
        }

        return route;
    }

    private void SortDocuments()
    {
        _sorted.Clear();
        _sorted.AddRange(_documents);
        // A stable sort keeps registration order among equal sort orders.
        for (var i = 1; i < _sorted.Count; i++)
        {
            var item = _sorted[i];
            var j = i - 1;
            while (j >= 0 && _sorted[j].SortOrder > item.SortOrder)
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }

            _sorted[j + 1] = item;
        }
    }

    private sealed class PointerRoute
    {
        public UIDocument? Document;
        public bool Pressed;
    }
}
