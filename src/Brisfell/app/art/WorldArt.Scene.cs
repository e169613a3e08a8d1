/*
 * Draws the NPCs, the campfire, the doors and the exit portal pixel by pixel, and assembles the
 * child objects that show the last three. The Register* methods pair a sprite name with a drawing
 * callback through Art, and the Build* methods ask for the same names through Part, so both halves
 * depend on the shared name constants. Canvas rows count down from the top, while pivots are
 * measured up from the bottom edge. The drawing methods paint in layers: a later call covers an
 * earlier one, so call order is part of the picture.
 */
using System.Numerics;
using Brisfell.Engine;

using static GameLogic.Palette;

namespace GameLogic;

public static partial class WorldArt
{
    public const string GuideName = "NPC1";
    public const string RoleName = "NPC_Role";
    public const string RoleDefaultSprite = "NPC_Role_Default";
    public const string CampfireName = "CompFire";
    public const string CampfireLogsSprite = "CompFire_Logs";
    public const string PortalName = "MapItem_Final";
    public const string PortalCloseSprite = "MapItem_Final_Close";
    public const string PlainDoorName = "MapItem_Door";

    /// <summary>Door sprites are three cells wide; floor generation stretches the door object by 3, the pictures undo it.</summary>
    public const int DoorWidth = 48;
    public const int DoorHeight = 16;
    public const int PortalSize = 32;

    /// <summary>
    /// The position in this list is the frame number Flame receives: 0 leans left, 1 stands
    /// tallest, 2 leans right.
    /// </summary>
    public static readonly IReadOnlyList<string> CampfireFlameSprites = ["CompFire_Flame_1", "CompFire_Flame_2", "CompFire_Flame_3"];
    public static readonly IReadOnlyList<string> PortalOpenSprites =
        ["MapItem_Final_Open_1", "MapItem_Final_Open_2", "MapItem_Final_Open_3", "MapItem_Final_Open_4"];

    /// <summary>The door templates: the four room colours and the plain door.</summary>
    public static readonly IReadOnlyList<string> DoorNames =
        [RoomColors.Green, RoomColors.Yello, RoomColors.Red, RoomColors.Purple, PlainDoorName];

    /// <summary>
    /// Registration and BuildDoor both form the name here, so a changed suffix stays in step on
    /// both sides.
    /// </summary>
    public static string DoorCloseSprite(string door) => door + "_Close";
    public static string DoorOpenSprite(string door) => door + "_Open";

    private static void RegisterNpcs(AssetRegistry reg)
    {
        Art(reg, GuideName, NormalSize, NormalSize, FeetPivot, Guide);
        Art(reg, RoleDefaultSprite, NormalSize, NormalSize, FeetPivot, Wanderer);
    }

    private static void RegisterCampfire(AssetRegistry reg)
    {
        // The pivot lies 0.35 * 12 = 4.2 pixels above the bottom edge, so the object's position
        // falls in the ember bed rather than at the foot of the picture.
        Art(reg, CampfireLogsSprite, 24, 12, new Vector2(0.5f, 0.35f), Logs);
        for (var i = 0; i < CampfireFlameSprites.Count; i++)
        {
            // A for variable is shared by all closures of the loop; without this copy a callback
            // run after the loop would see 3 instead of its own frame.
            var frame = i;
            Art(reg, CampfireFlameSprites[i], 12, 14, new Vector2(0.5f, 0.05f), c => Flame(c, frame), outline: false);
        }
    }

