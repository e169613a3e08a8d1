using System.Numerics;
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests.Battle;

/// <summary>
/// A bare host with the tables, the game's templates and plain fighters: enough to fire skills and bullets
/// without the town. Time moves only when the test steps it (frames of 0.02 s, one fixed step each).
/// </summary>
public sealed class BattleSession : IDisposable
{
    public const float Frame = 0.02f;
    public const string FighterTemplate = "TestFighter";

    public GameHarness H { get; } = new();
    public EngineHost Host => H.Host;
    public List<string> Sounds { get; } = new();

    public BattleSession()
    {
        GameAssets.RegisterAll(Host.Assets);
        Host.Assets.RegisterTemplate(FighterTemplate, go =>
        {
            go.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            var c = go.AddComponent<CircleCollider2D>();
            c.Radius = 0.4f;
            c.IsTrigger = true;
            var root = new GameObject(go.Host, "BodyRoot", go.Transform);
            var model = new GameObject(go.Host, "Model", root.Transform);
            new GameObject(go.Host, "Body", model.Transform).AddComponent<SpriteRenderer>();
            model.AddComponent<CharacterModel>();
            go.AddComponent<FightGameObject>();
        });
        ResrouceManager.Instance.InitManager();
        ConfigManager.Instance.InitManager();
        AudiuTool.Audio = new SoundLog(Sounds);
    }

    /// <summary>A fighter with the given HP; the hero is tagged "Player", everyone else fights on the monsters' side.</summary>
    public FightGameObject Fighter(Vector2 pos, bool hero = false, long hp = 1000)
    {
        var go = ResrouceManager.Instance.GetGameObject(FighterTemplate, null)!;
        if (hero)
        {
            go.Tag = "Player";
            go.Layer = Host.Physics.Layers.Define("Player");
        }
        else go.Layer = Host.Physics.Layers.Define("Monster");
        go.Transform.Position = new Vector3(pos, 0);
        var f = go.GetComponent<FightGameObject>()!;
        f.State.Start(FightGameObject.States.Idle);
        f.curHp = hp;
        return f;
    }

    public T Skill<T>(FightGameObject owner, int skillId) where T : SkillShootBase =>
        (T)owner.AddSkillByID(skillId)!;

    /// <summary>A square room of wall tiles from -half to +half (cells), tagged like the floor's walls.</summary>
    public Tilemap Walls(int half, string tag = "Wall", int holeAt = int.MinValue)
    {
        var grid = new GameObject(Host, "Grid").AddComponent<Grid>();
        var go = new GameObject(Host, tag, grid.Transform) { Tag = tag };
        go.Layer = Host.Physics.Layers.Define("Wall");
        var map = go.AddComponent<Tilemap>();
        for (var i = -half; i <= half; i++)
        {
            map.SetTile(new Vector2Int(i, -half), "w");
            map.SetTile(new Vector2Int(i, half), "w");
            map.SetTile(new Vector2Int(-half, i), "w");
            map.SetTile(new Vector2Int(half, i), "w");
        }
        go.AddComponent<TilemapCollider2D>();
        return map;
    }

    public void Advance(float seconds)
    {
        var frames = (int)MathF.Round(seconds / Frame);
        for (var i = 0; i < frames; i++) Host.Step(Frame);
    }

    public List<T> Live<T>() where T : Component
    {
        var all = new List<T>();
        foreach (var root in Host.Scene.Roots)
            all.AddRange(root.GetComponentsInChildren<T>());
        return all;
    }

    public void Dispose() => H.Dispose();

    private sealed class SoundLog(List<string> into) : IGameAudio
    {
        public void PlayMusic(string path, bool loop) { }
        public void PlaySound(string path, float volumeScale) => into.Add(path);
        public bool MusicOn { get; set; } = true;
        public bool SoundOn { get; set; } = true;
        public bool IgnoreRepeatInWindow { get; set; }
    }
}
