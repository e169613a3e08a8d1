using System.Reflection;

namespace Brisfell.Engine;

/// <summary>
/// Marks a static method (no parameters, or one <see cref="EngineHost"/>) that runs once before the first scene
/// is laid out, before any scene object or start-up component exists: shared state that everything else reads.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class RunBeforeFirstSceneAttribute : Attribute
{
}

public static class StartupHooks
{
    private sealed class Ran
    {
        public readonly HashSet<Assembly> Assemblies = new();
    }

    /// <summary>
    /// Runs every <see cref="RunBeforeFirstSceneAttribute"/> method of <paramref name="assembly"/>, once per host and
    /// assembly, ordered by type and method name. A hook that throws or has the wrong shape is logged; the rest run.
    /// </summary>
    public static int RunBeforeFirstScene(EngineHost host, Assembly assembly)
    {
        var ran = host.TryGetService<Ran>();
        if (ran == null) host.SetService(ran = new Ran());
        if (!ran.Assemblies.Add(assembly)) return 0;

        var hooks = new List<MethodInfo>();
        foreach (var type in assembly.GetTypes())
            foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.IsDefined(typeof(RunBeforeFirstSceneAttribute), false)) hooks.Add(m);
        hooks.Sort(static (a, b) =>
        {
            var t = string.CompareOrdinal(a.DeclaringType!.FullName, b.DeclaringType!.FullName);
            return t != 0 ? t : string.CompareOrdinal(a.Name, b.Name);
        });

        var count = 0;
        foreach (var m in hooks)
        {
            var name = $"{m.DeclaringType!.Name}.{m.Name}";
            var ps = m.GetParameters();
            object?[]? args = ps.Length == 0 ? null
                : ps.Length == 1 && ps[0].ParameterType == typeof(EngineHost) ? [host]
                : [];
            if (args is { Length: 0 } || m.ContainsGenericParameters)
            {
                host.Log.Error($"start-up hook {name} skipped: it must be static and take nothing or the engine host");
                continue;
            }
            try
            {
                m.Invoke(null, args);
                count++;
            }
            catch (TargetInvocationException e)
            {
                host.Log.Error($"start-up hook {name} failed: {e.InnerException}");
            }
        }
        return count;
    }
}
