/*
 * Edits one string and mirrors it into a text component, a placeholder and a blinking caret. Focus
 * starts in OnSelect and ends in EndEdit, which deselection, disabling and DeactivateInputField
 * lead to. While focused, Update applies the frame's typed characters and keys to value and caret,
 * then raises the events. Assignments from code go through SetText instead. Both routes finish in
 * Show, which pushes the string out and repositions the caret, so the caret index must lie between
 * 0 and the string's length before Show runs.
 */
using System.Numerics;

namespace Brisfell.Engine.UI;

/// <summary>
/// A one-line text input: focused by a click, takes typed characters from the input state, Backspace deletes
/// before the caret, Left and Right move it, Enter submits (onSubmit, onEndEdit) and ends editing, Escape ends it.
/// <see cref="CharacterLimit"/> 0 means no limit. The caret blinks on unscaled time.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    private const float CaretWidth = 2f;
    private string value = "";
    private int caret;
    private int characterLimit;
    private bool focused;
    private Text? textComponent;
    private Image? caretImage;
    private double caretShownAt;

    public UIEvent<string> onValueChanged { get; } = new();
    public UIEvent<string> onEndEdit { get; } = new();
    public UIEvent<string> onSubmit { get; } = new();

    /// <summary>Shows the typed text; rich text is switched off on it so typed tags stay literal.</summary>
    public Text? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            if (value != null) { value.SupportRichText = false; value.text = this.value; }
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }
    public Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.2f);
    /// <summary>Blinks per second; 0 keeps the caret steady.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            // Goes through the text property, so shortening the string also raises onValueChanged.
            if (characterLimit > 0 && this.value.Length > characterLimit) text = this.value[..characterLimit];
        }
    }

    public bool IsFocused => focused;
    public int CaretPosition { get => caret; set => caret = Math.Clamp(value, 0, this.value.Length); }

    public string text
    {
        get => value;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string v) => SetText(v, false);

    private void SetText(string? v, bool notify)
    {
        v ??= "";
        if (characterLimit > 0 && v.Length > characterLimit) v = v[..characterLimit];
        // An unchanged string stops here, so a listener of onValueChanged that assigns the same
        // text again does not recurse.
        if (v == value) return;
        value = v;
        caret = Math.Clamp(caret, 0, value.Length);
        // Without focus the caret follows the end of the new text; with focus it keeps its index,
        // clamped, so caret 5 becomes 2 when the text turns into "hi".
        if (!focused) caret = value.Length;
        Show();
        if (notify) onValueChanged.Invoke(value);
    }

    public void ActivateInputField() => Host.TryGetService<UISystem>()?.Events.SetSelected(GameObject);

    public void DeactivateInputField()
    {
        var ev = Host.TryGetService<UISystem>()?.Events;
        if (ev != null && ev.Selected == GameObject) ev.SetSelected(null);
        else EndEdit();
    }

    public void OnSelect()
    {
        if (!IsInteractable()) return;
        focused = true;
        caret = value.Length;
        caretShownAt = Host.Time.UnscaledTime;
        Show();
    }

    public void OnDeselect() => EndEdit();

    public void OnPointerClick(PointerEventData e) { }

    private void EndEdit()
    {
        // Several paths can reach this for one edit, such as OnDisable followed by a deselection.
        // The flag is cleared before the event, so onEndEdit fires once per focus.
        if (!focused) return;
        focused = false;
        Show();
        onEndEdit.Invoke(value);
    }

    protected internal override void Start() => Show();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        EndEdit();
        var ev = Host.TryGetService<UISystem>()?.Events;
        if (ev != null && ev.Selected == GameObject) ev.SetSelected(null);
    }

    protected internal override void Update()
    {
        if (!focused) return;
        if (!IsInteractable()) { DeactivateInputField(); return; }
        var input = Host.Input;
        var changed = false;
        var typed = input.TypedChars;
        for (var i = 0; i < typed.Count; i++)
        {
            var ch = typed[i];
            // Control characters never enter the text; Backspace, Enter and Escape are read as
            // keys below.
            if (char.IsControl(ch)) continue;
            if (characterLimit > 0 && value.Length >= characterLimit) break;
            value = value.Insert(caret, ch.ToString());
            caret++;
            changed = true;
        }
        if (input.GetKeyDown(Key.Backspace) && caret > 0)
        {
            // A character outside the basic plane takes two chars, and both must go together: "a😀"
            // with the caret at 3 gives n = 2, leaving "a" and caret 1.
            var n = caret >= 2 && char.IsLowSurrogate(value[caret - 1]) && char.IsHighSurrogate(value[caret - 2]) ? 2 : 1;
            value = value.Remove(caret - n, n);
            caret -= n;
            changed = true;
        }
        if (input.GetKeyDown(Key.Left) && caret > 0) { caret--; caretShownAt = Host.Time.UnscaledTime; }
        if (input.GetKeyDown(Key.Right) && caret < value.Length) { caret++; caretShownAt = Host.Time.UnscaledTime; }
        if (changed)
        {
            caretShownAt = Host.Time.UnscaledTime;
            Show();
            // One call covers all the typing and deleting of this update.
            onValueChanged.Invoke(value);
        }
        if (input.GetKeyDown(Key.Enter))
        {
            // Runs while the field is still focused and before onEndEdit, which reads value afresh
            // and so passes on any text a listener sets here.
            onSubmit.Invoke(value);
            DeactivateInputField();
            return;
        }
        if (input.GetKeyDown(Key.Escape)) { DeactivateInputField(); return; }
        UpdateCaret();
    }

    private void Show()
    {
        if (textComponent != null) textComponent.text = value;
        if (Placeholder != null) Placeholder.Enabled = value.Length == 0;
        UpdateCaret();
    }

    private void UpdateCaret()
    {
        if (textComponent == null || GameObject == null) return;
        if (caretImage == null)
        {
            // The caret object is created on the first focus that has a text component.
            if (!focused) return;
            var go = new GameObject(Host, "Caret", textComponent.Transform);
            caretImage = go.AddComponent<Image>();
            caretImage.RaycastTarget = false;
            var crt = caretImage.RectTransform;
            crt.Pivot = Vector2.Zero;
        }
        // Each half-blink lasts 1 / (2 × rate) seconds. At 0.85, 0.3 s after a reset gives 0.51,
        // truncated to 0 and shown; 0.7 s gives 1.19, truncated to 1 and hidden.
        var visible = focused && (CaretBlinkRate <= 0 || (int)((Host.Time.UnscaledTime - caretShownAt) * CaretBlinkRate * 2) % 2 == 0);
        // Blink by tint: no mesh or layout work.
        caretImage.CanvasTint = visible ? Color.White : Color.Clear;
        if (!visible) return;
        caretImage.Color = CaretColor;
        var rt = caretImage.RectTransform;
        var trt = textComponent.RectTransform;
        var p = textComponent.GetCaretPosition(caret);
        var m = textComponent.ResolvedFont.GetLineMetrics(textComponent.FontSize);
        rt.AnchorMin = rt.AnchorMax = trt.Pivot;
        rt.SizeDelta = new Vector2(CaretWidth, m.LineHeight);
        // With a zero pivot this places the caret's bottom-left corner, offset from the text's
        // pivot. FixedMetricsFont returns a negative Descent: at size 20 with default ratios it is
        // -4, so the caret spans p.Y - 4 to p.Y + 16.
        rt.AnchoredPosition = new Vector2(p.X, p.Y + m.Descent);
    }
}
