using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

/// <summary>The joystick panel: its open hook does nothing; the layout holds the control.</summary>
public class UIJoyStick : NQPanel<UIJoyStickData>
{
    public MyJoyStick? joyStick { get; set; }
}

/// <summary>Generated art and the template of the joystick panel ("UIJoyStick", panel 8).</summary>
public static class FrameWidgetArt
{
    public const string Template = "UIJoyStick";
    public const string RingSprite = "UI_JoyRing";
    public const string KnobSprite = "UI_JoyKnob";
    public const float RingSize = 200f;
    public const float KnobSize = 80f;
    public const float HandleRange = 70f;

    public static void Register(AssetRegistry reg)
    {
        reg.RegisterSprite(RingSprite, MakeRing);
        reg.RegisterSprite(KnobSprite, MakeKnob);
        reg.RegisterTemplate(Template, Build);
    }

    private static void Build(GameObject go)
    {
        var panel = go.AddComponent<UIJoyStick>();
        panel.RectTransform.StretchToParent();

        // The touch zone: the left half of the screen, a clear graphic that takes the presses.
        var zone = new GameObject(go.Host, "JoyZone", go.Transform);
        var zr = zone.AddComponent<RectTransform>();
        zr.AnchorMin = Vector2.Zero;
        zr.AnchorMax = new Vector2(0.5f, 1f);
        zr.SizeDelta = Vector2.Zero;
        zone.AddComponent<Image>().Color = Color.Clear;

        var bg = new GameObject(go.Host, "Background", zone.Transform);
        var br = bg.AddComponent<RectTransform>();
        br.SizeDelta = new Vector2(RingSize, RingSize);
        var ring = bg.AddComponent<Image>();
        ring.SpriteName = RingSprite;
        ring.RaycastTarget = false;

        var knob = new GameObject(go.Host, "Handle", bg.Transform);
        var kr = knob.AddComponent<RectTransform>();
        kr.SizeDelta = new Vector2(KnobSize, KnobSize);
        var ki = knob.AddComponent<Image>();
        ki.SpriteName = KnobSprite;
        ki.RaycastTarget = false;

        var stick = zone.AddComponent<MyJoyStick>();
        stick.Joystick.Background = br;
        stick.Joystick.Handle = kr;
        stick.Joystick.HandleRange = HandleRange;
        panel.joyStick = stick;
    }

    private static Sprite MakeRing()
    {
        const int s = 50;
        var c = new PixelCanvas(s, s);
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
