using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

public class NPCPanelData { }

/// <summary>
/// A talking NPC's lines, one page per tap on the text, with one button per function on the last page. Every
/// button closes the dialogue before its function runs.
/// </summary>
public sealed class NPCPanel : NQPanel<NPCPanelData>, IRegisteredPanel
{
    public static PanelSpec Spec { get; } = PanelSpec.Stacked(PanelConfigEnum.PanelId_NPCPanel, layer: 10000, shieldsHero: true);

    private static class Layout
    {
        public static readonly UISpot Box = UISpot.Bottom(new Vector2(1000, 230), 150);
        public static readonly UISpot Role = UISpot.At(new Vector2(0, 1), new Vector2(192, 240), new Vector2(110, 60));
        public static readonly UISpot RoleFrame = UISpot.At(new Vector2(0, 1), new Vector2(208, 256), new Vector2(110, 60));
        public static readonly UISpot Name = UISpot.TopLeft(new Vector2(400, 44), new Vector2(420, -34));
        public static readonly UISpot Info = UISpot.TopLeft(new Vector2(740, 100), new Vector2(600, -110));
        public static readonly UISpot TalkBg = UISpot.Fill();
        public static readonly UISpot More = UISpot.BottomRight(new Vector2(160, 32), new Vector2(-100, 28));
        public static readonly UISpot FuncRoot = UISpot.BottomRight(new Vector2(760, 64), new Vector2(-400, 46));
        public static readonly Vector2 FuncButton = new(170, 60);
    }

    private NPC? _npc;
    private IReadOnlyList<string> dialogList = Array.Empty<string>();
    private int curTalkIdx;
    private ButtonPlus? BtnTalkBg;
    private Image? ImgRole;
    private Text? TextName;
    private RectTransform? FuncBtnRoot;
    private Text? TextInfo;
    private Text? moreHint;

    /// <summary>Index of the page on screen.</summary>
    public int Page => curTalkIdx;

    // The dimmed background is the close button.
    protected override PanelBlocker Blocker => PanelBlocker.DimClosesPanel;

    protected override void Build()
    {
        var box = PanelKit.Group(Transform, "DialogBox", Layout.Box);
        var boxImage = box.AddComponent<Image>();
        boxImage.SpriteName = PanelKit.PanelSprite;
        boxImage.Type = ImageType.Sliced;
        var edge = PanelKit.Group(box.Transform, "Frame", UISpot.Fill()).AddComponent<Image>();
        edge.SpriteName = PanelKit.FrameSprite;
        edge.Type = ImageType.Sliced;
        edge.RaycastTarget = false;

        // Taps on the text turn the page; the function buttons sit above it.
        var talk = PanelKit.Group(box.Transform, "BtnTalkBg", Layout.TalkBg);
        talk.AddComponent<Image>().Color = Color.Clear;
        BtnTalkBg = talk.AddComponent<ButtonPlus>();

        var roleFrame = PanelKit.Group(box.Transform, "RoleFrame", Layout.RoleFrame).AddComponent<Image>();
        roleFrame.SpriteName = PanelKit.PanelSprite;
        roleFrame.Type = ImageType.Sliced;
        roleFrame.RaycastTarget = false;
        ImgRole = PanelKit.Group(box.Transform, "ImgRole", Layout.Role).AddComponent<Image>();
        ImgRole.SpriteName = PanelArt.Portrait;
        ImgRole.RaycastTarget = false;

        var name = PanelKit.Label(box.Transform, "TextName", "", 30, PanelKit.AccentColor, Layout.Name, TextAnchor.MiddleLeft);
        name.m_TextOutlineHandler.UseOutline = true;
        TextName = name;
        TextInfo = PanelKit.Label(box.Transform, "TextInfo", "", 26, PanelKit.TextColor, Layout.Info, TextAnchor.UpperLeft);
        moreHint = PanelKit.Label(box.Transform, "More", "点击继续 ▼", 20, new Color(1, 1, 1, 0.6f), Layout.More, TextAnchor.MiddleRight);

        FuncBtnRoot = PanelKit.Group(box.Transform, "FuncBtnRoot", Layout.FuncRoot);
        var row = FuncBtnRoot.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 16;
        row.ChildAlignment = TextAnchor.MiddleRight;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
    }

