namespace Halden.ComponentSystem.ComponentBase;

/// <summary>The empty props record of fragments that take no props.</summary>
public sealed class NoProps
{
}
