/*
 * Reads the dialog provider from the UI context on mount and keeps it in a static property,
 * rendering nothing itself.
 */
using Game.Scripts.UI.Provider;
using Halden.ComponentSystem.ComponentUI;

namespace Game.Tests.UI;

/// <summary>Hands out the dialog provider it finds.</summary>
public sealed class DialogProbe : UIComponent
{
    public static DialogProvider? Provider { get; private set; }

    protected override void OnMount() => Provider = UseContextProvider<DialogProvider>();

    protected override void OnRender()
    {
    }
}
