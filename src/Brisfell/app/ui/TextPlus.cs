using Brisfell.Engine.UI;

namespace GameLogic;

/// <summary>
/// The app's text widget: engine text plus letter spacing, a four-copy outline, a four-corner gradient shadow
/// (rewriting the built mesh in that order) and fixed font-size styles. Takes the global font when it has none.
/// </summary>
public class TextPlus : Text
{
    public FontSpacingHandler m_FontSpacingHandler { get; } = new();
    public TextOutlineHandler m_TextOutlineHandler { get; } = new();
    public LocalizationTextHandler m_LocalizationTextHandler { get; } = new();
    public TextShadowHandler m_TextShadowHandler { get; } = new();

    public TextPlus()
    {
        m_FontSpacingHandler.Owner = this;
        m_TextOutlineHandler.Owner = this;
        m_TextShadowHandler.Owner = this;
    }

    protected override void Awake()
    {
        base.Awake();
        if (Font != null) return;
        var f = GlobalUISettings.Instance.GetFont();
        // Without a font the text already follows the host's default; only a different global font is pinned.
        if (f != null && f != UIFonts.For(Host).Default) Font = f;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        m_LocalizationTextHandler.UpdateText(this);
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        base.OnPopulateMesh(vh);
        m_FontSpacingHandler.PopulateMesh(vh);
        m_TextOutlineHandler.PopulateMesh(vh);
        m_TextShadowHandler.PopulateMesh(vh);
    }

    public void ApplyGlobalFont()
    {
        var f = GlobalUISettings.Instance.GetFont();
        if (f == null) return;
        Font = f;
        Debug.Log("Applied global font: " + f.Name);
    }
}
