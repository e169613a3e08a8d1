using Brisfell.Engine;

namespace GameLogic;

/// <summary>The tiles a floor is drawn with: several walls and four floor tiles, the first much the most common.</summary>
public sealed class MapStyle : Component
{
    public int styleType = 1;
    public List<string> Walls = new();
    public string Floor1 = "";
    public string Floor2 = "";
    public string Floor3 = "";
    public string Floor4 = "";
    public List<string> floors = new();

    /// <summary>Fills the weighted floor pool: 7 × Floor1, 2 × Floor2, 2 × Floor3, 1 × Floor4.</summary>
    public void InitSelf()
    {
        for (var i = 0; i < 7; i++) floors.Add(Floor1);
        floors.Add(Floor2);
        floors.Add(Floor2);
        floors.Add(Floor3);
        floors.Add(Floor3);
        floors.Add(Floor4);
    }

    public string GetFloor() => floors[Game.Random.Next(floors.Count)];

    public string GetWall() => Walls[Game.Random.Next(Walls.Count)];

    /// <summary>Copies the sprite names of generated tile art.</summary>
    public MapStyle With(MapStyleArt art)
    {
        Walls = [.. art.Walls];
        Floor1 = art.Floor1;
        Floor2 = art.Floor2;
        Floor3 = art.Floor3;
        Floor4 = art.Floor4;
        return this;
    }
}
