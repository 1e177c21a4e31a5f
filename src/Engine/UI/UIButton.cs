namespace Engine;

/// <summary>
/// Clicks when pressed and released over its element. Tints its target image (the image on the same object
/// unless set) with the colour of its state; a button under a non-interactable group counts as disabled.
/// </summary>
public sealed class UIButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool interactable = true;
    private bool held;
    private UIImage? target;

    // A copy of a button gets listeners of its own; a shared event would click every copy at once.
    [field: NonSerialized]
    public UIEvent OnClick { get; } = new();

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    // Off leaves the image's colour alone, for buttons that show their states some other way.
    public bool TintTarget { get; set; } = true;

    public UIImage? TargetGraphic
    {
        get => target ??= GetComponent<UIImage>();
        set { target = value; Refresh(); }
    }

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value) held = false;
            Refresh();
        }
    }

    public bool IsInteractable => interactable && (GetComponent<UIElement>()?.GroupsInteractable ?? true);

    public UIButtonState State => !IsInteractable ? UIButtonState.Disabled : held ? UIButtonState.Pressed : UIButtonState.Normal;

    public Color StateColor => State switch
    {
        UIButtonState.Pressed => PressedColor,
        UIButtonState.Disabled => DisabledColor,
        _ => NormalColor,
    };

    public event Action<UIButtonState>? StateChanged;

    private UIButtonState lastState = (UIButtonState)(-1);

    protected internal override void OnEnable() => Refresh();

    protected internal override void OnDisable()
    {
        held = false;
        lastState = (UIButtonState)(-1);
    }

    // Groups can change without telling the button, so the look follows them every frame.
    protected internal override void Update() => Refresh();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable) return;
        held = true;
        Refresh();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        held = false;
        Refresh();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable) return;
        OnClick.Invoke();
    }

    private void Refresh()
    {
        var state = State;
        if (TintTarget && TargetGraphic is { } img) img.Color = StateColor;
        if (state == lastState) return;
        lastState = state;
        StateChanged?.Invoke(state);
    }
}
