using Engine.Core;
using Engine.UI;
using Halden.ComponentSystem.ComponentBase;

namespace Halden.ComponentSystem.ComponentUI;

/// <summary>
/// A renderer on a UI element: it empties the element, hangs the component tree below it and feeds the
/// screen size into the root props after every walk, so a new size re-renders the whole tree.
/// </summary>
public sealed class UIRenderer : BaseRenderer<UIElement>
{
    private RenderFragment<UIElement, UIRendererProps>? _fragment;
    private int _lastWidth = -1;
    private int _lastHeight = -1;

    protected override BaseContext<UIElement> CreateContext(UIElement rootNode)
    {
        for (var i = rootNode.ChildCount - 1; i >= 0; i--)
        {
            rootNode.RemoveAt(i);
        }

        _fragment = new RenderFragment<UIElement, UIRendererProps>(rootNode);
        return new UIContext(_fragment);
    }

    protected override void Tick(BaseContext<UIElement> ctx)
    {
        if (_fragment is null)
        {
            return;
        }

        var size = Runtime.Current.UI.ScreenSize;
        var width = (int)size.X;
        var height = (int)size.Y;
        // The merge compares by value, so an unchanged size would change nothing; skipping it keeps frames free of garbage.
        if (width == _lastWidth && height == _lastHeight)
        {
            return;
        }

        _lastWidth = width;
        _lastHeight = height;
        _fragment.Props = new UIRendererProps { screenWidth = width, screenHeight = height };
    }
}
