/*
 * Lets a scene object render ProviderProbe into the document given to Use.
 */
using Halden.ComponentSystem.ComponentUI;

namespace Game.Tests.UI;

public sealed class ProviderProbeHost : UIDocumentRenderer<ProviderProbe>
{
}