    public static void BuildCampfire(GameObject go)
    {
        Part(go, "Logs", CampfireLogsSprite, 0);
        var flame = Part(go, "Flame", CampfireFlameSprites[0], 1, new Vector3(0, 0.05f, 0));
        var sparksObj = new GameObject(go.Host, "Sparks", go.Transform);
        // 0.45 units is 7.2 pixels, about halfway up the 14-pixel flame. Sorting orders 0, 1 and 2
        // stack logs, flame and sparks.
        sparksObj.Transform.LocalPosition = new Vector3(0, 0.45f, 0);
        var sparks = sparksObj.AddComponent<ParticleBurst>();
        sparks.SortingLayerName = InstancesLayer;
        sparks.SortingOrder = 2;
        sparks.Count = 1;
        sparks.MinSpeed = 0.3f;
        sparks.MaxSpeed = 0.8f;
        sparks.Lifetime = 0.7f;
        sparks.Drag = 0.5f;
        // One art pixel in world units, 1 / 16 = 0.0625, so a spark matches the pixel grid of the
        // sprites.
        sparks.Size = 1f / PixelsPerUnit;
        sparks.StartColor = BulletYellow.ToColor();
        // Alpha 0 at the end makes a spark fade out instead of vanishing at full strength.
        sparks.EndColor = Fire.ToColor().WithAlpha(0);
        var loop = flame.GameObject.AddComponent<SpriteLoop>();
        loop.FramesPerSecond = 7f;
        loop.Sparks = sparks;
        loop.SetFrames([.. CampfireFlameSprites]);
    }

    private static void RegisterDoors(AssetRegistry reg)
    {
        // Runs parallel to DoorNames, index by index, with the plain door last. A name added there
        // needs a tint here, or tints[i] runs out of range.
        var tints = new[] { ChestGreen, BulletYellow, MonsterRed, ChestPurple, DoorWood };
        for (var i = 0; i < DoorNames.Count; i++)
        {
            var name = DoorNames[i];
            var tint = tints[i];
            var plain = name == PlainDoorName;
            // The closed door fills its whole canvas and draws its own border, so Art's outline is
            // off; the open one has gaps and uses Art's outline.
            Art(reg, DoorCloseSprite(name), DoorWidth, DoorHeight, new Vector2(0.5f, 0.5f), c => DoorClosed(c, tint, plain), outline: false);
            Art(reg, DoorOpenSprite(name), DoorWidth, DoorHeight, new Vector2(0.5f, 0.5f), c => DoorOpened(c, tint));
        }
    }

    /// <summary>A door: "Close" and "Open" children, the closed one shown.</summary>
    public static void BuildDoor(GameObject go, string door)
    {
        // The parent's x scale of 3 times 1/3 gives 1, so the 48-pixel picture covers three
        // 16-pixel cells; without this it would cover nine.
        var unstretch = new Vector3(1f / 3f, 1, 1);
        var close = Part(go, "Close", DoorCloseSprite(door), 1);
        close.Transform.LocalScale = unstretch;
        // Part puts its sprite on the Instances layer, so the wall layer has to be set after that
        // call.
        close.SortingLayerName = "Wall";
        var open = Part(go, "Open", DoorOpenSprite(door), 1);
        open.Transform.LocalScale = unstretch;
        open.SortingLayerName = "Wall";
        // Both pictures share layer and order, so nothing ranks one above the other; only one of
        // them should be active at a time.
        open.GameObject.SetActive(false);
    }

    private static void RegisterPortal(AssetRegistry reg)
    {
        for (var i = 0; i < PortalOpenSprites.Count; i++)
        {
            var frame = i;
            Art(reg, PortalOpenSprites[i], PortalSize, PortalSize, new Vector2(0.5f, 0.5f), c => PortalSwirl(c, frame));
        }
        Art(reg, PortalCloseSprite, PortalSize, PortalSize, new Vector2(0.5f, 0.5f), PortalShut);
    }

    /// <summary>The exit portal: the swirling "Open" picture with the shut "Close" picture laid over it.</summary>
    public static void BuildPortal(GameObject go)
    {
        var open = Part(go, "Open", PortalOpenSprites[0], 0);
        var loop = open.GameObject.AddComponent<SpriteLoop>();
        // Four frames at 10 per second make one cycle last 0.4 seconds.
        loop.FramesPerSecond = 10f;
        loop.SetFrames([.. PortalOpenSprites]);
        // Order 1 puts the shut picture over the swirl, which stays active underneath. Both share
        // the same rim and inner radius, so hiding this child is enough to reveal the open portal.
        Part(go, "Close", PortalCloseSprite, 1);
    }

