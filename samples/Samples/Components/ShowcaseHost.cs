using Game.Content;
using Halden.ComponentSystem.ComponentUI;

namespace Samples.Components;

/// <summary>Hosts the component showcase on its UI document.</summary>
public sealed class ShowcaseHost : UIDocumentRenderer<ComponentShowcase>
{
}
