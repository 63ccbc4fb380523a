using System.Security.Cryptography;
using System.Text;

namespace Engine.Input;

/// <summary>Ids derived from names, so that the same collection built twice gives the same ids.</summary>
internal static class StableId
{
    public static Guid From(string text)
    {
        byte[] hash = MD5.HashData(Encoding.UTF8.GetBytes(text));
        hash[6] = (byte)((hash[6] & 0x0F) | 0x30);
        hash[8] = (byte)((hash[8] & 0x3F) | 0x80);
        return new Guid(hash);
    }
}