    private static void Guide(PixelCanvas c)
    {
        // Figure supplies the anchor positions, so hat, belt and lantern are placed relative to
        // the body and move with its proportions.
        var f = Figure.Normal();
        var cloak = ChestGreen.Shade(0.8f);
        f.Legs(c, FloorBrown.Shade(0.7f), Boot);
        f.Torso(c, cloak, cloak.Shade(0.7f));
        c.FillRect(f.BodyX, f.BodyY + 2, f.BodyW, 1, FloorBrown);
        f.Arms(c, cloak, Skin);
        f.Head(c, Skin, SkinShade);
        f.Eyes(c, Outline);
        c.FillRect(f.Cx - 1, f.EyeY + 2, 2, 1, Hex(0xB0604A));
        // Wide traveller's hat.
        c.FillRect(f.HeadX - 2, f.HeadY, f.HeadW + 4, 1, FloorBrown);
        c.FillRect(f.HeadX, f.HeadY - 2, f.HeadW, 2, FloorBrown);
        // Recolours the lower of the two crown rows just painted, so it must come after the crown.
        c.FillRect(f.HeadX, f.HeadY - 1, f.HeadW, 1, Brass);
        // Lantern in the left hand.
        c.FillRect(f.LeftHandX - 2, f.HandY, 2, 3, BulletYellow);
        c.Set(f.LeftHandX - 2, f.HandY - 1, SteelDark);
        c.Set(f.LeftHandX - 1, f.HandY - 1, SteelDark);
    }

    private static void Wanderer(PixelCanvas c)
    {
        var f = Figure.Normal();
        f.Legs(c, Hex(0x3A3A50), Boot);
        f.Torso(c, HeroBlue, HeroBlue.Shade(0.7f));
        c.FillRect(f.BodyX, f.BodyY + 2, f.BodyW, 1, FloorBrown);
        f.Arms(c, HeroBlue, Skin);
        f.Head(c, Skin, SkinShade);
        f.Eyes(c, Outline);
        // Hair covers the row above the head and its top row; the two single pixels below bring it
        // down at the sides.
        c.FillRect(f.HeadX, f.HeadY - 1, f.HeadW, 2, Hex(0x5A3A22));
        c.Set(f.HeadX, f.HeadY + 1, Hex(0x5A3A22));
        c.Set(f.HeadX + f.HeadW - 1, f.HeadY + 1, Hex(0x5A3A22));
    }

    private static void Logs(PixelCanvas c)
    {
        c.FillEllipse(12, 7, 9, 3.5f, Hex(0x2A1A14));
        // Two logs crossed over the embers, their cut ends lighter.
        for (var k = 0; k < 2; k++)
        {
            // Each log is two parallel lines one row apart. The k = 0 line runs from (4, 9) to
            // (19, 3) in dark wood, and k = 1 lies one row higher in lighter wood, which reads as
            // a lit top and a shaded underside.
            c.Line(4, 9 - k, 19, 3 - k, k == 0 ? WoodDark : Wood);
            c.Line(4, 3 - k + 1, 19, 9 - k, k == 0 ? WoodDark : Wood);
        }
        // Painted after the lines so that the 2x2 patches cover their ends.
        c.FillRect(3, 7, 2, 2, Mix(FloorBrown, White, 0.35f));
        c.FillRect(19, 2, 2, 2, Mix(FloorBrown, White, 0.35f));
        c.FillRect(3, 2, 2, 2, Mix(FloorBrown, White, 0.35f));
        c.FillRect(19, 8, 2, 2, Mix(FloorBrown, White, 0.35f));
        c.Set(11, 6, Fire);
        c.Set(12, 6, BulletYellow);
        c.Set(10, 7, Fire);
        c.Set(14, 7, Fire);
        // Ring of stones in front.
        for (var i = 0; i < 6; i++)
        {
            // Stones are 3 wide and start at 2, 5, 9, 13, 17 and 21. The shift by one after the
            // first makes the last end at column 23, the final column of the 24-wide canvas.
            var x = 2 + i * 4 - (i == 0 ? 0 : 1);
            // The outer two stones sit one row higher, which bends the row into an arc.
            var y = i is 0 or 5 ? 8 : 9;
            c.FillRect(x, y, 3, 2, i % 2 == 0 ? WallGrey : WallGrey.Shade(0.82f));
            c.Set(x, y, Mix(WallGrey, White, 0.35f));
        }
    }

