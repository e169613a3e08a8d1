/*
 * Checks the pictures and object templates of the game world. ArtHost starts an engine with the
 * art, dungeon and room templates registered and a log sink attached, and each test spawns
 * templates or reads sprites from it. The names to test come from the config tables through Rows,
 * so a table row that names a missing template fails here. Animated parts are tested by stepping
 * the host and collecting the sprites that appear.
 */
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests;

public class WorldArtTests
{
    /// <summary>
    /// Owns one engine host per test, so time scale and spawned objects do not carry over; dispose
    /// it to shut the host down.
    /// </summary>
    private sealed class ArtHost : IDisposable
    {
        public EngineHost Host { get; } = new(new EngineOptions { LogToFile = false });
        public CaptureLogSink Log { get; } = new();

        public ArtHost()
        {
            // The sink is attached before anything is registered, so errors logged during
            // registration are caught too.
            Host.Log.AddSink(Log);
            WorldArt.Register(Host.Assets);
            DungeonTemplates.Register(Host.Assets);
            RoomTemplates.Register(Host.Assets);
        }

        /// <summary>
        /// Turns an unknown name into a test failure that states the name, instead of a null
        /// reference later on.
        /// </summary>
        public GameObject Spawn(string name) => Host.Assets.Instantiate(name) ?? throw new Xunit.Sdk.XunitException("no template " + name);

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Creates the table object and fills it directly, without ConfigManager. This lets the member
    /// data below run before any test has set up a game.
    /// </summary>
    private static List<T> Rows<TTable, T>() where TTable : ConfigContainer, new()
    {
        var table = new TTable();
        table.InitConfig();
        return table.allConfigsList.Cast<T>().ToList();
    }

    private static List<MonsterConfig> Monsters() => Rows<MonsterConfigContainer, MonsterConfig>();

    /// <summary>
    /// Looks at the direct children first and only then goes down into each of them, so a near
    /// match wins over a deeper one. Returns null when nothing matches; the starting object itself
    /// is not compared.
    /// </summary>
    private static Transform? FindDeep(Transform t, string name)
    {
        foreach (var c in t.Children)
            if (c.Name == name) return c;
        foreach (var c in t.Children)
            if (FindDeep(c, name) is { } found) return found;
        return null;
    }

    // Every template name the world tables and floor building ask the resource manager for.
    public static IEnumerable<object[]> SpawnedNames() =>
        Monsters().Select(m => m.PrefabName)
            .Concat(Rows<NPCConfigContainer, NpcConfig>().Select(n => n.preName))
            .Concat(Rows<SceneItemConfigContainer, SceneItemConfig>().Select(s => s.preName))
            .Concat(Rows<RoomTileConfigContainer, RoomTileConfig>().Select(r => r.RoomColor).Where(c => c != ""))
            .Concat([RoomColors.Green, RoomColors.Yello, RoomColors.Red, RoomColors.Purple, "MapItem_Door", "MapItem_Final"])
            .Distinct()
            .Select(n => new object[] { n });

    /// <summary>
    /// Runs once per distinct name. Several rooms share a door colour, and without Distinct the
    /// same case would be listed repeatedly.
    /// </summary>
    [Theory]
    [MemberData(nameof(SpawnedNames))]
    public void Every_named_template_builds_with_all_its_sprites(string name)
    {
        using var art = new ArtHost();
        var go = art.Spawn(name);
        Assert.Equal(name, go.Name);
        // Inactive parts are included because some start hidden, such as a door's Open picture or
        // a silhouette, and would otherwise go unchecked.
        var renderers = go.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.NotNull(r.Sprite));
        Assert.Empty(art.Log.Of(LogLevel.Error));
    }

