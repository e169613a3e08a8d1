/*
 * Draws the ring and knob pictures in code and gives the asset registry the drawing methods under
 * their sprite names, so the drawing itself waits until the registry calls them.
 */
using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

/// <summary>Generated art of the joystick panel.</summary>
public static class FrameWidgetArt
{
    public const string RingSprite = "UI_JoyRing";
    public const string KnobSprite = "UI_JoyKnob";
    public const float RingSize = 200f;
    public const float KnobSize = 80f;
    public const float HandleRange = 70f;

    public static void Register(AssetRegistry reg)
    {
        reg.RegisterSprite(RingSprite, MakeRing);
        reg.RegisterSprite(KnobSprite, MakeKnob);
    }

    private static Sprite MakeRing()
    {
        const int s = 50;
        var c = new PixelCanvas(s, s);
        // The centre, 24.5, lies midway between pixel columns 0 and 49. Radii of 24 and 21 leave a
        // rim 3 pixels wide around the inner disc.
        c.FillCircle(s / 2f - 0.5f, s / 2f - 0.5f, s / 2f - 1, Color32.FromHex(0xF4F0E8, 200));
        c.FillCircle(s / 2f - 0.5f, s / 2f - 0.5f, s / 2f - 4, Color32.FromHex(0x24202E, 110));
        return c.ToSprite(RingSprite, 16f, null, SpriteKind.UI);
    }

    private static Sprite MakeKnob()
    {
        const int s = 20;
        var c = new PixelCanvas(s, s);
        c.FillCircle(s / 2f - 0.5f, s / 2f - 0.5f, s / 2f - 1, Color32.FromHex(0xF28C28, 230));
        c.FillCircle(s / 2f - 2.5f, s / 2f + 1.5f, 3, Color32.FromHex(0xF8D8A0, 230));
        return c.ToSprite(KnobSprite, 16f, null, SpriteKind.UI);
    }
}
