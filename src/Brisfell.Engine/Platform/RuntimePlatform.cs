namespace Brisfell.Engine;

/// <summary>What kind of device the game runs on; game code branches on it for platform services.</summary>
public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    /// <summary>A development run inside the desktop editor on Windows.</summary>
    WindowsEditor,
    Android,
    IPhonePlayer,
    Other,
}

public static class RuntimePlatforms
{
    /// <summary>The platform of this process, from the operating system (a desktop build is a player, never the editor).</summary>
    public static RuntimePlatform Detect() =>
        OperatingSystem.IsAndroid() ? RuntimePlatform.Android
        : OperatingSystem.IsIOS() ? RuntimePlatform.IPhonePlayer
        : OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : OperatingSystem.IsLinux() ? RuntimePlatform.LinuxPlayer
        : RuntimePlatform.Other;

    /// <summary>Names for <c>--platform</c>: "android", "windows-editor", "linux", "windows", "macos", "ios", "other".</summary>
    public static bool TryParse(string? name, out RuntimePlatform platform)
    {
        (var ok, platform) = name?.ToLowerInvariant() switch
        {
            "android" => (true, RuntimePlatform.Android),
            "windows-editor" => (true, RuntimePlatform.WindowsEditor),
            "windows" => (true, RuntimePlatform.WindowsPlayer),
            "linux" => (true, RuntimePlatform.LinuxPlayer),
            "macos" => (true, RuntimePlatform.OSXPlayer),
            "ios" => (true, RuntimePlatform.IPhonePlayer),
            "other" => (true, RuntimePlatform.Other),
            _ => (false, RuntimePlatform.Other),
        };
        return ok;
    }
}
