/*
 * Makes MapProbe the root component of a UIDocument.
 */
using Halden.ComponentSystem.ComponentUI;

namespace Game.Tests.UI;

public sealed class MapProbeHost : UIDocumentRenderer<MapProbe>
{
}
