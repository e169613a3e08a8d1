/*
 * Hands the asset registry the sprites and templates of combat effects, through one Register call
 * that GameAssets.RegisterAll makes. A sprite is registered as a callback that draws on a small
 * pixel canvas, and a template as a callback that fills a game object. The shield, stun and heal
 * templates look their sprite up by the same name through the Sprite helper, then lift the child
 * that carries it, so the root object keeps its own position.
 */
using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>The fighters' own objects: the buff carrier and the looks of the stun marker and the heal.</summary>
public static class FightArt
{
    /// <summary>
    /// Dizziness, Heal and Shield each serve as both a sprite name and a template name here;
    /// MuzzleFlash and the three aim names are registered as sprites only.
    /// </summary>
    public const string Dizziness = "Effect_Dizziness";
    public const string Heal = "Effect_ZhiLiao";
    public const string Shield = "Effect_Shield";
    public const string MuzzleFlash = "Effect_MuzzleFlash";
    public const string Aim1 = "Aim1";
    public const string Aim2 = "Aim2";
    public const string Aim3 = "Aim3";

    public static void Register(AssetRegistry reg)
    {
        reg.RegisterTemplate(BuffBaseItem.TemplateName, go => go.AddComponent<BuffBaseItem>());
        reg.RegisterSprite(Dizziness, () =>
        {
            // Two stars circling over the head.
            var c = new PixelCanvas(14, 6);
            // Each star spans three pixels, columns 2-4 and 9-11, so the canvas keeps a free pixel
            // around both for the outline.
            Star(c, 3, 3);
            Star(c, 10, 2);
            c.Outline(Palette.Outline);
            return c.ToSprite(Dizziness, CombatArt.PixelsPerUnit);
        });
        reg.RegisterSprite(Heal, () =>
        {
            var c = new PixelCanvas(9, 9);
            c.FillRect(3, 0, 3, 9, Palette.ChestGreen).FillRect(0, 3, 9, 3, Palette.ChestGreen);
            c.FillRect(4, 1, 1, 7, Palette.White).FillRect(1, 4, 7, 1, Palette.White);
            c.Outline(Palette.Outline);
            return c.ToSprite(Heal, CombatArt.PixelsPerUnit);
        });
        reg.RegisterSprite(Shield, () =>
        {
            // A pale ring around the figure while any shield is left.
            var c = new PixelCanvas(22, 22);
            // The wide disc goes first and the fainter one, 1.5 pixels smaller in radius, second;
            // swapped, the strong colour would cover the middle as well.
            c.FillCircle(10.5f, 10.5f, 10.5f, new Color32(Palette.Ice.R, Palette.Ice.G, Palette.Ice.B, 150));
            c.FillCircle(10.5f, 10.5f, 9f, new Color32(Palette.Ice.R, Palette.Ice.G, Palette.Ice.B, 40));
            return c.ToSprite(Shield, CombatArt.PixelsPerUnit);
        });
        reg.RegisterSprite(MuzzleFlash, () =>
        {
            var c = new PixelCanvas(6, 6);
            c.FillCircle(2.5f, 2.5f, 2.5f, Palette.BulletYellow).FillCircle(2.5f, 2.5f, 1.2f, Palette.White);
            return c.ToSprite(MuzzleFlash, CombatArt.PixelsPerUnit);
        });
        // The aim marker: red corner brackets that close in and open again.
        string[] aims = [Aim1, Aim2, Aim3];
        for (var i = 0; i < aims.Length; i++)
        {
            // Name and gap are copied inside the loop body because the callback captures
            // variables, not values: a for loop shares one i, which is already 3 once the loop has
            // ended.
            var name = aims[i];
            var gap = i;
            reg.RegisterSprite(name, () =>
            {
                var c = new PixelCanvas(18, 18);
                // A gap of 0 puts the corners at 0 and 17, a gap of 2 at 2 and 15, so Aim1 is the
                // widest frame.
                int lo = gap, hi = 17 - gap;
                foreach (var (x, y, dx, dy) in new[] { (lo, lo, 1, 1), (hi, lo, -1, 1), (lo, hi, 1, -1), (hi, hi, -1, -1) })
                    for (var k = 0; k < 4; k++)
                    {
                        c.Set(x + dx * k, y, Palette.MonsterRed);
                        c.Set(x, y + dy * k, Palette.MonsterRed);
                    }
                return c.ToSprite(name, CombatArt.PixelsPerUnit);
            });
        }
        reg.RegisterTemplate(Shield, go =>
        {
            var r = Sprite(go, Shield);
            r.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        });
        reg.RegisterTemplate(Dizziness, go =>
        {
            var r = Sprite(go, Dizziness);
            r.Transform.LocalPosition = new Vector3(0, 1.15f, 0);
        });
        reg.RegisterTemplate(Heal, go =>
        {
            var r = Sprite(go, Heal);
            r.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        });
    }

    private static void Star(PixelCanvas c, int x, int y)
    {
        c.Set(x, y, Palette.BulletYellow).Set(x - 1, y, Palette.BulletYellow).Set(x + 1, y, Palette.BulletYellow)
            .Set(x, y - 1, Palette.BulletYellow).Set(x, y + 1, Palette.BulletYellow);
    }

    /// <summary>
    /// Returns the renderer so that the caller can shift the child it sits on.
    /// </summary>
    private static SpriteRenderer Sprite(GameObject go, string sprite)
    {
        var child = new GameObject(go.Host, "Sprite", go.Transform);
        var r = child.AddComponent<SpriteRenderer>();
        r.Sprite = go.Host.Assets.GetSprite(sprite);
        r.SortingLayerName = WorldArt.InstancesLayer;
        r.SortingOrder = 5;
        return r;
    }
}
