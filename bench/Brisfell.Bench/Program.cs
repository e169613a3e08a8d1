using System.Reflection;

namespace Brisfell.Bench;

/// <summary>A benchmark: prints its own numbers and goals. Found by reflection.</summary>
public interface IBench
{
    string Name { get; }
    void Run();
}

public static class Program
{
    /// <summary>Runs every bench, or those whose name contains an argument.</summary>
    public static int Main(string[] args)
    {
        var benches = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBench).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBench)Activator.CreateInstance(t)!)
            .Where(b => args.Length == 0 || args.Any(a => b.Name.Contains(a, StringComparison.OrdinalIgnoreCase)))
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        foreach (var b in benches)
        {
            Console.WriteLine($"== {b.Name}");
            b.Run();
        }
        if (benches.Count == 0) Console.WriteLine("no benchmark matched");
        return 0;
    }
}
