/*
 * Turns pointer events on a UI component into click, double-click and long-press callbacks, with
 * sounds and a scale animation. OnPointerDown starts the long-press watch, the press animation and
 * the click sound; OnPointerUp starts the release animation; OnPointerClick decides between single
 * and double click. Update then advances the long-press watch and the animation frame by frame.
 * Listeners belong in through the Add methods of ButtonPlus, because these raise the flags that
 * the handlers test before doing any work. Settings left unset on a button fall back to
 * GlobalUISettings.
 */
using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

/// <summary>Process-wide switches of the UI.</summary>
public static class BgEngine
{
    /// <summary>
    /// The flag is static and would outlive a game reset, so the first use of this class registers
    /// a callback that clears it.
    /// </summary>
    static BgEngine() => Game.RegisterReset(() => IsInteractableAllBtn = false);

    /// <summary>While true every <see cref="ButtonPlus"/> ignores pointer input.</summary>
    public static bool IsInteractableAllBtn { get; set; }
}

/// <summary>A parameterless listener list.</summary>
public abstract class ButtonEvent
{
    private readonly UIEvent listeners = new();

    public int Count => listeners.Count;
    public void AddListener(Action a) => listeners.AddListener(a);
    public void RemoveListener(Action a) => listeners.RemoveListener(a);
    public void RemoveAllListeners() => listeners.RemoveAllListeners();
    public void Invoke() => listeners.Invoke();
}

/// <summary>
/// The three subclasses add no behaviour; they only give each kind of event a type of its own.
/// </summary>
public sealed class ButtonClickEvent : ButtonEvent { }
public sealed class ButtonDoubleClickEvent : ButtonEvent { }
public sealed class ButtonLongPressEvent : ButtonEvent { }

