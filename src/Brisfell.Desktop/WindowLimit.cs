using System.Runtime.InteropServices;

namespace Brisfell.Desktop;

/// <summary>
/// How large the window may be made: no larger than the display and than one texture, since a screenshot of the
/// window is a picture of that size (a huge window crashes the driver or takes minutes to save).
/// </summary>
public static class WindowLimit
{
    /// <summary>Used when the driver cannot be asked; every desktop driver of the last decade allows at least this.</summary>
    public const int FallbackTextureSize = 8192;
    private const int GlMaxTextureSize = 0x0D33;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void GlGetIntegervFn(int name, out int value);

    /// <summary>Null when a window of <paramref name="wanted"/> fits, else a one-line message.</summary>
    public static string? Problem((int Width, int Height) wanted, (int Width, int Height)? display, int maxTexture)
    {
        var (w, h) = wanted;
        if (display is var (dw, dh) && dw > 0 && dh > 0 && (w > dw || h > dh))
            return $"--window {w}x{h} is larger than the display ({dw}x{dh})";
        if (w > maxTexture || h > maxTexture)
            return $"--window {w}x{h} is larger than the graphics driver allows ({maxTexture}x{maxTexture})";
        return null;
    }

    /// <summary>The driver's largest texture side for the current OpenGL context, or the fallback.</summary>
    public static int MaxTextureSize()
    {
        var name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(name, out var gl) || !NativeLibrary.TryGetExport(gl, "glGetIntegerv", out var fn))
            return FallbackTextureSize;
        Marshal.GetDelegateForFunctionPointer<GlGetIntegervFn>(fn)(GlMaxTextureSize, out var size);
        return size > 0 ? size : FallbackTextureSize;
    }
}
