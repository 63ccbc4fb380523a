/*
 * Turns ints, strings and raw arrays into one byte sequence that tests compare with saved data,
 * usually through Hex.
 */
using System.Text;

namespace SaveSystem.Tests;

/// <summary>Builds expected byte sequences for the byte-exact tests.</summary>
internal static class Bytes
{
    /// <summary>
    /// Parts are told apart by runtime type: an int adds four bytes and a string adds its UTF-8
    /// bytes without a length, so Of(2, "ab") gives six bytes. Other types, and null, throw.
    /// </summary>
    public static byte[] Of(params object[] parts)
    {
        var result = new List<byte>();
        foreach (var part in parts)
        {
            switch (part)
            {
                case int value:
                    result.AddRange(BitConverter.GetBytes(value));
                    break;
                case string text:
                    result.AddRange(Encoding.UTF8.GetBytes(text));
                    break;
                case byte[] raw:
                    result.AddRange(raw);
                    break;
                default:
                    throw new ArgumentException($"Cannot turn {part} into bytes.");
            }
        }

        return result.ToArray();
    }

    /// <summary>A header string: its UTF-8 length, then its bytes.</summary>
    public static byte[] Text(string text) => Of(Encoding.UTF8.GetByteCount(text), text);

    public static string Hex(byte[] bytes) => Convert.ToHexString(bytes);
}
