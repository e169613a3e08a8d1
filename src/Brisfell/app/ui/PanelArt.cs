/*
 * Draws the panel pictures shape by shape and registers them by name. Register only hands over
 * factories; each one, when called, paints its own PixelCanvas and returns a UI sprite at 16
 * pixels per unit. Later shapes cover earlier ones, so the order of the calls is part of the
 * picture, and where Outline is used it comes last, on the finished shape. The layouts count rows
 * downwards: the hero's head starts at row 15 and the boots at row 26.
 */
using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>
/// Generated pictures of the start-up, settings, gift-code, NPC and speech-bubble panels: the crest, the notice
/// picture, switch and menu icons, the dialogue buttons ("NPC_3" close, "NPC_4" action), the NPC portrait and the
/// bubble frame.
/// </summary>
public static class PanelArt
{
    public const string Logo = "UI_Logo";
    public const string NoticePicture = "UI_NoticePic";
    public const string IconMusic = "UI_IconMusic";
    public const string IconSound = "UI_IconSound";
    public const string IconGift = "UI_IconGift";
    public const string SwitchOn = "UI_SwitchOn";
    public const string SwitchOff = "UI_SwitchOff";
    /// <summary>
    /// This name, like those of the other dialogue button, the switches, the portrait, the bubble
    /// and its tail, is also declared in PanelKit, so both classes refer to the same registry
    /// names.
    /// </summary>
    public const string CloseButton = "NPC_3";
    public const string FuncButton = "NPC_4";
    public const string Portrait = "UI_NpcPortrait";
    public const string Bubble = "UI_Bubble";
    public const string BubbleTail = "UI_BubbleTail";
    public const string HeadFrame = "UI_HeadFrame";
    public const string Field = "UI_Field";

    private const float Ppu = 16f;

    public static void Register(AssetRegistry reg)
    {
        reg.RegisterSprite(Logo, DrawLogo);
        reg.RegisterSprite(NoticePicture, DrawNotice);
        reg.RegisterSprite(IconMusic, DrawMusic);
        reg.RegisterSprite(IconSound, DrawSound);
        reg.RegisterSprite(IconGift, DrawGift);
        reg.RegisterSprite(SwitchOn, () => DrawSwitch(SwitchOn, true));
        reg.RegisterSprite(SwitchOff, () => DrawSwitch(SwitchOff, false));
        reg.RegisterSprite(CloseButton, () => Sliced(CloseButton, Palette.DarkGrey, Palette.Outline, Palette.Grey));
        reg.RegisterSprite(FuncButton, () => Sliced(FuncButton, Palette.DarkGreen, Palette.Outline, Palette.Green));
        reg.RegisterSprite(Portrait, DrawPortrait);
        reg.RegisterSprite(Bubble, () => Sliced(Bubble, Palette.Cream, Palette.Outline, Palette.White, edge: 2));
        reg.RegisterSprite(BubbleTail, DrawTail);
        reg.RegisterSprite(HeadFrame, DrawHeadFrame);
        reg.RegisterSprite(Field, () => Sliced(Field, Palette.Outline, Palette.DarkGrey, Palette.Outline, edge: 2));
    }

    // A blue shield with a gold rim and a crossed bow and arrow: the game's crest on the login screen.
    private static Sprite DrawLogo()
    {
        var c = new PixelCanvas(40, 44);
        // Gold goes down first. The blue shapes are inset by 3 pixels at the sides and top and end
        // 4 rows earlier at the tip, which leaves the gold showing as a rim.
        c.FillRect(4, 2, 32, 24, Palette.DarkGold);
        c.FillTriangle(new Vector2(4, 25), new Vector2(36, 25), new Vector2(20, 42), Palette.DarkGold);
        c.FillRect(7, 5, 26, 20, Palette.HeroBlue);
        c.FillTriangle(new Vector2(7, 24), new Vector2(33, 24), new Vector2(20, 38), Palette.HeroBlue);
        c.FillRect(7, 5, 26, 3, Palette.Blue.Shade(1.25f));
        // bow: an arc of dots and its string
        for (var a = -60; a <= 60; a += 6)
        {
            var r = a * MathF.PI / 180f;
            // The dots follow an ellipse around 14, 21 with radii 9 and 12. At 0 degrees the dot
            // starts in column 23; at -60 and 60 it starts in column 18, at rows 10 and 31, which
            // is where the ends of the string drawn below meet the bow.
            c.FillRect((int)(14 + MathF.Cos(r) * 9), (int)(21 + MathF.Sin(r) * 12), 2, 2, Palette.Brown);
        }
        c.Line(18, 10, 18, 32, Palette.Cream);
        // arrow across
        c.Line(9, 21, 30, 21, Palette.Cream);
        c.FillTriangle(new Vector2(29, 18), new Vector2(29, 24), new Vector2(34, 21), Palette.Steel);
        c.FillRect(8, 19, 2, 5, Palette.Red);
        c.Outline(Palette.Outline);
        return c.ToSprite(Logo, Ppu, null, SpriteKind.UI);
    }

