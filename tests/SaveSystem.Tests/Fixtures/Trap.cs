namespace SaveSystem.Tests.Fixtures;

/// <summary>A class no saved data may construct: it counts every construction.</summary>
public sealed class Trap
{
    public static int Constructed;

    public int Coins;

    public Trap() => Constructed++;
}
