using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>The claim button, the claimed mark and the "not yet" label that a reward row shows one of, all in one spot.</summary>
internal static class ClaimWidgets
{
    public static void Build(Transform row, UISpot spot, float markSize, Action onGet,
        out ButtonPlus? btnGet, out GameObject? objGot, out GameObject? objLock)
    {
        btnGet = PanelKit.Button(row, "btnGet", "领取", spot, onGet);
        var got = PanelKit.Node(row, "objGot");
        spot.Apply(got);
        PanelKit.Icon(got.Transform, "Mark", PanelKit.GotSprite, UISpot.At(new Vector2(0, 0.5f), new Vector2(markSize, markSize), new Vector2(markSize / 2, 0)));
        PanelKit.Label(got.Transform, "Text", "已领取", 24, PanelKit.GoodColor, UISpot.At(new Vector2(1, 0.5f), new Vector2(84, 40), new Vector2(-42, 0)));
        objGot = got.GameObject;
        objLock = PanelKit.Label(row, "objLock", "未达成", 24, PanelKit.DimTextColor, spot).GameObject;
    }
}
