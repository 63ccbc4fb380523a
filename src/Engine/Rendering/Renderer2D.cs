using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Something a camera draws, ordered by sorting layer, order in layer, depth (farther first) and creation
/// order. Drawn while the component is enabled, its object active and <see cref="Visible"/> is true.
/// </summary>
public abstract class Renderer2D : Component
{
    private string _sortingLayerName = SortingLayerTable.DefaultName;

    // In a byte (every interaction fits), which keeps a sprite renderer one allocation size smaller.
    private byte _maskInteraction;

    /// <summary>Drawing on or off; the object stays active and keeps colliding when off.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>The sorting layer by name (see <see cref="RenderSystem.SortingLayers"/>).</summary>
    public string SortingLayerName
    {
        get => _sortingLayerName;
        set => _sortingLayerName = string.IsNullOrEmpty(value) ? SortingLayerTable.DefaultName : value;
    }

    /// <summary>Order within the sorting layer; higher draws in front.</summary>
    public int SortingOrder { get; set; }

    /// <summary>How sprite masks affect this renderer.</summary>
    public SpriteMaskInteraction MaskInteraction
    {
        get => (SpriteMaskInteraction)_maskInteraction;
        set => _maskInteraction = (byte)value;
    }

    /// <summary>Adds this renderer's draw commands (target pixels) to a frame.</summary>
    internal abstract void Emit(in ViewProjection view, RenderFrame frame, int layerOrder);

    protected override void OnEnabled() => Runtime.Current.Rendering.AddRenderer(this);

    protected override void OnDisabled() => Runtime.CurrentOrNull?.Rendering.RemoveRenderer(this);
}
