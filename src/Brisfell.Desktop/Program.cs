using Brisfell.Engine;

namespace Brisfell.Desktop;

public static class Program
{
    /// <summary>
    /// Start-up compiles a few hundred table and scene methods (about 20 ms for the tables alone). The runtime
    /// records them in the data folder and, from the second launch on, compiles them on a background thread while
    /// the window opens.
    /// </summary>
    private static void StartJitProfile(string dataDir)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
            System.Runtime.ProfileOptimization.SetProfileRoot(dataDir);
            System.Runtime.ProfileOptimization.StartProfile("startup.jitprofile");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"start-up profile unavailable: {e.Message}");
        }
    }

    public static int Main(string[] args)
    {
        try
        {
            var options = DesktopOptions.Parse(args, out var error);
            if (options == null)
            {
                Console.Error.WriteLine(error);
                return 2;
            }
            if (options.CheckScreenshotPath != null) return ScreenshotCheck.Run(options.CheckScreenshotPath);
            if (!DataPaths.TryPrepare(options.DataDir, out error))
            {
                Console.Error.WriteLine(error);
                return 2;
            }
            StartJitProfile(options.DataDir);
            return new DesktopApp(options).Run();
        }
        catch (Exception e)
        {
            // The last line of defence: a message and an exit code, not a runtime crash report.
            Console.Error.WriteLine($"Brisfell stopped: {e.GetType().Name}: {e.Message}");
            return 1;
        }
    }
}
