/*
 * Registers builders under template names, so that code such as the level controller can later ask
 * the resource manager for a room, door or portal by name. Each builder first puts the picture,
 * colliders or child objects on the game object and adds the behaviour component last.
 * BuildController does the same for the level itself, with MakeMap creating its three tilemaps.
 */
using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>Templates of the level: the controller with its tilemaps and styles, the room, the doors and the exit portal.</summary>
public static class DungeonTemplates
{
    public static void Register(AssetRegistry reg)
    {
        reg.RegisterTemplate(LevelController.TemplateName, BuildController);
        reg.RegisterTemplate(Room.TemplateName, go =>
        {
            go.AddComponent<BoxCollider2D>().IsTrigger = true;
            go.AddComponent<Room>();
        });
        foreach (var name in WorldArt.DoorNames)
        {
            var door = name;
            reg.RegisterTemplate(door, go =>
            {
                // Door.Awake looks up the children "Close" and "Open", so the picture has to be
                // built before Door is added.
                WorldArt.BuildDoor(go, door);
                go.AddComponent<Door>();
            });
        }
        reg.RegisterTemplate(WorldArt.PortalName, go =>
        {
            WorldArt.BuildPortal(go);
            // The hero uses the portal by standing on it.
            var box = go.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(1.5f, 1.5f);
            box.IsTrigger = true;
            go.AddComponent<Final>();
        });
    }

    private static void BuildController(GameObject go)
    {
        var host = go.Host;
        var grid = new GameObject(host, "Grid", go.Transform).AddComponent<Grid>();
        MakeMap(grid, "Floor", "Floor", null);
        MakeMap(grid, "Wall", "Wall", "Wall");
        // Shares the sorting and physics layers of "Wall"; only the tag tells the two maps apart.
        MakeMap(grid, "OutWall", "Wall", "OutWall");
        var styles = new GameObject(host, "Styles", go.Transform);
        foreach (var art in WorldArt.AllStyles)
            new GameObject(host, art.Name, styles.Transform).AddComponent<MapStyle>().With(art);
        go.AddComponent<LevelController>();
    }

    private static void MakeMap(Grid grid, string name, string sortingLayer, string? wallTag)
    {
        var go = new GameObject(grid.Host, name, grid.Transform);
        go.AddComponent<Tilemap>();
        go.AddComponent<TilemapRenderer>().SortingLayerName = sortingLayer;
        // Without a tag the map is only drawn: the floor gets no collider and blocks nothing.
        if (wallTag == null) return;
        go.Tag = wallTag;
        go.Layer = grid.Host.Physics.Layers.Define("Wall");
        go.AddComponent<TilemapCollider2D>();
    }
}
