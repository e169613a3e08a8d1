/*
 * Builds the on-screen joystick in code: a transparent touch zone holds the ring, and the ring
 * holds the knob. MyJoyStick sits on the zone and is handed the ring and knob transforms once both
 * exist, then is published through joyStick.
 */
using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

public class UIJoyStickData { }

/// <summary>The joystick panel: its open hook does nothing; the layout holds the control.</summary>
public sealed class UIJoyStick : NQPanel<UIJoyStickData>, IRegisteredPanel
{
    public static PanelSpec Spec { get; } = PanelSpec.Fixed(PanelConfigEnum.PanelId_UIJoyStick, layer: 0, order: 5, shieldsHero: false);

    public MyJoyStick? joyStick { get; set; }

    protected override void Build()
    {
        // The touch zone: the left half of the screen, a clear graphic that takes the presses.
        var zone = new GameObject(Host, "JoyZone", Transform);
        var zr = zone.AddComponent<RectTransform>();
        zr.AnchorMin = Vector2.Zero;
        zr.AnchorMax = new Vector2(0.5f, 1f);
        // With the anchors spread apart, a zero size delta makes the zone match its anchored area
        // exactly.
        zr.SizeDelta = Vector2.Zero;
        zone.AddComponent<Image>().Color = Color.Clear;

        var bg = new GameObject(Host, "Background", zone.Transform);
        var br = bg.AddComponent<RectTransform>();
        br.SizeDelta = new Vector2(FrameWidgetArt.RingSize, FrameWidgetArt.RingSize);
        var ring = bg.AddComponent<Image>();
        ring.SpriteName = FrameWidgetArt.RingSprite;
        // The ring and the knob ignore raycasts so that a press on them still lands on the zone,
        // where the stick component is.
        ring.RaycastTarget = false;

        var knob = new GameObject(Host, "Handle", bg.Transform);
        var kr = knob.AddComponent<RectTransform>();
        kr.SizeDelta = new Vector2(FrameWidgetArt.KnobSize, FrameWidgetArt.KnobSize);
        var ki = knob.AddComponent<Image>();
        ki.SpriteName = FrameWidgetArt.KnobSprite;
        ki.RaycastTarget = false;

        var stick = zone.AddComponent<MyJoyStick>();
        stick.Joystick.Background = br;
        // The handle is a child of the background, so it moves along with the ring.
        stick.Joystick.Handle = kr;
        stick.Joystick.HandleRange = FrameWidgetArt.HandleRange;
        joyStick = stick;
    }
}
