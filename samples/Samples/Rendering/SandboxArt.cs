using System.Numerics;
using Engine.Rendering;

namespace Samples.Rendering;

/// <summary>Small pictures drawn in code for the rendering sandbox, so it needs no asset files.</summary>
internal static class SandboxArt
{
    private static readonly uint[] s_palette =
    [
        0x00000000, // 0 clear
        0x1B1530FF, // 1 night
        0x2E2450FF, // 2 brick
        0x40336BFF, // 3 brick light
        0xFF2EB8FF, // 4 magenta
        0x33E6FFFF, // 5 cyan
        0xFFB833FF, // 6 amber
        0xE8E0F0FF, // 7 pale
        0x0C0A16FF, // 8 ink
    ];

    private static readonly string[] Stride =
    [
        "......5555......",
        ".....55..55.....",
        ".....55..55.....",
        "....55....55....",
        "....55....55....",
        "...55......55...",
        "...88......88...",
        "..888......888..",
        "................",
    ];

    /// <summary>A sheet of 16 × 16 pictures ("brick", "floor", "window", "sign", "disc") and the 16 × 24 "figure" and "figure_stride".</summary>
    public static SpriteSheet Sheet()
    {
        const int w = 112, h = 24;
        var pixels = new byte[w * h * 4];
        void Put(int x, int y, int c)
        {
            var v = s_palette[c];
            var i = ((y * w) + x) * 4;
            pixels[i] = (byte)(v >> 24);
            pixels[i + 1] = (byte)(v >> 16);
            pixels[i + 2] = (byte)(v >> 8);
            pixels[i + 3] = (byte)v;
        }

        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                // Brick: staggered courses of 8 × 4 with dark mortar.
                var stagger = (y / 4) % 2 == 0 ? 0 : 4;
                Put(x, y, y % 4 == 3 || (x + stagger) % 8 == 7 ? 1 : (x + y) % 7 == 0 ? 3 : 2);
                // Floor: a bright lip on top of dark stone.
                Put(16 + x, y, y < 2 ? 5 : y == 2 ? 3 : (x * 3 + y) % 9 == 0 ? 3 : 8);
                // Window: amber glass in a dark frame.
                Put(32 + x, y, x is 0 or 15 || y is 0 or 15 || x == 7 ? 8 : (x + y) % 5 == 0 ? 7 : 6);
                // Sign: a magenta ring, clear elsewhere (also a mask shape).
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(8f, 8f));
                Put(48 + x, y, d < 7.5f ? (d > 5.5f ? 4 : 0) : 0);
                // Disc: a filled circle (a mask shape).
                Put(80 + x, y, d < 7.5f ? 7 : 0);
            }
        }

        // Figure: head, coat and legs of a small person, facing right (the nose marks the facing).
        string[] figure =
        [
            "................",
            "......7777......",
            ".....777777.....",
            ".....7777778....",
            ".....777777.....",
            "......7777......",
            ".......77.......",
            ".....444444.....",
            "....44444444....",
            "...4444444444...",
            "...44.4444.44...",
            "...44.4444.44...",
            "...77.4444.77...",
            "......4444......",
            "......4444......",
            "......5555......",
            "......55.55.....",
            "......55.55.....",
            "......55.55.....",
            "......55.55.....",
            "......55.55.....",
            "......88.88.....",
            ".....888.888....",
            "................",
        ];
        for (var y = 0; y < 24; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                var ch = figure[y][x];
                Put(64 + x, y, ch == '.' ? 0 : ch - '0');
            }
        }

        // Second walking frame: the same figure with its legs apart.
        for (var y = 0; y < 24; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                var ch = y < 15 ? figure[y][x] : Stride[y - 15][x];
                Put(96 + x, y, ch == '.' ? 0 : ch - '0');
            }
        }

        var texture = Texture.FromPixels("sandbox", w, h, pixels);
        var sheet = new SpriteSheet("sandbox", texture);
        sheet.Add(Sprite.Create("brick", texture, new PixelRect(0, 0, 16, 16), Vector2.Zero));
        sheet.Add(Sprite.Create("floor", texture, new PixelRect(16, 0, 16, 16), Vector2.Zero));
        sheet.Add(Sprite.Create("window", texture, new PixelRect(32, 0, 16, 16), Vector2.Zero));
        sheet.Add(Sprite.Create("sign", texture, new PixelRect(48, 0, 16, 16), new Vector2(0.5f, 0.5f)));
        sheet.Add(Sprite.Create("disc", texture, new PixelRect(80, 0, 16, 16), new Vector2(0.5f, 0.5f)));
        sheet.Add(Sprite.Create("figure", texture, new PixelRect(64, 0, 16, 24), new Vector2(0.5f, 0f)));
        sheet.Add(Sprite.Create("figure_stride", texture, new PixelRect(96, 0, 16, 24), new Vector2(0.5f, 0f)));
        return sheet;
    }
}
