/*
 * Encodes a synthetic image, decodes it with the separate PngReader and compares the pixels, so an
 * error would have to be mirrored in both to go unseen.
 */
using Tools.ArtGen.Imaging;

namespace Tools.ArtGen.Tests;

public sealed class PngEncoderTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(33, 20)]
    public void Encode_RoundTripsEveryPixelIncludingAlpha(int width, int height)
    {
        // Gradients and noise in alternating rows, so the writer's row filters all get exercised.
        var image = new Canvas(width, height);
        image.Paint((x, y) => y % 3 == 0
            ? new Rgba((byte)(x * 7), (byte)(y * 11), (byte)(x + y), (byte)(255 - x))
            : new Rgba((byte)(Art.Noise.Hash(x, y) * 255), (byte)(Art.Noise.Hash(x, y, 1) * 255), (byte)(x * y), (byte)(Art.Noise.Hash(y, x) * 256)));
        // A fully transparent pixel must keep its colour; in the 1 x 1 case it is the whole image.
        image[0, 0] = new Rgba(10, 20, 30, 0);

        Canvas decoded = PngReader.Read(PngEncoder.Encode(image));

        Assert.Equal((width, height), (decoded.Width, decoded.Height));
        // Encoding must be repeatable, since committed icons are compared byte for byte.
        Assert.Equal(PngEncoder.Encode(image), PngEncoder.Encode(image));
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                Assert.Equal(image[x, y], decoded[x, y]);
            }
        }
    }
}
