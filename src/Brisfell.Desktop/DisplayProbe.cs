using System.Runtime.InteropServices;

namespace Brisfell.Desktop;

/// <summary>
/// Checks that the window system answers before raylib opens a window: its window library crashes the process
/// when DISPLAY names a server that is not there. The probe's own X connection stays open until it is disposed:
/// an X server resets when its last client leaves, and a window opened during that reset crashes the process
/// (a fresh Xvfb has no other client), so dispose only once the window is up.
/// </summary>
public sealed class DisplayProbe : IDisposable
{
    private const string Headless = "xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project src/Brisfell.Desktop";
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr XOpenDisplayFn([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int XCloseDisplayFn(IntPtr display);

    private IntPtr connection;
    private XCloseDisplayFn? close;

    /// <summary>Null when a window can be tried, else the message to print.</summary>
    public string? Problem { get; }

    /// <summary>Whether the probe still holds its connection to the X server.</summary>
    public bool HoldsConnection => connection != IntPtr.Zero;

    private DisplayProbe(string? problem) => Problem = problem;

    /// <summary>Probes the display named by the environment; keep the result until the window is open.</summary>
    public static DisplayProbe Connect(Func<string, string?> env)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayProbe(null);
        var display = env("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return new DisplayProbe(string.IsNullOrEmpty(env("WAYLAND_DISPLAY"))
                ? $"no display: set DISPLAY (or WAYLAND_DISPLAY), or run headless under {Headless}"
                : null);

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return new DisplayProbe($"DISPLAY is '{display}' but the X11 client library (libX11.so.6) is missing; install libx11-6, or run under {Headless}");
        var open = Marshal.GetDelegateForFunctionPointer<XOpenDisplayFn>(NativeLibrary.GetExport(x11, "XOpenDisplay"));
        var close = Marshal.GetDelegateForFunctionPointer<XCloseDisplayFn>(NativeLibrary.GetExport(x11, "XCloseDisplay"));
        // A remote display that does not answer can block for minutes; give it a few seconds.
        var probe = Task.Run(() => open(display));
        if (!probe.Wait(Timeout)) return new DisplayProbe($"display '{display}' did not answer within {Timeout.TotalSeconds:F0} s; check DISPLAY, or run under {Headless}");
        if (probe.Result == IntPtr.Zero) return new DisplayProbe($"cannot open display '{display}': is the X server running and may we connect? Check DISPLAY, or run under {Headless}");
        return new DisplayProbe(null) { connection = probe.Result, close = close };
    }

    public void Dispose()
    {
        if (connection == IntPtr.Zero) return;
        close!(connection);
        connection = IntPtr.Zero;
    }
}
