/*
 * Holds the fixed colours that the drawing code reads by name, so editing one value recolours each
 * picture that uses it. The values are red, green and blue hex bytes without an alpha byte; a
 * translucent tint is built by the caller, as FightArt does for its shield. GrowthArt imports the
 * class with a static using and writes bare names such as Gold. ChestOfQuality turns a quality
 * number into a chest colour, and a number other than 1, 2 or 3, such as 0 or 5, gives gold.
 */
using Brisfell.Engine;

namespace GameLogic;

/// <summary>Shared colours of the generated pixel art, so every sheet reads as one game.</summary>
public static class Palette
{
    /// <summary>
    /// The dark line that CombatArt, FightArt and GrowthArt put around their shapes, also used as
    /// solid fill for pupils, cylinder chambers and the dark rings of the card frames.
    /// </summary>
    public static readonly Color32 Outline = Color32.FromHex(0x1A1420);
    public static readonly Color32 Skin = Color32.FromHex(0xF2C49B);
    public static readonly Color32 HeroBlue = Color32.FromHex(0x3A6FD8);
    /// <summary>
    /// Also the colour of the aim brackets in FightArt, so a change here reaches the target marker
    /// too.
    /// </summary>
    public static readonly Color32 MonsterRed = Color32.FromHex(0xC8323C);
    public static readonly Color32 BulletYellow = Color32.FromHex(0xFFD84A);
    public static readonly Color32 WallGrey = Color32.FromHex(0x6B6F7A);
    public static readonly Color32 FloorBrown = Color32.FromHex(0x8A6440);
    public static readonly Color32 DoorWood = Color32.FromHex(0xA0522D);
    /// <summary>Treasure chest qualities 1-4: grey, green, purple, gold.</summary>
    public static readonly Color32 ChestCommon = Color32.FromHex(0xC8C8C8);
    /// <summary>
    /// Doubles as the green of the heal cross. It is a separate value from Green, which the item
    /// icons and the quality 2 card frame use.
    /// </summary>
    public static readonly Color32 ChestGreen = Color32.FromHex(0x4CB050);
    public static readonly Color32 ChestPurple = Color32.FromHex(0x8A4FD6);
    public static readonly Color32 ChestGold = Color32.FromHex(0xF0B429);
    public static readonly Color32 PortalCyan = Color32.FromHex(0x3FE0E8);
    public static readonly Color32 UIPanel = Color32.FromHex(0x24202E);
    public static readonly Color32 UIAccent = Color32.FromHex(0xF28C28);

    // Secondary tones used by the item and weapon art.
    public static readonly Color32 Steel = Color32.FromHex(0xA9B4C2);
    public static readonly Color32 Brass = Color32.FromHex(0xD9A441);
    public static readonly Color32 White = Color32.FromHex(0xF4F4F4);
    /// <summary>
    /// FightArt takes its red, green and blue parts and adds alpha values of 150 and 40 for the
    /// shield ring.
    /// </summary>
    public static readonly Color32 Ice = Color32.FromHex(0xBFEFFF);
    public static readonly Color32 Water = Color32.FromHex(0x3A9BE8);
    public static readonly Color32 Fire = Color32.FromHex(0xFF7A1A);
    public static readonly Color32 SteelLight = Color32.FromHex(0xD8E0EA);
    public static readonly Color32 DarkSteel = Color32.FromHex(0x4A505C);
    public static readonly Color32 GunWood = Color32.FromHex(0x7A4A22);
    public static readonly Color32 Boot = Color32.FromHex(0x3A2A22);

    // Item, card-frame and talent art.
    public static readonly Color32 Cream = Color32.FromHex(0xF4F0E8);
    /// <summary>
    /// Edge of the quality 1 card frame, which has no shine colour of its own and borrows Cream.
    /// </summary>
    public static readonly Color32 LightGrey = Color32.FromHex(0xB8B8C0);
    public static readonly Color32 Grey = Color32.FromHex(0x7A7A86);
    public static readonly Color32 DarkGrey = Color32.FromHex(0x44444E);
    public static readonly Color32 Gold = Color32.FromHex(0xF0C040);
    public static readonly Color32 DarkGold = Color32.FromHex(0xB08020);
    /// <summary>
    /// The Shine colours are the bright lines and corner studs of the card frames, each paired with
    /// its base: this one with Gold, the others with Green and Purple.
    /// </summary>
    public static readonly Color32 GoldShine = Color32.FromHex(0xFFF0A0);
    public static readonly Color32 Brown = Color32.FromHex(0x8A5A30);
    public static readonly Color32 DarkBrown = Color32.FromHex(0x5A3418);
    public static readonly Color32 Red = Color32.FromHex(0xD83838);
    public static readonly Color32 DarkRed = Color32.FromHex(0x8A1C24);
    public static readonly Color32 Pink = Color32.FromHex(0xF0A0B0);
    public static readonly Color32 Rose = Color32.FromHex(0xE07890);
    public static readonly Color32 Green = Color32.FromHex(0x58B848);
    public static readonly Color32 DarkGreen = Color32.FromHex(0x2E6A30);
    public static readonly Color32 GreenShine = Color32.FromHex(0xA0E890);
    public static readonly Color32 Olive = Color32.FromHex(0x7A8038);
    public static readonly Color32 Blue = Color32.FromHex(0x4880E0);
    public static readonly Color32 LightBlue = Color32.FromHex(0x98D0F0);
    public static readonly Color32 Purple = Color32.FromHex(0x9058D0);
    /// <summary>
    /// Sits between Purple and DeepPurple in brightness; the crystal icon needs the three steps to
    /// tell its upper facet, lower facet and backdrop apart.
    /// </summary>
    public static readonly Color32 MidPurple = Color32.FromHex(0x6A40A8);
    public static readonly Color32 DeepPurple = Color32.FromHex(0x5A3C8A);
    public static readonly Color32 PurpleShine = Color32.FromHex(0xC8A8F8);
    public static readonly Color32 Lilac = Color32.FromHex(0xD8C0FF);
    /// <summary>
    /// Paler than BulletYellow; the icons use this one, while the stun stars and the muzzle flash
    /// use the other.
    /// </summary>
    public static readonly Color32 Yellow = Color32.FromHex(0xF8E048);
    /// <summary>The dark inside of a card frame.</summary>
    public static readonly Color32 FrameInside = Color32.FromHex(0x2C2838);

    /// <summary>Body colour of the chest of one card quality (1-4).</summary>
    public static Color32 ChestOfQuality(int quality) => quality switch
    {
        1 => ChestCommon,
        2 => ChestGreen,
        3 => ChestPurple,
        _ => ChestGold,
    };
}
