using Engine;

namespace Quillon;

/// <summary>A button of the settings panel: wires its click when created and offers a highlighted "selected" look.</summary>
public abstract class SettingsButtonBase : Component
{
    public UIElement? RectTransform { get; private set; }
    public UIButton? Button { get; private set; }
    public bool IsSelected { get; protected set; }

    protected override void Awake()
    {
        RectTransform = GetComponent<UIElement>();
        Button = GetComponent<UIButton>();
        Button?.OnClick.AddListener(OnClick);
        IsSelected = false;
        Deselect();
        Init();
    }

    public abstract void Init();

    public abstract void OnClick();

    public virtual void Select() => IsSelected = true;

    public virtual void Deselect() => IsSelected = false;

    /// <summary>The framework's button sound; quiet when the audio module was not started.</summary>
    public static void PlayButtonSound()
    {
        if (AudioController.IsInitialized) AudioController.PlaySound(AudioController.AudioClips?.buttonSound, 1f, 1f);
    }

    // The link buttons' selected look: the UI's current selection is this button, drawn a shade lighter.
    private Color? unselectedColor;

    internal void SelectAsCurrent()
    {
        IsSelected = true;
        EventSystem.CurrentSelected = null;
        EventSystem.CurrentSelected = SceneObject;
        if (Button is null || unselectedColor is not null) return;
        unselectedColor = Button.NormalColor;
        Button.NormalColor = Color.Lerp(Button.NormalColor, Color.White, 0.3f);
    }

    internal void DeselectCurrent()
    {
        IsSelected = false;
        if (EventSystem.CurrentSelected == SceneObject) EventSystem.CurrentSelected = null;
        if (Button is null || unselectedColor is not { } color) return;
        Button.NormalColor = color;
        unselectedColor = null;
    }
}
