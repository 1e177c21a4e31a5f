using Engine;

namespace Quillon;

/// <summary>Opens the privacy policy, shown only when monetization is active and the link is set.</summary>
public sealed class SettingsPrivacyButton : SettingsButtonBase
{
    public string url = "";

    public override void Init()
    {
        var link = Monetization.IsActive ? Monetization.Settings?.privacyLink : null;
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

/// <summary>Opens the terms of use, shown only when monetization is active and the link is set.</summary>
public sealed class SettingsTermsButton : SettingsButtonBase
{
    public string url = "";

    public override void Init()
    {
        var link = Monetization.IsActive ? Monetization.Settings?.termsOfUseLink : null;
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
