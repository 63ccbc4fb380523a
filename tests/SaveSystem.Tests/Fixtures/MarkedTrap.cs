using Halden.SaveSystem.Attributes;

namespace SaveSystem.Tests.Fixtures;

/// <summary>A record type that is allowed but is no <see cref="Pouch"/>: it counts every construction.</summary>
[SavableRecord]
public sealed class MarkedTrap
{
    public static int Constructed;

    public int Coins;

    public MarkedTrap() => Constructed++;
}
