/*
 * Draws one small rounded square whose background is read from the provider at render time, so the
 * provider is looked up once on mount and its current colour on each render.
 */
using Game.Content;
using Halden.ComponentSystem.ComponentUI;
using Halden.ComponentSystem.ComponentUI.Components;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace Samples.Components;

/// <summary>A coloured square in the accent of the enclosing <see cref="AccentProvider"/>.</summary>
public sealed class AccentSwatch : UIComponent
{
    private AccentProvider _accent = null!;

    /// <summary>
    /// Needs an AccentProvider around it, since OnRender reads the colour through this field.
    /// </summary>
    protected override void OnMount() => _accent = UseContextProvider<AccentProvider>();

    protected override void OnRender()
        => _<Group, StyleProps>(new StyleProps
        {
            className = "w-24 h-24 mr-5",
            style = new Style { backgroundColor = StyleValues.Of(_accent.Accent), borderRadius = Engine.UI.Styles.Length.Pixels(4) },
        });
}