    public static IEnumerable<object[]> ModelTemplates() =>
        Enumerable.Range(1, WorldArt.MonsterTemplateCount).Select(WorldArt.MonsterName).Append("NPC1").Append("NPC_Role")
            .Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(ModelTemplates))]
    public void Model_objects_carry_body_root_controller_a_ground_shadow_and_a_hidden_silhouette_over_the_body(string name)
    {
        using var art = new ArtHost();
        var go = art.Spawn(name);
        var bodyRoot = FindDeep(go.Transform, "BodyRoot");
        Assert.NotNull(bodyRoot);
        var model = bodyRoot!.GameObject.GetComponentInChildren<CharacterModel>();
        Assert.NotNull(model);
        // SingleOrDefault gives null for no match and throws on a second one, so the model must
        // have exactly one ground shadow.
        var ground = model!.Transform.Children.SingleOrDefault(c => c.Name == WorldArt.GroundShadowName);
        Assert.NotNull(ground);
        var body = model.Transform.Find("Body")!.GameObject.GetComponent<SpriteRenderer>()!;
        var groundRenderer = ground!.GameObject.GetComponent<SpriteRenderer>()!;
        Assert.Equal(WorldArt.ShadowSprite, groundRenderer.Sprite!.Name);
        // A lower sorting order is drawn first, which puts the shadow behind the body and, further
        // down, the silhouette in front of it.
        Assert.True(groundRenderer.SortingOrder < body.SortingOrder);
        Assert.Equal(WorldArt.FeetPivot, body.Sprite!.Pivot);

        // The silhouette is the body's own shape, dark, drawn over it and off until switched on.
        var silhouette = body.Transform.Find(WorldArt.SilhouetteName)!.GameObject.GetComponent<SpriteRenderer>()!;
        Assert.False(silhouette.GameObject.ActiveSelf);
        Assert.Same(body.Sprite, silhouette.Sprite);
        Assert.Equal(WorldArt.SilhouetteColor, silhouette.Color);
        Assert.True(silhouette.SortingOrder > body.SortingOrder);
        Assert.Equal(body.SortingLayerName, silhouette.SortingLayerName);

        // The controller still animates the body, and the silhouette moves with it.
        silhouette.GameObject.SetActive(true);
        model.SetState(CharacterModel.StateRun);
        art.Host.Step(10);
        // After ten frames of running the body has left its rest height. The silhouette is a child
        // of the body, so it has to end up at the same position.
        Assert.NotEqual(0f, body.Transform.LocalPosition.Y);
        Assert.Equal(body.Transform.Position, silhouette.Transform.Position);
    }

    [Fact]
    public void Bosses_are_larger_than_elites_and_elites_larger_than_normal_monsters()
    {
        using var art = new ArtHost();
        // Groups the sprite heights in pixels by monster type. Comparing the smallest of one group
        // with the largest of the next keeps the size ranges from overlapping.
        var byType = Monsters().GroupBy(m => m.MonsterType)
            .ToDictionary(g => g.Key, g => g.Select(m => art.Host.Assets.GetSprite(m.PrefabName)!.Height).ToList());
        var normal = byType[MonsterConfigEnum.MonsterType_Normal];
        var elite = byType[MonsterConfigEnum.MonsterType_Elite];
        var boss = byType[MonsterConfigEnum.MonsterType_Boss];
        Assert.True(elite.Min() > normal.Max(), "elites taller than normal monsters");
        Assert.True(boss.Min() > elite.Max(), "bosses taller than elites");
        Assert.True(boss.Min() >= 2 * normal.Max(), "bosses at least twice a normal monster");
    }

    [Fact]
    public void Monster_pictures_are_all_different_and_outlined()
    {
        using var art = new ArtHost();
        var outline = Color32.FromHex(0x1A1420);
        var sprites = Enumerable.Range(1, WorldArt.MonsterTemplateCount).Select(n => art.Host.Assets.GetSprite(WorldArt.MonsterName(n))!).ToList();
        // Starting j at i + 1 compares each pair once and no sprite with itself.
        for (var i = 0; i < sprites.Count; i++)
            for (var j = i + 1; j < sprites.Count; j++)
                Assert.False(sprites[i].Pixels.AsSpan().SequenceEqual(sprites[j].Pixels), $"{sprites[i].Name} equals {sprites[j].Name}");
        // Counts visible pixels in the outline colour, whatever their exact alpha. There must be
        // more of them than the sprite is wide: a sprite 16 pixels wide needs at least 17.
        Assert.All(sprites, s => Assert.True(s.Pixels.Count(p => p.A > 0 && (p.R, p.G, p.B) == (outline.R, outline.G, outline.B)) > s.Width, s.Name + " has an outline"));
    }

    [Theory]
    [InlineData("MapItem_Door_Green")]
    [InlineData("MapItem_Door_Yello")]
    [InlineData("MapItem_Door_Red")]
    [InlineData("MapItem_Door_Purple")]
    [InlineData("MapItem_Door")]
    public void A_door_shows_its_shut_picture_and_spans_three_cells_when_stretched(string name)
    {
        using var art = new ArtHost();
        var door = art.Spawn(name);
        // Stretches the door the way a three-cell opening needs. The sprite size times the full
        // scale must then be 3 by 1 units for both pictures, compared to three decimals.
        door.Transform.LocalScale = new System.Numerics.Vector3(3, 1, 1);
        var close = door.Transform.Find("Close")!.GameObject;
        var open = door.Transform.Find("Open")!.GameObject;
        Assert.True(close.ActiveSelf);
        Assert.False(open.ActiveSelf);
        foreach (var part in new[] { close, open })
        {
            var sprite = part.GetComponent<SpriteRenderer>()!.Sprite!;
            Assert.Equal(3f, sprite.Size.X * part.Transform.LossyScale.X, 3);
            Assert.Equal(1f, sprite.Size.Y * part.Transform.LossyScale.Y, 3);
        }
        Assert.Equal(WorldArt.DoorCloseSprite(name), close.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.Equal(WorldArt.DoorOpenSprite(name), open.GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }

    /// <summary>
    /// Compares the pixels of each pair of doors, since differently named sprites could still hold
    /// the same picture.
    /// </summary>
    [Fact]
    public void Every_door_colour_has_its_own_shut_picture()
    {
        using var art = new ArtHost();
        var pictures = WorldArt.DoorNames.Select(d => art.Host.Assets.GetSprite(WorldArt.DoorCloseSprite(d))!.Pixels).ToList();
        for (var i = 0; i < pictures.Count; i++)
            for (var j = i + 1; j < pictures.Count; j++)
                Assert.False(pictures[i].AsSpan().SequenceEqual(pictures[j]));
    }

    [Fact]
    public void Portal_lays_its_shut_picture_over_the_swirl_and_the_swirl_turns()
    {
        using var art = new ArtHost();
        var portal = art.Spawn("MapItem_Final");
        var open = portal.Transform.Find("Open")!.GameObject.GetComponent<SpriteRenderer>()!;
        var close = portal.Transform.Find("Close")!.GameObject.GetComponent<SpriteRenderer>()!;
        // Both parts are drawn together, so the shut picture needs the higher order to cover the
        // swirl.
        Assert.True(close.SortingOrder > open.SortingOrder);
        var first = open.Sprite;
        var seen = new HashSet<Sprite?> { first };
        // Half a second of frames has to be enough to show each swirl sprite. A slower animation
        // would leave the set short of the expected count.
        for (var i = 0; i < 30; i++)
        {
            art.Host.Step(1f / 60);
            seen.Add(open.Sprite);
        }
        Assert.Equal(WorldArt.PortalOpenSprites.Count, seen.Count);
    }

    [Fact]
    public void Campfire_flame_flickers_and_throws_sparks_on_game_time_only()
    {
        using var art = new ArtHost();
        var fire = art.Spawn("CompFire");
        var flame = fire.Transform.Find("Flame")!.GameObject.GetComponent<SpriteRenderer>()!;
        var sparks = fire.Transform.Find("Sparks")!.GameObject.GetComponent<ParticleBurst>()!;
        Assert.NotNull(fire.Transform.Find("Logs")!.GameObject.GetComponent<SpriteRenderer>()!.Sprite);
        var names = new HashSet<string>();
        // 40 frames are two thirds of a second, within which every flame sprite must have appeared
        // at least once. The two sets are compared without regard to order.
        for (var i = 0; i < 40; i++)
        {
            art.Host.Step(1f / 60);
            names.Add(flame.Sprite!.Name);
        }
        Assert.Equal(WorldArt.CampfireFlameSprites.ToHashSet(), names);
        Assert.True(sparks.AliveCount > 0);

        // With the time scale at 0 the frames still run but game time stands still, so 30 more
        // steps must leave the flame on the same sprite.
        art.Host.Time.TimeScale = 0;
        var frozen = flame.Sprite;
        art.Host.Step(30);
        Assert.Same(frozen, flame.Sprite);
    }

    [Fact]
    public void Map_styles_name_registered_tiles_town_first_then_battle_styles()
    {
        using var art = new ArtHost();
        Assert.Same(WorldArt.TownStyle, WorldArt.AllStyles[0]);
        Assert.True(WorldArt.BattleStyles.Count >= 2);
        var all = new List<string>();
        foreach (var style in WorldArt.AllStyles)
        {
            Assert.NotEmpty(style.Walls);
            var tiles = style.Walls.Concat([style.Floor1, style.Floor2, style.Floor3, style.Floor4]).ToList();
            // A repeated name would make the distinct count smaller than the full one. The same
            // check after the loop covers tiles shared between styles.
            Assert.Equal(tiles.Count, tiles.Distinct().Count());
            all.AddRange(tiles);
        }
        Assert.Equal(all.Count, all.Distinct().Count());
        Assert.All(all, name =>
        {
            var sprite = art.Host.Assets.GetSprite(name)!;
            // Tiles are 16 by 16 and fully opaque, so nothing behind the map can show through.
            Assert.Equal((16, 16), (sprite.Width, sprite.Height));
            Assert.All(sprite.Pixels, p => Assert.Equal(255, p.A));
        });
        Assert.Empty(art.Log.Of(LogLevel.Error));
    }
}
