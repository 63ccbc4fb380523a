/*
 * Takes HealthProvider from the context once at mount, then reads its current and maximum health
 * afresh at each render.
 */
using Game.Scripts.UI.Provider;
using Halden.ComponentSystem.ComponentUI;

namespace Game.Tests.UI;

/// <summary>Records the health values of every render.</summary>
public sealed class HealthProbe : UIComponent
{
    private HealthProvider _provider = null!;

    /// <summary>
    /// Static, so entries carry over between probes until cleared.
    /// </summary>
    public static List<(float Current, float Max)> Renders { get; } = new();

    protected override void OnMount() => _provider = UseContextProvider<HealthProvider>();

    protected override void OnRender() => Renders.Add((_provider.CurrentHealth, _provider.MaxHealth));
}
