using Engine;

namespace Quillon;

/// <summary>A link of the monetization settings, shown only when monetization is active and the link is set.</summary>
public abstract class SettingsMonetizationLinkButton : SettingsButtonBase
{
    public string url = "";

    protected abstract string? LinkOf(MonetizationSettings settings);

    public override void Init()
    {
        var link = Monetization.IsActive && Monetization.Settings is { } settings ? LinkOf(settings) : null;
        if (string.IsNullOrEmpty(link)) SceneObject.SetActive(false);
        else url = link;
    }

    public override void OnClick()
    {
        if (string.IsNullOrEmpty(url)) return;
        Browser.Open(url);
        PlayButtonSound();
    }

    public override void Select() => SelectAsCurrent();

    public override void Deselect() => DeselectCurrent();
}

/// <summary>Opens the privacy policy.</summary>
public sealed class SettingsPrivacyButton : SettingsMonetizationLinkButton
{
    protected override string? LinkOf(MonetizationSettings settings) => settings.privacyLink;
}

/// <summary>Opens the terms of use.</summary>
public sealed class SettingsTermsButton : SettingsMonetizationLinkButton
{
    protected override string? LinkOf(MonetizationSettings settings) => settings.termsOfUseLink;
}

/// <summary>Asks the store for the player's earlier purchases; shown exactly when monetization is active.</summary>
public sealed class SettingsRestoreButton : SettingsButtonBase
{
    public override void Init() => SceneObject.SetActive(Monetization.IsActive);

    public override void OnClick()
    {
        IAPManager.RestorePurchases();
        PlayButtonSound();
    }

    public override void Select() => SelectAsCurrent();

    public override void Deselect() => DeselectCurrent();
}

/// <summary>A free link with an authored address.</summary>
public sealed class SettingsLinkButton : SettingsButtonBase
{
    public string url = "";

    public override void Init() { }

    public override void OnClick()
    {
        Browser.Open(url);
        PlayButtonSound();
    }
}
