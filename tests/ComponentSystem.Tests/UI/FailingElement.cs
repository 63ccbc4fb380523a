using Engine.UI;

namespace ComponentSystem.Tests.UI;

/// <summary>An element kind whose construction always fails.</summary>
public sealed class FailingElement : UIElement
{
    public FailingElement()
    {
        throw new InvalidOperationException("no element today");
    }
}
