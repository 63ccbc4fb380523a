using Halden.ComponentSystem.ComponentUI;

namespace Game.Content.Samples;

/// <summary>Hosts the component showcase on its UI document.</summary>
public sealed class ShowcaseHost : UIDocumentRenderer<ComponentShowcase>
{
}
