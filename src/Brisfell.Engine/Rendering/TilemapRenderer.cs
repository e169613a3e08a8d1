using System.Numerics;

namespace Brisfell.Engine;

/// <summary>
/// Draws the <see cref="Tilemap"/> on the same object: one quad per tile, the sprite named by the tile,
/// tinted by the tilemap's colour. Tiles draw top row first so lower rows overlap the ones above.
/// </summary>
public sealed class TilemapRenderer : Renderer
{
    private readonly List<(Vector2 Center, Sprite Sprite, Vector2Int Cell)> tiles = new();
    private readonly HashSet<string> missing = new(StringComparer.Ordinal);
    private Tilemap? tilemap;
    private int builtVersion = -1;

    private static readonly Comparison<(Vector2 Center, Sprite Sprite, Vector2Int Cell)> TopRowFirst =
        (a, b) => a.Cell.Y != b.Cell.Y ? b.Cell.Y.CompareTo(a.Cell.Y) : a.Cell.X.CompareTo(b.Cell.X);

    public Tilemap? Tilemap => tilemap ??= GetComponent<Tilemap>();

    /// <summary>Quads drawn for the current tiles (tiles whose sprite is missing are skipped).</summary>
    public int DrawnTileCount
    {
        get { Rebuild(); return tiles.Count; }
    }

    internal override void Emit(WorldRenderList list)
    {
        var map = Tilemap;
        if (map == null) return;
        Rebuild();
        var color = map.Color.ToColor32();
        if (color.A == 0) return;
        var world = Transform.LocalToWorld;
        for (var i = 0; i < tiles.Count; i++)
        {
            ref var item = ref list.Append();
            item.Sprite = tiles[i].Sprite;
            item.World = Matrix3x2.CreateTranslation(tiles[i].Center) * world;
            item.Color = color;
            item.FlipX = false;
            item.FlipY = false;
        }
    }

    private void Rebuild()
    {
        var map = Tilemap;
        if (map == null || map.Version == builtVersion) return;
        builtVersion = map.Version;
        tiles.Clear();
        var cell = map.Grid?.CellSize ?? Vector2.One;
        foreach (var (pos, name) in map.Tiles)
        {
            var sprite = Host.Assets.GetSprite(name, logMissing: !missing.Contains(name));
            if (sprite == null) { missing.Add(name); continue; }
            tiles.Add((new Vector2((pos.X + 0.5f) * cell.X, (pos.Y + 0.5f) * cell.Y), sprite, pos));
        }
        tiles.Sort(TopRowFirst);
    }
}
