using Engine;

namespace Quillon;

/// <summary>What the sound and vibration switches share: the on and off pictures and the selection highlight.</summary>
public abstract class SettingsToggleButtonBase : SettingsButtonBase
{
    public UIImage? imageRef;
    public UIImage? selectionImage;
    public string activeSprite = "";
    public string disableSprite = "";

    protected bool isActive = true;
    private TweenCase? selectionFadeCase;

    public bool IsActive => isActive;

    public void Redraw()
    {
        if (imageRef is not null) imageRef.SpriteName = isActive ? activeSprite : disableSprite;
    }

    // A soft highlight fading in under keyboard or pad selection.
    public override void Select()
    {
        IsSelected = true;
        selectionFadeCase = FadeSelection(true);
    }

    public override void Deselect()
    {
        IsSelected = false;
        selectionFadeCase = FadeSelection(false);
    }

    private TweenCase? FadeSelection(bool selected)
    {
        selectionFadeCase?.Kill();
        if (selectionImage is null) return null;
        selectionImage.Color = selectionImage.Color.WithAlpha(0f);
        selectionImage.SceneObject.SetActive(selected);
        return selected ? selectionImage.DOFade(0.2f, 0.2f) : null;
    }
}