    private static void Flame(PixelCanvas c, int frame)
    {
        // Gives -1, 0 or 1 for frames 0 to 2.
        var lean = frame - 1;
        var top = frame == 1 ? 0.5f : 2f;
        var red = MonsterRed;
        c.FillEllipse(6, 10, 5, 3.5f, red);
        // Each inner layer has a lower tip and leans less than the one around it. In frame 0 the
        // red, orange and yellow tips are at (4.5, 2), (5, 4) and (5.5, 7).
        c.FillTriangle(V(1.2f, 10), V(10.8f, 10), V(6 + lean * 1.5f, top), red);
        c.FillEllipse(6, 10.5f, 4, 3f, Fire);
        c.FillTriangle(V(2.2f, 10.5f), V(9.8f, 10.5f), V(6 + lean, top + 2), Fire);
        c.FillEllipse(6, 11, 2.6f, 2.2f, BulletYellow);
        c.FillTriangle(V(3.6f, 11), V(8.4f, 11), V(6 + lean * 0.5f, top + 5), BulletYellow);
        c.FillEllipse(6, 11.5f, 1.2f, 1.2f, White);
        // A loose tongue of flame that moves between frames.
        c.Set(frame == 2 ? 2 : 9, (int)top + 3, Fire);
    }

    private static void DoorClosed(PixelCanvas c, Color32 tint, bool plain)
    {
        const int w = DoorWidth, h = DoorHeight;
        var post = tint.Shade(0.7f);
        var postLight = Mix(tint, White, 0.3f);
        c.FillRect(0, 0, w, h, Wood);
        for (var x = 4; x < w - 4; x += 5) c.FillRect(x, 2, 1, h - 4, WoodDark);
        // Columns 23 and 24 are the exact middle of 48 and part the two leaves.
        c.FillRect(23, 2, 2, h - 4, Outline);
        foreach (var y in new[] { 4, 11 })
        {
            c.FillRect(4, y, w - 8, 1, SteelDark);
            for (var x = 6; x < w - 4; x += 6) c.Set(x, y, Steel);
        }
        // The frame goes on after planks and bands so that it covers their ends.
        c.FillRect(0, 0, w, 2, post);
        c.FillRect(0, h - 2, w, 2, post);
        c.FillRect(0, 0, 4, h, post);
        c.FillRect(w - 4, 0, 4, h, post);
        c.FillRect(1, 1, 1, h - 2, postLight);
        c.FillRect(w - 3, 1, 1, h - 2, postLight);
        // Emblem in the door's colour on both leaves.
        var emblem = plain ? Brass : tint;
        // The emblems centre on 14.5 and 33.5, mirror positions on a 48-wide door. Two triangles
        // sharing their base at row 8 make each diamond.
        foreach (var ex in new[] { 14, 33 })
        {
            c.FillTriangle(V(ex - 3, 8), V(ex + 4, 8), V(ex + 0.5f, 4.5f), emblem);
            c.FillTriangle(V(ex - 3, 8), V(ex + 4, 8), V(ex + 0.5f, 11.5f), emblem);
            c.Set(ex, 7, Mix(emblem, White, 0.5f));
        }
        c.Rect(0, 0, w, h, Outline);
    }