    protected override void OnInit(object? data)
    {
        base.OnInit(data);
        BtnTalkBg?.AddClickListener(OnPageClick);
    }

    /// <summary>Shows <paramref name="npc"/>'s name and first page and makes one button per function.</summary>
    public void SetData(NPC npc, IReadOnlyList<string> dialogs, List<string> funcNames, List<Action?> funcs)
    {
        _npc = npc;
        dialogList = dialogs;
        curTalkIdx = 0;
        if (TextName != null) TextName.text = npc.NPCName;
        SetPortrait(npc);
        if (FuncBtnRoot != null)
        {
            var n = Math.Min(funcNames.Count, funcs.Count);
            for (var i = 0; i < n; i++)
            {
                var func = funcs[i];
                var btn = MakeFuncButton(FuncBtnRoot.Transform, funcNames[i]);
                // Each new button goes first, so the close function (first in the list) ends up last.
                btn.Transform.SetAsFirstSibling();
                btn.AddClickListener(() => OnFuncClick(func));
            }
        }
        UpdateCurIdxInfo();
    }

    /// <summary>The speaker's own face, fitted into the picture box without stretching.</summary>
    private void SetPortrait(NPC npc)
    {
        if (ImgRole == null) return;
        var name = npc.PortraitSprite;
        var sprite = name != null ? ResrouceManager.Instance.GetSprite(name) : null;
        sprite ??= ImgRole.Host.Assets.GetSprite(PanelArt.Portrait);
        ImgRole.Sprite = sprite;
        ImgRole.Color = npc.PortraitShadowed ? WorldArt.SilhouetteColor with { A = 1 } : Color.White;
        if (sprite == null || sprite.Width <= 0 || sprite.Height <= 0) return;
        var box = Layout.Role.Size;
        var k = MathF.Min(box.X / sprite.Width, box.Y / sprite.Height);
        ImgRole.RectTransform.SizeDelta = new Vector2(sprite.Width * k, sprite.Height * k);
    }

    /// <summary>The picture on screen (tests read which face it is).</summary>
    public Image? Portrait => ImgRole;

    private static ButtonPlus MakeFuncButton(Transform root, string label)
    {
        var btn = PanelKit.Button(root, label, null);
        btn.GameObject.Name = "BtnFunc";
        var img = btn.GetComponent<Image>()!;
        img.SpriteName = label == "关闭" ? PanelArt.CloseButton : PanelArt.FuncButton;
        img.Type = ImageType.Sliced;
        var size = btn.AddComponent<LayoutElement>();
        size.preferredWidth = Layout.FuncButton.X;
        size.preferredHeight = Layout.FuncButton.Y;
        return btn;
    }

    /// <summary>The function buttons in display order (tests read their labels).</summary>
    public IReadOnlyList<ButtonPlus> FuncButtons =>
        FuncBtnRoot == null ? Array.Empty<ButtonPlus>() : FuncBtnRoot.Transform.Children.Select(c => c.GameObject.GetComponent<ButtonPlus>()!).ToList();

    public bool FuncButtonsShown => FuncBtnRoot != null && FuncBtnRoot.GameObject.ActiveSelf;

    private bool OnLastPage => curTalkIdx >= dialogList.Count - 1;

    public void UpdateCurIdxInfo()
    {
        // No lines at all: nothing to read, the buttons show at once.
        if (TextInfo != null) TextInfo.text = curTalkIdx < dialogList.Count ? dialogList[curTalkIdx] : "";
        FuncBtnRoot?.GameObject.SetActive(false);
        if (OnLastPage) FuncBtnRoot?.GameObject.SetActive(true);
        moreHint?.GameObject.SetActive(!OnLastPage);
    }

    public void OnPageClick()
    {
        if (OnLastPage) return;
        curTalkIdx++;
        UpdateCurIdxInfo();
    }

    public void OnFuncClick(Action? func)
    {
        HideMe();
        func?.Invoke();
    }

    // Turns the NPC back to where it faced before it turned to the hero.
    protected override void OnClose() => _npc?.ResetDistance();

    protected override void ClearUIComponents()
    {
        base.ClearUIComponents();
        BtnTalkBg = null;
        ImgRole = null;
        TextName = null;
        FuncBtnRoot = null;
        TextInfo = null;
        moreHint = null;
    }
}
