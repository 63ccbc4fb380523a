using Engine.Core;

namespace Pooling.Tests.Fixtures;

/// <summary>Another component of a pooled object that hears the spawn notifications by name.</summary>
public sealed class SpawnEar : Component
{
    public List<string> Heard { get; } = new();

    private void OnSpawn() => Heard.Add("spawn");

    private void OnDespawn() => Heard.Add("despawn");
}
