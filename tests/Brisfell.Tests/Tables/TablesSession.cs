using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests.Tables;

/// <summary>A host with captured logs and every table built; statics are reset on both ends.</summary>
public abstract class TablesSession : IDisposable
{
    protected readonly EngineHost Host;
    protected readonly CaptureLogSink Logs = new();

    protected TablesSession()
    {
        Game.ResetStatics();
        Host = new EngineHost(new EngineOptions { LogToFile = false });
        Host.Log.AddSink(Logs);
        Game.Attach(Host);
        ConfigManager.Instance.InitManager();
    }

    public void Dispose()
    {
        Game.ResetStatics();
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static List<int> Ids<T>() where T : ConfigBase => ConfigManager.GetConfigList<T>().Select(c => c.id).ToList();

    protected static T Row<T>(int id) where T : ConfigBase =>
        ConfigManager.GetConfig<T>(id) ?? throw new Xunit.Sdk.XunitException($"{typeof(T).Name} {id} missing");

    /// <summary>Effects as "type(value)" joined by spaces; extensions are not shown.</summary>
    protected static string Effects(IEnumerable<BuffEffectInfo> list) => string.Join(" ", list.Select(e => $"{e.type}({e.value})"));

    /// <summary>Integer constants of an id class by name (const and static readonly alike).</summary>
    protected static Dictionary<string, int> IdFields(Type idClass) => idClass
        .GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
        .Where(f => f.FieldType == typeof(int))
        .ToDictionary(f => f.Name, f => (int)f.GetValue(null)!);
}
