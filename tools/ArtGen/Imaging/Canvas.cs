namespace Tools.ArtGen.Imaging;

/// <summary>
/// A mutable RGBA pixel buffer with the drawing primitives the art is made of. Coordinates are
/// pixels with (0, 0) at the top-left and y growing downwards, as in the written PNG. Every
/// drawing call clips to the canvas, so shapes may hang over its edges.
/// </summary>
public sealed class Canvas
{
    private readonly Rgba[] _pixels;

    public Canvas(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Canvas size {width}x{height} must be positive.");
        }

        Width = width;
        Height = height;
        _pixels = new Rgba[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public Rgba this[int x, int y]
    {
        get => Contains(x, y) ? _pixels[y * Width + x] : Rgba.Clear;
        set
        {
            if (Contains(x, y))
            {
                _pixels[y * Width + x] = value;
            }
        }
    }

    public bool Contains(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    /// <summary>Blends a colour over the pixel (straight alpha, source-over).</summary>
    public void Blend(int x, int y, Rgba c)
    {
        if (Contains(x, y))
        {
            int i = y * Width + x;
            _pixels[i] = Rgba.Over(c, _pixels[i]);
        }
    }

    public void Fill(Rgba c) => Array.Fill(_pixels, c);

    public void FillRect(int x, int y, int w, int h, Rgba c)
    {
        for (int yy = Math.Max(0, y); yy < Math.Min(Height, y + h); yy++)
        {
            for (int xx = Math.Max(0, x); xx < Math.Min(Width, x + w); xx++)
            {
                _pixels[yy * Width + xx] = c;
            }
        }
    }

    public void BlendRect(int x, int y, int w, int h, Rgba c)
    {
        for (int yy = y; yy < y + h; yy++)
        {
            for (int xx = x; xx < x + w; xx++)
            {
                Blend(xx, yy, c);
            }
        }
    }

    public void StrokeRect(int x, int y, int w, int h, Rgba c)
    {
        HLine(x, x + w - 1, y, c);
        HLine(x, x + w - 1, y + h - 1, c);
        VLine(x, y, y + h - 1, c);
        VLine(x + w - 1, y, y + h - 1, c);
    }

    public void HLine(int x0, int x1, int y, Rgba c)
    {
        for (int x = Math.Min(x0, x1); x <= Math.Max(x0, x1); x++)
        {
            this[x, y] = c;
        }
    }

    public void VLine(int x, int y0, int y1, Rgba c)
    {
        for (int y = Math.Min(y0, y1); y <= Math.Max(y0, y1); y++)
        {
            this[x, y] = c;
        }
    }

    /// <summary>A one-pixel Bresenham line, both end points included.</summary>
    public void Line(int x0, int y0, int x1, int y1, Rgba c)
    {
        int dx = Math.Abs(x1 - x0), sx = x0 < x1 ? 1 : -1;
        int dy = -Math.Abs(y1 - y0), sy = y0 < y1 ? 1 : -1;
        int err = dx + dy;
        while (true)
        {
            this[x0, y0] = c;
            if (x0 == x1 && y0 == y1)
            {
                return;
            }

            int e2 = 2 * err;
            if (e2 >= dy)
            {
                err += dy;
                x0 += sx;
            }

            if (e2 <= dx)
            {
                err += dx;
                y0 += sy;
            }
        }
    }

    /// <summary>Fills every pixel whose centre lies within <paramref name="radius"/> of the segment.</summary>
    public void Capsule(float x0, float y0, float x1, float y1, float radius, Rgba c)
    {
        int minX = (int)MathF.Floor(MathF.Min(x0, x1) - radius - 1);
        int maxX = (int)MathF.Ceiling(MathF.Max(x0, x1) + radius + 1);
        int minY = (int)MathF.Floor(MathF.Min(y0, y1) - radius - 1);
        int maxY = (int)MathF.Ceiling(MathF.Max(y0, y1) + radius + 1);
        float vx = x1 - x0, vy = y1 - y0;
        float len2 = vx * vx + vy * vy;
        for (int y = minY; y <= maxY; y++)
        {
            for (int x = minX; x <= maxX; x++)
            {
                float px = x + 0.5f - x0, py = y + 0.5f - y0;
                float t = len2 > 0 ? Math.Clamp((px * vx + py * vy) / len2, 0f, 1f) : 0f;
                float ex = px - vx * t, ey = py - vy * t;
                if (ex * ex + ey * ey <= radius * radius)
                {
                    this[x, y] = c;
                }
            }
        }
    }

    /// <summary>Fills an axis-aligned ellipse around a centre given in pixel coordinates.</summary>
    public void FillEllipse(float cx, float cy, float rx, float ry, Rgba c)
    {
        for (int y = (int)MathF.Floor(cy - ry - 1); y <= (int)MathF.Ceiling(cy + ry + 1); y++)
        {
            for (int x = (int)MathF.Floor(cx - rx - 1); x <= (int)MathF.Ceiling(cx + rx + 1); x++)
            {
                float dx = (x + 0.5f - cx) / rx, dy = (y + 0.5f - cy) / ry;
                if (dx * dx + dy * dy <= 1f)
                {
                    this[x, y] = c;
                }
            }
        }
    }

    public void FillCircle(float cx, float cy, float r, Rgba c) => FillEllipse(cx, cy, r, r, c);

    /// <summary>Fills the pixels for which the predicate, given pixel-centre coordinates, holds.</summary>
    public void FillWhere(Func<float, float, bool> inside, Rgba c)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                if (inside(x + 0.5f, y + 0.5f))
                {
                    _pixels[y * Width + x] = c;
                }
            }
        }
    }

    /// <summary>Sets every pixel from a function of its integer coordinates; clear results are skipped.</summary>
    public void Paint(Func<int, int, Rgba> shader)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                Rgba c = shader(x, y);
                if (!c.IsClear)
                {
                    _pixels[y * Width + x] = c;
                }
            }
        }
    }

    /// <summary>Recolours every opaque pixel through a function of its position and colour.</summary>
    public void Recolour(Func<int, int, Rgba, Rgba> map)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int i = y * Width + x;
                if (!_pixels[i].IsClear)
                {
                    _pixels[i] = map(x, y, _pixels[i]);
                }
            }
        }
    }

    /// <summary>Copies another canvas onto this one, blending its alpha.</summary>
    public void Draw(Canvas source, int dx, int dy, bool flipX = false)
    {
        for (int y = 0; y < source.Height; y++)
        {
            for (int x = 0; x < source.Width; x++)
            {
                Rgba c = source[flipX ? source.Width - 1 - x : x, y];
                if (!c.IsClear)
                {
                    Blend(dx + x, dy + y, c);
                }
            }
        }
    }

    /// <summary>Copies another canvas onto this one, replacing pixels (alpha included).</summary>
    public void Copy(Canvas source, int dx, int dy)
    {
        for (int y = 0; y < source.Height; y++)
        {
            for (int x = 0; x < source.Width; x++)
            {
                this[dx + x, dy + y] = source[x, y];
            }
        }
    }

    /// <summary>
    /// Puts <paramref name="c"/> on every clear pixel that touches an opaque one (four neighbours,
    /// or eight with <paramref name="diagonal"/>): the dark rim that keeps silhouettes readable.
    /// </summary>
    public void Outline(Rgba c, bool diagonal = false)
    {
        var add = new List<int>();
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                if (!_pixels[y * Width + x].IsClear)
                {
                    continue;
                }

                bool touch = Solid(x - 1, y) || Solid(x + 1, y) || Solid(x, y - 1) || Solid(x, y + 1);
                if (!touch && diagonal)
                {
                    touch = Solid(x - 1, y - 1) || Solid(x + 1, y - 1) || Solid(x - 1, y + 1) || Solid(x + 1, y + 1);
                }

                if (touch)
                {
                    add.Add(y * Width + x);
                }
            }
        }

        foreach (int i in add)
        {
            _pixels[i] = c;
        }
    }

    public Canvas Clone()
    {
        var copy = new Canvas(Width, Height);
        _pixels.CopyTo(copy._pixels, 0);
        return copy;
    }

    public Canvas FlippedX()
    {
        var copy = new Canvas(Width, Height);
        copy.Draw(this, 0, 0, flipX: true);
        return copy;
    }

    public Canvas Crop(int x, int y, int w, int h)
    {
        var copy = new Canvas(w, h);
        for (int yy = 0; yy < h; yy++)
        {
            for (int xx = 0; xx < w; xx++)
            {
                copy[xx, yy] = this[x + xx, y + yy];
            }
        }

        return copy;
    }

    /// <summary>Nearest-neighbour enlargement by a whole factor, for previews.</summary>
    public Canvas Scaled(int factor)
    {
        var big = new Canvas(Width * factor, Height * factor);
        for (int y = 0; y < big.Height; y++)
        {
            for (int x = 0; x < big.Width; x++)
            {
                big._pixels[y * big.Width + x] = _pixels[(y / factor) * Width + x / factor];
            }
        }

        return big;
    }

    private bool Solid(int x, int y) => Contains(x, y) && !_pixels[y * Width + x].IsClear;
}
