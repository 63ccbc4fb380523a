using System.Buffers;

namespace Engine.Persistence;

/// <summary>Reads a whole file into an array rented from the shared pool, for readers that let go of it at once.</summary>
public static class RentedFile
{
    /// <summary>
    /// The content of <paramref name="path"/> in an array rented from <see cref="ArrayPool{T}.Shared"/> (give it
    /// back), its first <paramref name="length"/> bytes read; null, with nothing read, when the file is longer than
    /// <paramref name="maxBytes"/>. <paramref name="size"/> is the file's length either way. Errors of the file
    /// system are raised to the caller, with nothing left rented.
    /// </summary>
    public static byte[]? Read(string path, long maxBytes, out int length, out long size)
    {
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        size = RandomAccess.GetLength(handle);
        length = 0;
        if (size > maxBytes)
        {
            return null;
        }

        var rented = ArrayPool<byte>.Shared.Rent(Math.Max(1, (int)size));
        try
        {
            int read;
            while (length < size && (read = RandomAccess.Read(handle, rented.AsSpan(length, (int)size - length), length)) > 0)
            {
                length += read;
            }

            return rented;
        }
        catch
        {
            ArrayPool<byte>.Shared.Return(rented);
            throw;
        }
    }
}
