namespace Quillon.Tests.UI;

// Opens at once unless told to wait; closes only when the test says its hide animation is over.
public class TestPage : UIPage
{
    public int initCount;
    public int showCount;
    public int hideCount;
    public bool openAtOnce = true;
    public bool? displayedWhenOpened;

    public override void Init() => initCount++;

    public override void PlayShowAnimation()
    {
        showCount++;
        if (openAtOnce) FinishShow();
    }

    public override void PlayHideAnimation() => hideCount++;

    public void FinishShow()
    {
        displayedWhenOpened = IsPageDisplayed;
        UIController.OnPageOpened(this);
    }

    public void FinishHide() => UIController.OnPageClosed(this);
}

public sealed class PageA : TestPage;

public sealed class PageB : TestPage;

public sealed class CachedPage : TestPage;

public sealed class PopupPage : TestPage, IPopupWindow
{
    public bool IsOpened => IsPageDisplayed;
}

public sealed class PausePopupPage : TestPage, IPopupWindow, IPausePopup
{
    public bool IsOpened => IsPageDisplayed;
}

public sealed class OtherPausePopupPage : TestPage, IPopupWindow, IPausePopup
{
    public bool IsOpened => IsPageDisplayed;
}

public sealed class StateElement : Engine.Component, IUIPageElement
{
    public UIPage? page;
    public List<bool> states = [];

    public void Init(UIPage page) => this.page = page;

    public void OnPageStateChanged(bool state) => states.Add(state);
}

// A page whose show animation is authored on the template, as a cached page's would be.
public sealed class AnimatedPage : TestPage
{
    public UIFadeAnimation? fade;
    public UIScaleAnimation? pop;
}
