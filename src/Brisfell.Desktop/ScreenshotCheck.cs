/*
 * Loads an image through Raylib and counts distinct pixel colours to tell a drawn picture from a
 * blank one, returning the exit code that Program.Main passes on. It works on the image in memory
 * and opens no window.
 */
using Raylib_cs;

namespace Brisfell.Desktop;

/// <summary>`--check-screenshot PATH`: exits 0 when the PNG shows a picture, 1 when it is one flat colour, 2 when unreadable.</summary>
public static unsafe class ScreenshotCheck
{
    public static int Run(string path)
    {
        if (!File.Exists(path))
        {
            Console.Error.WriteLine($"screenshot check: no file '{path}'");
            return 2;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            Console.Error.WriteLine($"screenshot check: cannot read '{path}'");
            return 2;
        }
        try
        {
            var colors = Raylib.LoadImageColors(image);
            var n = image.Width * image.Height;
            var distinct = new HashSet<uint>();
            // Counting stops at 64 colours, so a varied picture can end early while a flat one is
            // read to its last pixel.
            for (var i = 0; i < n && distinct.Count < 64; i++)
            {
                var c = colors[i];
                // Alpha is part of the key, so pixels that differ in alpha alone count as two
                // colours; (1, 2, 0, 255) packs to 0xFF000201.
                distinct.Add((uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24));
            }
            Raylib.UnloadImageColors(colors);
            if (distinct.Count <= 1)
            {
                Console.Error.WriteLine($"screenshot check: '{path}' is one flat colour");
                return 1;
            }
            Console.WriteLine($"screenshot check: {image.Width}x{image.Height}, {(distinct.Count >= 64 ? "64+" : distinct.Count.ToString())} colours");
            return 0;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
