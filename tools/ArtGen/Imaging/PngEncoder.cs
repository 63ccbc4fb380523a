using StbImageWriteSharp;

namespace Tools.ArtGen.Imaging;

/// <summary>
/// Writes 8-bit RGBA PNG files through the stb image writer. Its output depends only on the pixels (fixed
/// filters and compression, no time stamps), so the generator writes the same bytes for the same art.
/// </summary>
public static class PngEncoder
{
    public static byte[] Encode(Canvas image)
    {
        int stride = image.Width * 4;
        var raw = new byte[image.Height * stride];
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                Rgba c = image[x, y];
                int i = y * stride + x * 4;
                raw[i] = c.R;
                raw[i + 1] = c.G;
                raw[i + 2] = c.B;
                raw[i + 3] = c.A;
            }
        }

        using var output = new MemoryStream();
        new ImageWriter().WritePng(raw, image.Width, image.Height, ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }

    public static void Write(Canvas image, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, Encode(image));
    }
}
