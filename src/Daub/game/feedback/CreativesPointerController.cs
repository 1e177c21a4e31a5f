using Engine;
using Quillon;

/// <summary>
/// The demo pointer: a finger that follows the mouse over everything on screen, pressed while the left
/// button is held, with a ripple where a quick click happened. For recording videos of the game; it only
/// reads the mouse and takes no part in play. While it shows, the system cursor is hidden.
/// </summary>
public sealed class CreativesPointerController : Component
{
    public const float QUICK_CLICK_TIME = 0.3f;
    public const float RIPPLE_TIME = 0.25f;
    public const float FADE_TIME = 0.4f;
    public const float FOLLOW_SPEED = 10f;
    // Where the pointer comes in from when switched on: this far below the mouse, in pixels.
    public const float ENABLE_OFFSET = 200f;

    private static readonly int ANIMATOR_MOUSE_DOWN_HASH = Animator.StringToHash("Mouse Down");
    private static readonly SimpleCallback HideContainerCallback = HideContainer;

    private static CreativesPointerController? pointerController;
    private static bool isPointerEnabled;

    public bool autoEnable = true;
    public SceneObject? pointerContainerObject;
    public Animator? pointerAnimator;
    public UIElement? pointerHolderRectTransform;
    public UIImage? pointerImage;
    public UIImage? clickImage;

    private float mouseDownTime;
    private TweenCase? fadeCase;
    // Seconds of unscaled time into the ripple; below zero while none plays. Stepped here rather than by
    // two new tweens a click, so a demo full of clicks allocates nothing.
    private float rippleTime = -1f;

    public static bool IsPointerEnabled => isPointerEnabled;
    public static CreativesPointerController? Instance => pointerController;

    protected override void Awake()
    {
        pointerController = this;
        isPointerEnabled = autoEnable;
        pointerContainerObject?.SetActive(isPointerEnabled);
        if (pointerImage is not null) pointerImage.Color = pointerImage.Color.WithAlpha(isPointerEnabled ? 1f : 0f);
        clickImage?.SceneObject.SetActive(false);
        Cursor.Visible = !isPointerEnabled;
    }

    protected override void OnDestroy()
    {
        if (pointerController != this) return;
        pointerController = null;
        isPointerEnabled = false;
        Cursor.Visible = true;
    }

    protected override void Update()
    {
        if (rippleTime >= 0f) StepRipple(Time.UnscaledDeltaTime);
        if (!isPointerEnabled || pointerHolderRectTransform is null) return;
        if (Input.PointerPressedThisFrame)
        {
            pointerAnimator?.SetBool(ANIMATOR_MOUSE_DOWN_HASH, true);
            mouseDownTime = Time.TimeSinceStart;
        }
        if (Input.PointerReleasedThisFrame)
        {
            pointerAnimator?.SetBool(ANIMATOR_MOUSE_DOWN_HASH, false);
            if (Time.TimeSinceStart - mouseDownTime < QUICK_CLICK_TIME) PlayRipple();
        }
        var k = Math.Clamp(Time.UnscaledDeltaTime * FOLLOW_SPEED, 0f, 1f);
        var p = PointerPosition;
        PointerPosition = p + (Input.PointerPosition - p) * k;
    }

    /// <summary>Where the finger's tip is, in screen pixels from the bottom left.</summary>
    public Vec2 PointerPosition
    {
        get => pointerHolderRectTransform is null ? Vec2.Zero : pointerHolderRectTransform.AnchoredPosition * pointerHolderRectTransform.ScaleFactor;
        set
        {
            if (pointerHolderRectTransform is null) return;
            pointerHolderRectTransform.AnchoredPosition = value / pointerHolderRectTransform.ScaleFactor;
        }
    }

    public static void EnablePointer()
    {
        if (isPointerEnabled || pointerController is not { } c) return;
        isPointerEnabled = true;
        Cursor.Visible = false;
        c.pointerContainerObject?.SetActive(true);
        c.PointerPosition = Input.PointerPosition - new Vec2(0f, ENABLE_OFFSET);
        c.Fade(1f, null);
    }

    public static void DisablePointer()
    {
        if (!isPointerEnabled || pointerController is not { } c) return;
        isPointerEnabled = false;
        Cursor.Visible = true;
        c.pointerAnimator?.SetBool(ANIMATOR_MOUSE_DOWN_HASH, false);
        c.Fade(0f, HideContainerCallback);
    }

    public static void UnloadStatic()
    {
        pointerController = null;
        isPointerEnabled = false;
    }

    private void Fade(float alpha, SimpleCallback? completed)
    {
        fadeCase.KillActive();
        fadeCase = null;
        if (pointerImage is null)
        {
            completed?.Invoke();
            return;
        }
        // Before the tween engine has started (the first frames of loading) the change is at once.
        if (Tween.Tweens is null)
        {
            pointerImage.Color = pointerImage.Color.WithAlpha(alpha);
            completed?.Invoke();
            return;
        }
        fadeCase = pointerImage.DOFade(alpha, FADE_TIME, unscaledTime: true).OnComplete(completed);
    }

    private void PlayRipple()
    {
        if (clickImage is null || pointerHolderRectTransform is null) return;
        var click = clickImage.SceneObject;
        click.SetActive(true);
        clickImage.AnchoredPosition = pointerHolderRectTransform.AnchoredPosition;
        click.Transform.LocalScale = Vec3.Zero;
        clickImage.Color = clickImage.Color.WithAlpha(1f);
        // A click during the last ripple starts it again.
        rippleTime = 0f;
    }

    // The ring spreads evenly to full size; its fade is CircIn, so it stays clear most of the way.
    private void StepRipple(float deltaTime)
    {
        if (clickImage is null) return;
        rippleTime += deltaTime;
        var t = Math.Clamp(rippleTime / RIPPLE_TIME, 0f, 1f);
        clickImage.Transform.LocalScale = new Vec3(t);
        clickImage.Color = clickImage.Color.WithAlpha(1f - Ease.Interpolate(t, Ease.Type.CircIn));
        if (t < 1f) return;
        rippleTime = -1f;
        clickImage.SceneObject.SetActive(false);
    }

    private static void HideContainer()
    {
        if (pointerController is { } c && !isPointerEnabled) c.pointerContainerObject?.SetActive(false);
    }
}
