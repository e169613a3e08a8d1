using System.Runtime.InteropServices;

namespace Brisfell.Desktop;

/// <summary>
/// Checks that the window system answers before raylib opens a window: its window library crashes the process
/// when DISPLAY names a server that is not there.
/// </summary>
public static class DisplayProbe
{
    private const string Headless = "xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project src/Brisfell.Desktop";
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr XOpenDisplayFn([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int XCloseDisplayFn(IntPtr display);

    /// <summary>Null when a window can be tried, else the message to print.</summary>
    public static string? Problem(Func<string, string?> env)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = env("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(env("WAYLAND_DISPLAY"))
                ? $"no display: set DISPLAY (or WAYLAND_DISPLAY), or run headless under {Headless}"
                : null;

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return $"DISPLAY is '{display}' but the X11 client library (libX11.so.6) is missing; install libx11-6, or run under {Headless}";
        var open = Marshal.GetDelegateForFunctionPointer<XOpenDisplayFn>(NativeLibrary.GetExport(x11, "XOpenDisplay"));
        var close = Marshal.GetDelegateForFunctionPointer<XCloseDisplayFn>(NativeLibrary.GetExport(x11, "XCloseDisplay"));
        // A remote display that does not answer can block for minutes; give it a few seconds.
        var probe = Task.Run(() => open(display));
        if (!probe.Wait(Timeout)) return $"display '{display}' did not answer within {Timeout.TotalSeconds:F0} s; check DISPLAY, or run under {Headless}";
        if (probe.Result == IntPtr.Zero) return $"cannot open display '{display}': is the X server running and may we connect? Check DISPLAY, or run under {Headless}";
        close(probe.Result);
        return null;
    }
}
