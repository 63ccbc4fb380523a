/*
 * Nests the health and dialog providers in a player provider, each around its own probe. OnMount
 * creates the state that OnRender reads, so writing WithDialog makes a later frame render with or
 * without the dialog branch.
 */
using Game.Scripts.UI.Provider;
using Halden.ComponentSystem.ComponentBase.StateSystem;
using Halden.ComponentSystem.ComponentUI;

namespace Game.Tests.UI;

/// <summary>The game's player, health and dialog providers around two probes; the dialog provider can be taken out.</summary>
public sealed class ProviderProbe : UIComponent
{
    private State<bool> _withDialog = null!;

    public static ProviderProbe? Current { get; private set; }

    public bool WithDialog
    {
        set => _withDialog.Value = value;
    }

    protected override void OnMount()
    {
        _withDialog = UseState(true);
        // Static, so a test can reach the mounted instance without holding its host.
        Current = this;
    }

    protected override void OnRender()
    {
        _<PlayerProvider>(render: () =>
        {
            _<HealthProvider>(render: () => _<HealthProbe>());
            if (_withDialog.Value)
            {
                _<DialogProvider>(render: () => _<DialogProbe>());
            }
        });
    }
}
