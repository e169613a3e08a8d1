/*
 * Draws shapes into a row-major pixel array that the drawing methods share and change in place.
 * Each of them returns the canvas, so calls chain, and a later call paints over an earlier one.
 * Shapes write through Set, which clips them to the canvas, while Fill, Outline and MirrorX write
 * to the array directly. ToSprite ends the chain by copying the pixels into a Sprite.
 */
using System.Numerics;

namespace Brisfell.Engine;

/// <summary>Small drawing surface for generated pixel art. Coordinates: x right, y down, (0,0) top-left.</summary>
public sealed class PixelCanvas
{
    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new Color32[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public Color32[] Pixels { get; }

    /// <summary>
    /// The cast to uint turns a negative coordinate into a huge number, so one comparison rejects
    /// both sides of the range.
    /// </summary>
    public Color32 Get(int x, int y) => (uint)x < Width && (uint)y < Height ? Pixels[y * Width + x] : Color32.Clear;

    public PixelCanvas Set(int x, int y, Color32 c)
    {
        if ((uint)x < Width && (uint)y < Height) Pixels[y * Width + x] = c;
        return this;
    }

    public PixelCanvas Fill(Color32 c)
    {
        Array.Fill(Pixels, c);
        return this;
    }

    public PixelCanvas FillRect(int x, int y, int w, int h, Color32 c)
    {
        for (var yy = y; yy < y + h; yy++)
            for (var xx = x; xx < x + w; xx++) Set(xx, yy, c);
        return this;
    }

    public PixelCanvas Rect(int x, int y, int w, int h, Color32 c)
    {
        for (var xx = x; xx < x + w; xx++) { Set(xx, y, c); Set(xx, y + h - 1, c); }
        for (var yy = y; yy < y + h; yy++) { Set(x, yy, c); Set(x + w - 1, yy, c); }
        return this;
    }

    public PixelCanvas FillEllipse(float cx, float cy, float rx, float ry, Color32 c)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                // Tests the pixel's centre, hence the 0.5: centre (2, 2) with radius 1 fills
                // columns and rows 1 and 2. A zero radius gives infinity or NaN, which fails the
                // test, so nothing is drawn.
                float dx = (x + 0.5f - cx) / rx, dy = (y + 0.5f - cy) / ry;
                if (dx * dx + dy * dy <= 1f) Set(x, y, c);
            }
        return this;
    }

    public PixelCanvas FillCircle(float cx, float cy, float r, Color32 c) => FillEllipse(cx, cy, r, r, c);

    public PixelCanvas Line(int x0, int y0, int x1, int y1, Color32 c)
    {
        // Bresenham's line with integer error; dy is kept negative. From (0,0) to (3,1), err
        // starts at 2 and the pixels are (0,0), (1,0), (2,1), (3,1).
        int dx = Math.Abs(x1 - x0), sx = x0 < x1 ? 1 : -1, dy = -Math.Abs(y1 - y0), sy = y0 < y1 ? 1 : -1, err = dx + dy;
        while (true)
        {
            Set(x0, y0, c);
            if (x0 == x1 && y0 == y1) break;
            var e2 = 2 * err;
            if (e2 >= dy) { err += dy; x0 += sx; }
            if (e2 <= dx) { err += dx; y0 += sy; }
        }
        return this;
    }

    /// <summary>Filled triangle (used for arrows, spikes, portals).</summary>
    public PixelCanvas FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color32 col)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d1 = Cross(p, a, b), d2 = Cross(p, b, c), d3 = Cross(p, c, a);
                var neg = d1 < 0 || d2 < 0 || d3 < 0;
                var pos = d1 > 0 || d2 > 0 || d3 > 0;
                // A pixel is outside only when its centre has edges on both sides, so either
                // winding order works and centres on an edge are filled.
                if (!(neg && pos)) Set(x, y, col);
            }
        return this;
    }

    private static float Cross(Vector2 p, Vector2 a, Vector2 b) => (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);

    /// <summary>Draws a one-pixel outline in <paramref name="c"/> around every opaque region.</summary>
    public PixelCanvas Outline(Color32 c)
    {
        // Neighbours are read from a snapshot; otherwise pixels just outlined would count as
        // opaque.
        var copy = (Color32[])Pixels.Clone();
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                if (copy[y * Width + x].A != 0) continue;
                var near = false;
                for (var k = 0; k < 4 && !near; k++)
                {
                    int nx = x + (k == 0 ? 1 : k == 1 ? -1 : 0), ny = y + (k == 2 ? 1 : k == 3 ? -1 : 0);
                    // Neighbours already in the outline colour are ignored, so repeating the call
                    // with the same colour does not thicken the line.
                    if ((uint)nx < Width && (uint)ny < Height && copy[ny * Width + nx].A != 0 && copy[ny * Width + nx] != c) near = true;
                }
                if (near) Pixels[y * Width + x] = c;
            }
        return this;
    }

    /// <summary>Copies the left half onto the right half, mirrored (symmetric figures).</summary>
    public PixelCanvas MirrorX()
    {
        // With an odd width the middle column stays: at width 5, columns 0 and 1 go to 4 and 3.
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width / 2; x++) Pixels[y * Width + (Width - 1 - x)] = Pixels[y * Width + x];
        return this;
    }

    /// <summary>
    /// Sprite keeps the array it is given, so the clone stops later drawing from changing it.
    /// </summary>
    public Sprite ToSprite(string name, float pixelsPerUnit = 16f, Vector2? pivot = null, SpriteKind kind = SpriteKind.World) =>
        new(name, Width, Height, (Color32[])Pixels.Clone(), pixelsPerUnit, pivot, kind);
}
