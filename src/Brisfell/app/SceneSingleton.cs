using Brisfell.Engine;

namespace GameLogic;

/// <summary>Finds the one component of a kind in the scene, or makes an object carrying it.</summary>
public static class SceneSingleton<T> where T : Component, new()
{
    private static T? cached;

    static SceneSingleton() => Game.RegisterReset(() => cached = null);

    public static T Instance
    {
        get
        {
            if (cached.IsAlive()) return cached!;
            cached = Game.Host.Scene.FindObjectOfType<T>() ?? new GameObject(Game.Host, typeof(T).Name).AddComponent<T>();
            return cached;
        }
    }
}