    // The town portal at night with the hero walking to it: the start-up notice's picture.
    private static Sprite DrawNotice()
    {
        var c = new PixelCanvas(64, 36);
        c.Fill(Palette.FrameInside);
        // Scatters the stars without random numbers: the product is taken modulo 11 before 3 is
        // added, so i = 3 gives column 26 and row 3 + 15 % 11 = 7. Rows stay within 3 to 13, clear
        // of the floor at row 27.
        for (var i = 0; i < 9; i++) c.Set(5 + i * 7, 3 + i * 5 % 11, Palette.Cream);
        c.FillRect(0, 27, 64, 9, Palette.FloorBrown.Shade(0.6f));
        // Strips 7 wide placed every 8 columns leave one darker column between the boards.
        for (var x = 0; x < 64; x += 8) c.FillRect(x, 27, 7, 1, Palette.FloorBrown.Shade(0.8f));
        // Three ellipses share one centre and go from large to small, since the largest would hide
        // the others if drawn last.
        c.FillEllipse(46, 18, 8, 11, Palette.PortalCyan.Shade(0.55f));
        c.FillEllipse(46, 18, 6, 9, Palette.PortalCyan);
        c.FillEllipse(46, 18, 3, 6, Palette.White);
        // hero: head, blue coat, boots
        c.FillRect(16, 15, 5, 5, Palette.Skin);
        c.FillRect(15, 13, 7, 3, Palette.DarkBrown);
        c.FillRect(15, 20, 7, 6, Palette.HeroBlue);
        c.FillRect(15, 26, 3, 2, Palette.Boot);
        c.FillRect(19, 26, 3, 2, Palette.Boot);
        c.FillRect(22, 20, 6, 2, Palette.GunWood);
        return c.ToSprite(NoticePicture, Ppu, null, SpriteKind.UI);
    }

    private static Sprite DrawMusic()
    {
        var c = new PixelCanvas(16, 16);
        c.FillRect(5, 2, 9, 2, Palette.Cream);
        c.FillRect(5, 2, 2, 10, Palette.Cream);
        c.FillRect(12, 2, 2, 9, Palette.Cream);
        c.FillEllipse(4, 12, 2.5f, 2, Palette.Cream);
        c.FillEllipse(11, 11, 2.5f, 2, Palette.Cream);
        c.Outline(Palette.Outline);
        return c.ToSprite(IconMusic, Ppu, null, SpriteKind.UI);
    }

    private static Sprite DrawSound()
    {
        var c = new PixelCanvas(16, 16);
        c.FillRect(2, 6, 3, 4, Palette.Cream);
        c.FillTriangle(new Vector2(4, 7.5f), new Vector2(9, 2), new Vector2(9, 13), Palette.Cream);
        c.FillRect(11, 6, 1, 4, Palette.Cream);
        c.FillRect(13, 4, 1, 8, Palette.Cream);
        c.Outline(Palette.Outline);
        return c.ToSprite(IconSound, Ppu, null, SpriteKind.UI);
    }

    private static Sprite DrawGift()
    {
        var c = new PixelCanvas(16, 16);
        c.FillRect(2, 6, 12, 8, Palette.Red);
        c.FillRect(1, 4, 14, 3, Palette.Red.Shade(1.2f));
        c.FillRect(7, 4, 2, 10, Palette.Gold);
        c.FillEllipse(5.5f, 2.5f, 2, 1.5f, Palette.Gold);
        c.FillEllipse(10.5f, 2.5f, 2, 1.5f, Palette.Gold);
        c.Outline(Palette.Outline);
        return c.ToSprite(IconGift, Ppu, null, SpriteKind.UI);
    }