/// <summary>
/// A button with single clicks, double clicks, long presses, a single-click throttle, a click sound and a press
/// and release scale animation. Times are unscaled, so it works on a paused game; only the pause before the
/// release scale settles back runs on game time.
/// </summary>
public class ButtonPlus : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private static readonly Vector3 FallbackScale = new(0.95f, 0.95f, 0.95f);
    private const float ReleaseHold = 0.1f;

    public string? m_ClickSound { get; set; }
    public string? m_DoubleClickSound { get; set; }
    public Vector3 m_PressScale { get; set; }
    public Vector3 m_ReleaseScale { get; set; }
    /// <summary>
    /// A negative value means "use the global duration". Zero counts as the button's own setting
    /// and turns the press and release animation off through UseScaleAnimation.
    /// </summary>
    public float m_AnimationDuration { get; set; } = -1f;
    private readonly ButtonClickEvent _onClick = new();
    private readonly ButtonDoubleClickEvent _onDoubleClick = new();
    private readonly ButtonLongPressEvent _onLongPress = new();
    private bool m_Interactable = true;
    public float m_ClickInterval { get; set; }

    private RectTransform? _rectTransform;
    private Vector3 _originalScale = Vector3.One;
    private int _clickCount;
    private float _lastClickTime;
    private float _lastSingleClickTime;
    private bool _isPointerDown;
    private float _pointerDownTime;
    private bool _isLongPressTriggered;
    private bool _longPressWatch;
    /// <summary>
    /// These flags, not the listener counts, decide whether a gesture is handled. The Add methods
    /// set them and RemoveAllListener clears them; adding or removing through onClick and its
    /// siblings leaves them as they were.
    /// </summary>
    private bool _hasClickListeners;
    private bool _hasDoubleClickListeners;
    private bool _hasLongPressListeners;
    private bool selfAnimUse = true;

    // The running scale animation: to a target over unscaled time, then (for the release) a hold on game
    // time and the way back to the original scale.
    private enum ScalePhase { None, ToTarget, Hold, Back }
    private ScalePhase phase;
    private Vector3 animFrom, animTo;
    private float animElapsed, holdElapsed;
    private int animStartFrame;

    public ButtonClickEvent onClick => _onClick;
    public ButtonDoubleClickEvent onDoubleClick => _onDoubleClick;
    public ButtonLongPressEvent onLongPress => _onLongPress;

    public bool Interactable { get => m_Interactable; set => m_Interactable = value; }

    public RectTransform RectTransform => _rectTransform ??= GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    /// <summary>The scale remembered at wake-up, restored after a release.</summary>
    public Vector3 OriginalScale => _originalScale;

    public string? ActualClickSound =>
        !string.IsNullOrEmpty(m_ClickSound) ? m_ClickSound
        : !string.IsNullOrEmpty(GlobalUISettings.Instance.DefaultClickSound) ? GlobalUISettings.Instance.DefaultClickSound
        : null;

    /// <summary>
    /// Falls back in steps: own double-click sound, own click sound, global click sound, then null
    /// for silence.
    /// </summary>
    public string? ActualDoubleClickSound => !string.IsNullOrEmpty(m_DoubleClickSound) ? m_DoubleClickSound : ActualClickSound;

    public Vector3 ActualPressScale => PickScale(m_PressScale, GlobalUISettings.Instance.DefaultPressScale);
    public Vector3 ActualReleaseScale => PickScale(m_ReleaseScale, GlobalUISettings.Instance.DefaultReleaseScale);

    public float ActualAnimationDuration =>
        m_AnimationDuration >= 0 ? m_AnimationDuration : GlobalUISettings.Instance.DefaultAnimationDuration;

    public float ActualDoubleClickInterval => GlobalUISettings.Instance.DefaultDoubleClickInterval;
    public float ActualLongPressDuration => GlobalUISettings.Instance.DefaultLongPressDuration;

    /// <summary>The larger of the two intervals; when both are the same, 0.2 whatever they are.</summary>
    public float ActualClickInterval
    {
        get
        {
            var global = GlobalUISettings.Instance.DefaultClickInterval;
            if (m_ClickInterval == global) return 0.2f;
            return Math.Max(m_ClickInterval, global);
        }
    }

    public bool UseScaleAnimation =>
        (!IsZero(ActualPressScale) || !IsZero(ActualReleaseScale)) && ActualAnimationDuration > 0 && selfAnimUse;

    private static bool IsZero(Vector3 v) => v.LengthSquared() < 1e-10f;

    /// <summary>
    /// A scale close to zero counts as unset. The result is never such a scale, since FallbackScale
    /// is the last choice, so an animation cannot shrink the button to nothing.
    /// </summary>
    private static Vector3 PickScale(Vector3 own, Vector3 global) =>
        !IsZero(own) ? own : !IsZero(global) ? global : FallbackScale;

    private float Now => (float)Host.Time.UnscaledTime;

    private bool Gate => m_Interactable && !BgEngine.IsInteractableAllBtn;

    public void AddClickListener(Action call)
    {
        _onClick.AddListener(call);
        _hasClickListeners = true;
    }

    public void AddDoubleClickListener(Action call)
    {
        _onDoubleClick.AddListener(call);
        _hasDoubleClickListeners = true;
    }

    public void AddLongPressListener(Action call)
    {
        _onLongPress.AddListener(call);
        _hasLongPressListeners = true;
    }

    public void RemoveAllListener()
    {
        _onClick.RemoveAllListeners();
        _onDoubleClick.RemoveAllListeners();
        _onLongPress.RemoveAllListeners();
        _hasClickListeners = _hasDoubleClickListeners = _hasLongPressListeners = false;
    }

    public void UseAnim(bool use) => selfAnimUse = use;

    public void SetClickInterval(float value) => m_ClickInterval = value;

    public void PlaySound(string? clip)
    {
        if (string.IsNullOrEmpty(clip)) return;
        // Without an AudioPlayer service the call does nothing, so a button also works where there
        // is no audio.
        Host.TryGetService<AudioPlayer>()?.PlaySound(clip);
    }

    protected override void Awake()
    {
        // Reading the property finds or adds the RectTransform now instead of at its first later
        // use.
        _ = RectTransform;
        // Taken once. Animations settle back to this value, so a scale given to the transform
        // later is lost after the next release.
        _originalScale = Transform.LocalScale;
    }

    protected override void OnDisable()
    {
        // A hidden panel must not keep a button stuck mid-animation; it comes back at its resting scale.
        if (phase != ScalePhase.None)
        {
            phase = ScalePhase.None;
            Transform.LocalScale = _originalScale;
        }
        // Ends the watch as well, so a button hidden while held does not report a long press when
        // it is shown again.
        _longPressWatch = false;
        _isPointerDown = false;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!Gate) return;
        _isPointerDown = true;
        _pointerDownTime = Now;
        // Cleared on press and not on release, because the click that follows a long press still
        // has to see it.
        _isLongPressTriggered = false;
        if (_hasLongPressListeners) _longPressWatch = true;
        if (_hasClickListeners && UseScaleAnimation) AnimateTo(ActualPressScale);
        if (_hasClickListeners && ActualClickSound != null) PlaySound(ActualClickSound);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!Gate) return;
        _isPointerDown = false;
        _longPressWatch = false;
        if (_hasClickListeners && UseScaleAnimation) AnimateTo(ActualReleaseScale);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!Gate) return;
        var now = Now;
        if (_hasDoubleClickListeners)
        {
            // With an interval of 0.3, clicks at 10.0 and 10.2 make a double click: the first sets
            // the count to 1, the second raises it to 2. The first has by then run the
            // single-click listeners too, since it falls through to the code below; the second
            // returns before them.
            if (now - _lastClickTime < ActualDoubleClickInterval)
            {
                _clickCount++;
                if (_clickCount >= 2)
                {
                    DoubleClick();
                    AnimateTo(ActualPressScale);
                    // Replaces the press animation after its first step, so the button gets a
                    // small nudge towards the press scale and then heads for the release scale.
                    AnimateTo(ActualReleaseScale);
                    _clickCount = 0;
                    return;
                }
                // Reached when the count went from 0 to 1 within the interval, as for a third
                // quick click after a double click; it becomes the first click of a new pair.
                _lastClickTime = now;
            }
            else
            {
                _clickCount = 1;
                _lastClickTime = now;
            }
        }
        // The pointer's release after a long press also arrives as a click, which must not run the
        // click listeners as well.
        if (_isLongPressTriggered) return;
        if (!_hasClickListeners) return;
        // The throttle applies only without double-click listeners. A last time of 0 means no
        // click has been accepted yet, so the first one passes even just after start-up. Dropped
        // clicks do not move the time: at an interval of 0.2, clicks at 5.0, 5.1 and 5.25 run the
        // first and the third.
        if (!_hasDoubleClickListeners && ActualClickInterval > 0
            && now - _lastSingleClickTime < ActualClickInterval && _lastSingleClickTime != 0)
            return;
        _lastSingleClickTime = now;
        _onClick.Invoke();
    }

    private void DoubleClick()
    {
        if (_hasDoubleClickListeners && ActualDoubleClickSound != null) PlaySound(ActualDoubleClickSound);
        _onDoubleClick.Invoke();
    }

    protected override void Update()
    {
        if (_longPressWatch) WatchLongPress();
        // AnimateTo has already taken a step in its own frame; skipping that frame keeps its time
        // from being counted twice.
        if (phase != ScalePhase.None && Host.Time.FrameCount != animStartFrame) StepScale();
    }

    private void WatchLongPress()
    {
        // Keeps waiting while the pointer is held and the time is short. Past this line the watch
        // ends, so a press reports at most one long press, and it does so while the pointer is
        // still down.
        if (_isPointerDown && Now - _pointerDownTime < ActualLongPressDuration) return;
        _longPressWatch = false;
        if (!_isPointerDown) return;
        _isLongPressTriggered = true;
        _onLongPress.Invoke();
    }

    // Starting an animation replaces the running one and takes its first step at once.
    private void AnimateTo(Vector3 target)
    {
        // Starts from the current scale, so interrupting a running animation causes no jump.
        animFrom = Transform.LocalScale;
        animTo = target;
        animElapsed = 0;
        phase = ScalePhase.ToTarget;
        animStartFrame = Host.Time.FrameCount;
        StepScale();
    }

    private void StepScale()
    {
        switch (phase)
        {
            case ScalePhase.ToTarget:
            case ScalePhase.Back:
                var duration = ActualAnimationDuration;
                animElapsed += Host.Time.UnscaledDeltaTime;
                if (duration > 0 && animElapsed < duration)
                {
                    Transform.LocalScale = Vector3.Lerp(animFrom, animTo, Math.Clamp(animElapsed / duration, 0f, 1f));
                    return;
                }
                // Sets the exact target, leaving no remainder from the interpolation. A duration
                // of 0 or less comes straight here.
                Transform.LocalScale = animTo;
                // The phase test matters when the original scale equals the release scale: without
                // it, the way back would lead into another hold and never end.
                if (phase == ScalePhase.ToTarget && animTo == ActualReleaseScale)
                {
                    phase = ScalePhase.Hold;
                    holdElapsed = 0;
                }
                else phase = ScalePhase.None;
                return;
            case ScalePhase.Hold:
                // With ReleaseHold at 0.1 and frames of 0.04, the sum reaches 0.12 on the third
                // step and the way back begins.
                holdElapsed += Host.Time.DeltaTime;
                if (holdElapsed < ReleaseHold) return;
                animFrom = Transform.LocalScale;
                animTo = _originalScale;
                animElapsed = 0;
                phase = ScalePhase.Back;
                // Takes the first step back in the same frame. The phase is now Back, which does
                // not return to Hold, so the call nests only once.
                StepScale();
                return;
        }
    }
}
