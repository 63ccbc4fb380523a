namespace Halden.ComponentSystem.ComponentBase;

/// <summary>The deterministic 32-bit string hash (FNV-1a over UTF-16 units) under which children are keyed.</summary>
internal static class KeyHash
{
    public static int Of(string text)
    {
        unchecked
        {
            var hash = 2166136261u;
            foreach (var c in text)
            {
                hash = (hash ^ c) * 16777619u;
            }

            return (int)hash;
        }
    }
}
