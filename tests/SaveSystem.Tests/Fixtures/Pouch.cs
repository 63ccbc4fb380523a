using Halden.SaveSystem.Attributes;

namespace SaveSystem.Tests.Fixtures;

/// <summary>A record type that saved data may name.</summary>
[SavableRecord]
public sealed class Pouch
{
    public int Coins;

    public Pouch[] Inner = [];
}