    private static Sprite DrawSwitch(string name, bool on)
    {
        var c = new PixelCanvas(26, 14);
        var body = on ? Palette.Green : Palette.DarkGrey;
        c.FillEllipse(6.5f, 6.5f, 6, 6, body);
        c.FillEllipse(18.5f, 6.5f, 6, 6, body);
        // Fills the space between the two round ends, which are centred at columns 6.5 and 18.5,
        // to make one pill. The knob uses the same centres, with radius 4.5 against 6, so a margin
        // of 1.5 pixels of body colour remains around it.
        c.FillRect(6, 1, 13, 12, body);
        var knob = on ? 18.5f : 6.5f;
        c.FillCircle(knob, 6.5f, 4.5f, Palette.Cream);
        c.FillCircle(knob - 1, 5.5f, 1.5f, Palette.White);
        c.Outline(Palette.Outline);
        return c.ToSprite(name, Ppu, null, SpriteKind.UI);
    }

    // A hooded wanderer, the face the dialogue panel shows for every NPC.
    private static Sprite DrawPortrait()
    {
        var c = new PixelCanvas(32, 40);
        c.FillEllipse(15.5f, 36, 14, 8, Palette.DeepPurple);
        c.FillEllipse(15.5f, 15, 10, 12, Palette.MidPurple);
        c.FillEllipse(15.5f, 17, 7, 8, Palette.Skin);
        // The brim has to follow the face: it covers rows 7 to 10, and the face ellipse begins at
        // row 9.
        c.FillRect(8, 7, 16, 4, Palette.MidPurple);
        c.FillRect(11, 16, 3, 2, Palette.Outline);
        c.FillRect(18, 16, 3, 2, Palette.Outline);
        c.FillRect(14, 22, 4, 1, Palette.DarkRed);
        c.FillRect(12, 30, 8, 2, Palette.Gold);
        c.Outline(Palette.Outline);
        return c.ToSprite(Portrait, Ppu, null, SpriteKind.UI);
    }

    private static Sprite DrawTail()
    {
        var c = new PixelCanvas(10, 7);
        c.FillTriangle(new Vector2(0, 0), new Vector2(9, 0), new Vector2(4.5f, 6), Palette.Outline);
        // The inner triangle starts on the same row 0 as the dark one, so columns 2 to 7 of that
        // row are cream and no dark line crosses the open side. Calling Outline is not needed, as
        // the first triangle already supplies the edge.
        c.FillTriangle(new Vector2(2, 0), new Vector2(7, 0), new Vector2(4.5f, 4), Palette.Cream);
        return c.ToSprite(BubbleTail, Ppu, null, SpriteKind.UI);
    }

    // The round slot a head button's icon sits in.
    private static Sprite DrawHeadFrame()
    {
        var c = new PixelCanvas(36, 36);
        c.FillCircle(17.5f, 17.5f, 17, Palette.UIAccent);
        c.FillCircle(17.5f, 17.5f, 15, Palette.UIPanel);
        c.Outline(Palette.Outline);
        return c.ToSprite(HeadFrame, Ppu, null, SpriteKind.UI);
    }

    private static Sprite Sliced(string name, Color32 fill, Color32 line, Color32 light, int edge = 3)
    {
        const int size = 24;
        var c = new PixelCanvas(size, size);
        c.Fill(fill);
        c.FillRect(edge, edge, size - 2 * edge, 3, light);
        for (var i = 0; i < edge; i++) c.Rect(i, i, size - 2 * i, size - 2 * i, line);
        // The 9 pixel border leaves a 6 by 6 centre to stretch in the 24 pixel square. The frame
        // lines and the 3 pixel light strip must fit inside that border: with edge 3 the strip
        // ends at row 5, and an edge above 6 would push it into the stretched part.
        return new Sprite(name, size, size, c.Pixels, Ppu, null, SpriteKind.UI) { Border = new Vector4(9, 9, 9, 9) };
    }
}
