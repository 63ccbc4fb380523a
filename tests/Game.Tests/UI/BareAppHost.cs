using Game.Scripts.UI;
using Halden.ComponentSystem.ComponentUI;

namespace Game.Tests.UI;

/// <summary>Hosts the level UI without being its <see cref="UIRoot"/>: no voice source and no map asset.</summary>
public sealed class BareAppHost : UIDocumentRenderer<App>
{
}
