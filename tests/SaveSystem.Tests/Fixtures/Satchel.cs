using Halden.SaveSystem.Attributes;

namespace SaveSystem.Tests.Fixtures;

/// <summary>A static class whose marked field holds records.</summary>
public static class Satchel
{
    [Savable]
    public static Pouch Contents = new();
}
