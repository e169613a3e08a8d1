using Brisfell.Engine;

namespace Brisfell.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        using var host = new EngineHost(new EngineOptions { LogToConsole = true });
        host.Step(10);
        return 0;
    }
}
