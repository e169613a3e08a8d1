/*
 * Checks that the sprites, templates and sounds named by the config rows are registered in
 * Host.Assets, and that the art itself keeps some rules on outline, size and colour. The two
 * iterators gather the names from the tables, so a new row is covered without a change here. The
 * constructor registers the combat art first, and single tests add further registrations where the
 * rows need them. The last test also writes the sprites to an image sheet in the output directory.
 */
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests.Tables;

[Collection("GameStatics")]
public class CombatArtTests : TablesSession
{
    /// <summary>
    /// xUnit creates a new instance for each test and theory row, so this registration runs before
    /// each of them, after the base constructor.
    /// </summary>
    public CombatArtTests() => CombatArt.Register(Host.Assets);

    /// <summary>
    /// A skill with an empty icon name or a bullet with a null image names no sprite and is left
    /// out. Role heads and item icons are returned for each row, so an empty one fails the test.
    /// </summary>
    private static IEnumerable<string> NamedSprites()
    {
        foreach (var s in ConfigManager.GetConfigList<SkillConfig>()) if (s.iconName != "") yield return s.iconName;
        foreach (var b in ConfigManager.GetConfigList<BulletConfig>()) if (b.UIImage != null) yield return b.UIImage;
        foreach (var r in ConfigManager.GetConfigList<RoleConfig>()) yield return r.headName!;
        foreach (var i in ConfigManager.GetConfigList<ItemConfig>()) yield return i.iconName;
    }

    /// <summary>
    /// Only an item may go without a model; a skill, bullet, weapon or role surface with a missing
    /// name fails the lookup.
    /// </summary>
    private static IEnumerable<string> NamedTemplates()
    {
        foreach (var s in ConfigManager.GetConfigList<SkillConfig>()) yield return s.preName!;
        foreach (var b in ConfigManager.GetConfigList<BulletConfig>()) yield return b.PrefabName!;
        foreach (var w in ConfigManager.GetConfigList<EquipConfig>()) yield return w.preName!;
        foreach (var s in ConfigManager.GetConfigList<RoleSurfaceConfig>()) yield return s.preName!;
        foreach (var i in ConfigManager.GetConfigList<ItemConfig>()) if (i.modelName != "") yield return i.modelName;
    }

    [Fact]
    public void Every_sprite_template_and_sound_the_rows_name_is_registered()
    {
        // Skills, bullets and chests are registered with their behaviour.
        BulletTemplates.Register(Host.Assets);
        RoomTemplates.Register(Host.Assets);
        Assert.All(NamedSprites(), n => Assert.True(Host.Assets.HasSprite(n), "sprite " + n));
        Assert.All(NamedTemplates(), n => Assert.True(Host.Assets.HasTemplate(n), "template " + n));
        // An empty sound name means the skill has no such sound. Otherwise the sound must have at
        // least one sample, so a registered but silent entry fails.
        foreach (var s in ConfigManager.GetConfigList<SkillConfig>())
            foreach (var sound in new[] { s.ShootSound, s.ChargingSound })
                if (sound != "") Assert.True(Host.Assets.GetSound(AudiuTool.SoundTitle + sound)!.Samples.Length > 0, "sound " + sound);
        // Every visual template's sprite exists too.
        Assert.All(CombatArt.TemplateSprites.Values, n => Assert.True(Host.Assets.HasSprite(n), "sprite " + n));
    }

    [Fact]
    public void Sprites_are_outlined_and_all_different()
    {
        var sprites = Host.Assets.SpriteNames.ToList().Select(n => Host.Assets.GetSprite(n)!).ToList();
        Assert.All(sprites, s =>
        {
            Assert.Equal(16f, s.PixelsPerUnit);
            Assert.Contains(Palette.Outline, s.Pixels);
            Assert.Contains(s.Pixels, p => p.A == 0);
        });
        // The size is part of the key because equal pixel bytes can belong to different shapes,
        // such as 2x8 and 4x4. The bytes become a string because Distinct would compare arrays by
        // reference.
        var distinct = sprites.Select(s => $"{s.Width}x{s.Height}:" + Convert.ToHexString(s.Pixels.SelectMany(p => new[] { p.R, p.G, p.B, p.A }).ToArray()));
        Assert.Equal(sprites.Count, distinct.Distinct().Count());
    }

