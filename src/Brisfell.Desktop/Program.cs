using Brisfell.Engine;

namespace Brisfell.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        if (options.CheckScreenshotPath != null) return ScreenshotCheck.Run(options.CheckScreenshotPath);
        return new DesktopApp(options).Run();
    }
}
