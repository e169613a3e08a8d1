/*
 * InitEx creates the figures from the hero configs, places them at fixed offsets from the fire and
 * keeps them in npcs. GetNPCByJob searches that list until OnRecycle empties it, so a reused
 * campfire starts without its former figures.
 */
using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>
/// The town's campfire: one figure per hero stands around it (the current hero's figure hidden), and when the
/// town is built one of the others greets the player according to how the last run ended.
/// </summary>
public class SceneItem_CompFire : SceneItemBase
{
    public readonly List<NPC_Role> npcs = new();

    /// <summary>
    /// Offsets from the fire, used in config order; their number also caps how many heroes get a
    /// figure.
    /// </summary>
    public readonly List<Vector3> points =
    [
        new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0), new(-1, -1, 0), new(-1, 0, 0),
    ];

    public override void InitEx(float x, float y, float z)
    {
        base.InitEx(x, y, z);
        Host.Scene.FindObjectOfType<MainViewManager>()?.modelLayer?.AddItem(GameObject);
        var roleTemplate = ConfigManager.GetConfig<NpcConfig>(NPCConfigEnum.Npc_Role)?.preName;
        var candidates = new List<NPC_Role>();
        var i = 0;
        foreach (var role in ConfigManager.GetConfigList<RoleConfig>())
        {
            if (i >= points.Count) break;
            var go = roleTemplate == null ? null : ResrouceManager.Instance.GetGameObject(roleTemplate, null);
            var npc = go?.GetComponent<NPC_Role>();
            if (npc == null)
            {
                // A figure that cannot be made still uses up its place, so later heroes keep
                // theirs: if the second fails, the third still stands at (1, -1, 0).
                i++;
                continue;
            }
            npc.Transform.Position = Transform.Position + points[i];
            npc.SetData(NPCConfigEnum.Npc_Role);
            npc.SetJob(role, this);
            npcs.Add(npc);
            // The current hero's figure is created and listed too, but cannot be picked as
            // greeter.
            if (role.id != UserManager.RoleId) candidates.Add(npc);
            i++;
        }
        if (candidates.Count == 0) return;
        var greeter = candidates[Game.Random.Next(candidates.Count)];
        // 1 is a win and 2 a loss; any other value, or no level controller, gives the plain
        // welcome.
        switch (LevelController.Default?.backType ?? 0)
        {
            case 1: greeter.TalkWin(); break;
            case 2: greeter.TalkLose(); break;
            default: greeter.TalkWelcome(); break;
        }
    }

    public NPC_Role? GetNPCByJob(int job)
    {
        foreach (var n in npcs)
            if (n.RCfg.id == job) return n;
        return null;
    }

    public override void OnRecycle()
    {
        base.OnRecycle();
        npcs.Clear();
    }
}
