namespace Engine.Animation;

/// <summary>
/// The stable 32-bit hash of animator parameter and state names (FNV-1a over the UTF-16 code units). The
/// same text gives the same number in every run and on every machine, so hashes can be stored in saves.
/// </summary>
public static class AnimatorHash
{
    public static int Of(string text)
    {
        unchecked
        {
            var hash = 2166136261u;
            foreach (var ch in text)
            {
                hash = (hash ^ (byte)ch) * 16777619u;
                hash = (hash ^ (byte)(ch >> 8)) * 16777619u;
            }

            return (int)hash;
        }
    }
}