    [Fact]
    public void Bow_shotgun_and_revolver_have_different_silhouettes()
    {
        Sprite W(string n) => Host.Assets.GetSprite(n)!;
        var bow = W("Weapon_Bow");
        var shotGun = W("Weapon_ShotGun");
        var revolver = W("Weapon_Revolver");
        // The bow stands tall, the shotgun is the longest, the revolver the smallest.
        Assert.True(bow.Height > shotGun.Height && bow.Height > revolver.Height);
        Assert.True(shotGun.Width > bow.Width && shotGun.Width > revolver.Width);
        // Counts the pixels that are not fully transparent, so the revolver must cover less area
        // and not merely have a smaller frame.
        int Opaque(Sprite s) => s.Pixels.Count(p => p.A != 0);
        Assert.True(Opaque(revolver) < Opaque(shotGun));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Each_chest_shows_its_quality_colour_only(int quality)
    {
        var chest = Host.Assets.GetSprite("NPC_Treasure_" + quality)!;
        // Checks both ways: for quality 2 the colour of 2 must be present and those of 1, 3 and 4
        // absent.
        for (var q = 1; q <= 4; q++)
            Assert.Equal(q == quality, chest.Pixels.Contains(Palette.ChestOfQuality(q)));
    }

    [Fact]
    public void Templates_build_named_objects_and_a_registered_template_is_kept()
    {
        var weapon = Host.Assets.Instantiate("Weapon_ShotGun")!;
        Assert.Equal("Weapon_ShotGun", weapon.Name);
        Assert.NotNull(weapon.Transform.Find("Sprite"));
        Assert.NotNull(weapon.Transform.Find("FirePoint"));
        Assert.NotNull(Host.Assets.Instantiate("Hero_Bow_1")!.Transform.Find("WeaponRoot"));

        // The order matters: the tagged template is put in first and Register is run after it. If
        // Register replaced existing templates, the tag would be lost, and so would behaviour
        // registered elsewhere under the same name.
        Host.Assets.RegisterTemplate(SkillShoot_Roll.Template, go => go.Tag = "rich");
        CombatArt.Register(Host.Assets);
        Assert.Equal("rich", Host.Assets.Instantiate(SkillShoot_Roll.Template)!.Tag);
    }

    [Fact]
    public void Art_sheet_is_written_for_review()
    {
        // Ordinal sorting gives the same order in any culture, so the positions on the sheet stay
        // comparable between runs.
        var sprites = Host.Assets.SpriteNames.OrderBy(n => n, StringComparer.Ordinal).Select(n => Host.Assets.GetSprite(n)!).ToList();
        // A cell of 34 holds a sprite of up to 32 pixels a side with a one-pixel margin around it;
        // a larger sprite would run into its neighbour.
        const int cell = 34, scale = 1, cols = 8;
        // Adding cols - 1 rounds the division up: 9 sprites give (9 + 7) / 8 = 2 rows.
        int rows = (sprites.Count + cols - 1) / cols, w = cols * cell * scale, h = rows * cell * scale;
        var rgb = new byte[w * h * 3];
        Array.Fill(rgb, (byte)90);
        for (var i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            int ox = i % cols * cell, oy = i / cols * cell;
            for (var y = 0; y < s.Height; y++)
                for (var x = 0; x < s.Width; x++)
                {
                    var p = s.Pixels[y * s.Width + x];
                    // Transparent pixels are skipped, so the grey fill shows through and the
                    // outline can be judged against it.
                    if (p.A == 0) continue;
                    // Three bytes per pixel, with 1 added for the margin. Sprite 9 is in column 1
                    // of row 1, so its first pixel is at x 35, y 35; with a width of 272 that is
                    // (35 * 272 + 35) * 3 = 28665.
                    var o = ((oy + 1 + y) * w + ox + 1 + x) * 3;
                    (rgb[o], rgb[o + 1], rgb[o + 2]) = (p.R, p.G, p.B);
                }
        }
        var path = Path.Combine(AppContext.BaseDirectory, "combat-art.ppm");
        using (var f = File.Create(path))
        {
            // A binary PPM is a short ASCII header followed by the raw RGB bytes, row by row from
            // the top, which is how the array is laid out.
            var header = System.Text.Encoding.ASCII.GetBytes($"P6\n{w} {h}\n255\n");
            f.Write(header);
            f.Write(rgb);
        }
        // The numbers in the text file are the cell positions, counted from 0 along each row, so a
        // sprite on the sheet can be looked up by name.
        File.WriteAllLines(Path.ChangeExtension(path, ".txt"), sprites.Select((s, i) => $"{i}: {s.Name}"));
        Assert.True(new FileInfo(path).Length > 100);
    }
}
