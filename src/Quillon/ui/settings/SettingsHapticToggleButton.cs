using Engine;

namespace Quillon;

/// <summary>The vibration switch; its look follows the switch through <see cref="Haptic.StateChanged"/>.</summary>
public sealed class SettingsHapticToggleButton : SettingsButtonBase
{
    public UIImage? imageRef;
    public UIImage? selectionImage;
    public string activeSprite = "";
    public string disableSprite = "";

    private bool isActive = true;
    private TweenCase? selectionFadeCase;

    public bool IsActive => isActive;

    public override void Init() { }

    protected override void OnEnable()
    {
        isActive = Haptic.IsActive;
        Redraw();
        Haptic.StateChanged += OnStateChanged;
    }

    protected override void OnDisable() => Haptic.StateChanged -= OnStateChanged;

    public override void OnClick()
    {
        Haptic.IsActive = !isActive;
        PlayButtonSound();
    }

    public void OnStateChanged(bool value)
    {
        isActive = value;
        Redraw();
    }

    public void Redraw()
    {
        if (imageRef is not null) imageRef.SpriteName = isActive ? activeSprite : disableSprite;
    }

    public override void Select()
    {
        IsSelected = true;
        selectionFadeCase = FadeSelection(selectionImage, selectionFadeCase, true);
    }

    public override void Deselect()
    {
        IsSelected = false;
        selectionFadeCase = FadeSelection(selectionImage, selectionFadeCase, false);
    }
}