    private static void DoorOpened(PixelCanvas c, Color32 tint)
    {
        const int w = DoorWidth, h = DoorHeight;
        var post = tint.Shade(0.7f);
        // Columns 8 to 39 are never painted, so the doorway stays transparent and shows what is
        // behind it.
        c.FillRect(1, 0, 3, h, post);
        c.FillRect(w - 4, 0, 3, h, post);
        c.FillRect(2, 1, 1, h - 2, Mix(tint, White, 0.3f));
        c.FillRect(w - 3, 1, 1, h - 2, Mix(tint, White, 0.3f));
        // Leaves swung back against the frame.
        c.FillRect(5, 1, 3, h - 2, Wood);
        c.FillRect(w - 8, 1, 3, h - 2, Wood);
        c.FillRect(6, 1, 1, h - 2, WoodDark);
        c.FillRect(w - 7, 1, 1, h - 2, WoodDark);
    }

    private static void PortalRim(PixelCanvas c)
    {
        const float cx = PortalSize / 2f, cy = PortalSize / 2f;
        // Must come first: the speckle loop below skips pixels with alpha 0, and this disc decides
        // which pixels are stone.
        c.FillCircle(cx, cy, 15f, WallGrey);
        for (var y = 0; y < PortalSize; y++)
            for (var x = 0; x < PortalSize; x++)
            {
                if (c.Get(x, y).A == 0) continue;
                // Light specks fall on rows 0 to 9, about one pixel in five, and dark ones on rows
                // 23 and below, about one in four, so the rim looks lit from above.
                if (y < cy - 6 && Noise(x, y, 3) % 5 == 0) c.Set(x, y, Mix(WallGrey, White, 0.3f));
                else if (y > cy + 6 && Noise(x, y, 4) % 4 == 0) c.Set(x, y, WallGrey.Shade(0.7f));
            }
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            // Radius 13.6 lies between the inner disc's 12.2 and the rim's 15, so the lights
            // survive whatever is painted inside. For i = 0 the pixel is (29, 16).
            c.Set((int)(cx + MathF.Cos(a) * 13.6f), (int)(cy + MathF.Sin(a) * 13.6f), PortalCyan);
        }
    }

    private static void PortalSwirl(PixelCanvas c, int frame)
    {
        PortalRim(c);
        const float cx = PortalSize / 2f, cy = PortalSize / 2f;
        var deep = Hex(0x0E5A66);
        for (var y = 0; y < PortalSize; y++)
            for (var x = 0; x < PortalSize; x++)
            {
                // Measures from the pixel's centre, which keeps the swirl symmetric on an
                // even-sized canvas.
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                if (r > 12.2f) continue;
                // The factor 3 gives three arms and the r term bends them into spirals. Each frame
                // shifts the phase by a quarter turn, rotating the arms by 30 degrees; after four
                // frames they have moved 120 degrees, one arm spacing, so the loop has no jump.
                var v = MathF.Sin(3 * MathF.Atan2(dy, dx) + r * 0.55f - frame * MathF.PI / 2f);
                // Bands from crest to trough: v = 0.6 is pale cyan, 0.3 plain cyan, -0.2 dimmed
                // and -0.8 deep teal, with a white core inside radius 2.5.
                var col = r < 2.5f ? White : v > 0.55f ? Mix(PortalCyan, White, 0.55f) : v > 0f ? PortalCyan : v > -0.5f ? PortalCyan.Shade(0.65f) : deep;
                c.Set(x, y, col);
            }
    }

    private static void PortalShut(PixelCanvas c)
    {
        PortalRim(c);
        const float cx = PortalSize / 2f, cy = PortalSize / 2f;
        var slate = Hex(0x3A3D48);
        c.FillCircle(cx, cy, 12.2f, slate);
        c.FillCircle(cx, cy, 9f, slate.Shade(0.85f));
        c.FillRect(15, 4, 2, 24, Outline);
        c.FillRect(4, 15, 24, 2, Outline);
        var dim = PortalCyan.Shade(0.45f);
        foreach (var (x, y) in new[] { (9, 9), (21, 9), (9, 21), (21, 21) }) c.FillRect(x, y, 2, 2, dim);
        // Covers the crossing of the two seams, so it has to be drawn after them.
        c.FillRect(14, 14, 4, 4, dim);
    }
}
