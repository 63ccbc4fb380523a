using Engine.Core;
using Engine.UI;
using Engine.UI.Styles;
using Halden.ComponentSystem.ComponentBase;

namespace Halden.ComponentSystem.ComponentUI;

/// <summary>
/// Hosts one renderer on a UI document with a <typeparamref name="TComponent"/> at the top. The renderer is
/// made before the host's first frame, walks once per frame and is torn down when the host is destroyed.
/// A host without a document renders nothing.
/// </summary>
public abstract class UIDocumentRenderer<TComponent> : Component
    where TComponent : IFragment<UIElement>, new()
{
    /// <summary>The document drawn into; set with Use before the first frame.</summary>
    internal UIDocument? _uiDocument;

    /// <summary>Style sheets the document's root takes, in order.</summary>
    internal StyleSheet[] _styles = [];

    /// <summary>Whether the renderer writes what each pass mounts and removes to the log.</summary>
    internal bool _log;

    private UIRenderer? _renderer;

    /// <summary>The renderer; null before the first frame and when there is no document.</summary>
    public UIRenderer? Renderer => _renderer;

    /// <summary>Whether the renderer made at the first frame writes what each pass mounts and removes to the log.</summary>
    public bool Logging
    {
        get => _log;
        set => _log = value;
    }

    /// <summary>
    /// Sets the document the host draws into and the style sheets its root element takes (in this order).
    /// Takes effect at the host's first frame; later calls do not rebuild a renderer already made.
    /// </summary>
    public void Use(UIDocument document, params StyleSheet[] styles)
    {
        ArgumentNullException.ThrowIfNull(document);
        _uiDocument = document;
        _styles = styles ?? [];
    }

    /// <summary>Declares the top component; it is always found again under the key 40.</summary>
    public virtual void Render(BaseContext<UIElement> ctx) => ctx.CreateComponent<TComponent>(null, null, 40);

    protected override void OnFirstFrame() => CreateRenderer();

    protected override void OnFrame() => _renderer?.Update();

    protected override void OnDestroyed() => _renderer?.Destroy();

    private void CreateRenderer()
    {
        if (!_uiDocument.Exists())
        {
            return;
        }

        var root = _uiDocument!.RootElement;
        root.StyleSheets.Clear();
        foreach (var sheet in _styles)
        {
            if (sheet is not null)
            {
                root.StyleSheets.Add(sheet);
            }
        }

        _renderer = new UIRenderer { Logging = _log };
        _renderer.Render(Render, root);
    }
}
