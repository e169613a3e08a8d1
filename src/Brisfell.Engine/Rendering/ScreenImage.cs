namespace Brisfell.Engine;

/// <summary>Pixel operations on a finished frame (RGBA8, row-major).</summary>
public static class ScreenImage
{
    /// <summary>
    /// Makes every pixel opaque as the window shows it: the frame is drawn over black, so a pixel of alpha a
    /// shows its colour times a/255. A screenshot passed through this matches the window exactly.
    /// </summary>
    public static void FlattenOntoBlack(Span<byte> rgba)
    {
        for (var i = 0; i + 3 < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            if (a == 255) continue;
            rgba[i] = (byte)((rgba[i] * a + 127) / 255);
            rgba[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            rgba[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
            rgba[i + 3] = 255;
        }
    }
}
