using Engine;
using Quillon;

/// <summary>
/// The page on screen during play: current and next level, the painting progress bar, the coin balance,
/// and the replay and skip buttons that appear with the first move of a level.
/// </summary>
public sealed class UIGame : UIPage
{
    public UIElement? safeAreaTransform;
    // The bar of level numbers and progress across the top.
    public UIElement? topBar;
    public UIText? currentLevelText;
    public UIText? nextLevelText;
    public UIImage? levelProgressionFill;
    public UIButton? skinsStoreButton;
    public UIButton? storeButton;
    public UIButton? skipButton;
    public UIButton? replayButton;
    public UIButton? settingsButton;
    public UIButton? hintButton;
    public UIText? hintBadge;
    public SceneObject? devPanel;
    public CurrencyUIPanelSimple? coinsBalance;

    private UIScaleAnimation? replayPop;
    private UIScaleAnimation? skipPop;
    private ColorPreset? tintedFor;
    private static int skippedLevel = -1;

    public bool IsReplayAndSkipButtonShown { get; set; }

    public override void Init()
    {
        if (safeAreaTransform is not null) NotchSaveArea.RegisterRectTransform(safeAreaTransform);
        HideSkipButton();
        HideReplayButton();
        skipButton?.OnClick.AddListener(SkipButton);
        replayButton?.OnClick.AddListener(ReplayButton);
        // Every button of the page clicks audibly; the gear plays its own.
        foreach (var button in SceneObject.GetComponentsInChildren<UIButton>(includeInactive: true))
        {
            if (button.GetComponent<SettingsPanelButton>() is null) button.OnClick.AddListener(GameAudioController.PlayButtonAudio);
        }
        if (replayButton is not null) replayPop = new UIScaleAnimation(replayButton);
        if (skipButton is not null) skipPop = new UIScaleAnimation(skipButton);
        replayPop?.Reserve();
        skipPop?.Reserve();
        // The developer bar is there only in builds whose settings switch the developer panel on.
        devPanel?.SetActive(DevPanelEnabler.IsActive);
        DevPanelEnabler.StateChanged += OnDevPanelStateChanged;
        skinsStoreButton?.OnClick.AddListener(SkinsStoreButton);
        storeButton?.OnClick.AddListener(StoreButton);
    }

    public override void PlayShowAnimation()
    {
        IsReplayAndSkipButtonShown = false;
        UpdateLevelText();
        if (levelProgressionFill is not null) levelProgressionFill.FillAmount = 0f;
        UIController.OnPageOpened(this);
    }

    public override void PlayHideAnimation() => UIController.OnPageClosed(this);

    public void UpdateLevelText()
    {
        SetLevelNumber(currentLevelText, GameController.CurrentLevelId + 1);
        SetLevelNumber(nextLevelText, GameController.CurrentLevelId + 2);
    }

    // Long level numbers get a smaller font rather than spilling out of their circle.
    private static void SetLevelNumber(UIText? text, int number)
    {
        if (text is null) return;
        text.SetText("", number);
        TextFit.ShrinkToWidth(text, LevelNumberFontSize, LevelNumberWidth);
    }

    public const float LevelNumberFontSize = 60f;
    // What fits inside a level circle, in reference units.
    public const float LevelNumberWidth = 100f;

    /// <summary>What <see cref="PlayArea"/> depends on besides the window's size, cheap enough to watch every frame.</summary>
    public readonly record struct PlayAreaInputs(Vec2 SafeMin, Vec2 SafeMax, bool DevPanel, bool Coins, bool Store, bool Skins);

    public PlayAreaInputs PlayAreaState => new(
        safeAreaTransform?.AnchorMin ?? Vec2.Zero,
        safeAreaTransform?.AnchorMax ?? Vec2.One,
        devPanel is not null && devPanel.ActiveInHierarchy,
        coinsBalance is not null && coinsBalance.SceneObject.ActiveInHierarchy,
        storeButton is not null && storeButton.SceneObject.ActiveInHierarchy,
        skinsStoreButton is not null && skinsStoreButton.SceneObject.ActiveInHierarchy);

    /// <summary>
    /// The part of the screen the HUD leaves free, in pixels from the bottom left: inside the safe area
    /// (which already leaves out the banner), below the top bar and above the bottom buttons. The replay
    /// and skip buttons count while hidden too, so the maze does not move when they appear.
    /// </summary>
    public Rect PlayArea
    {
        get
        {
            var area = safeAreaTransform is null ? new Rect(0, 0, Screen.Width, Screen.Height) : safeAreaTransform.LayoutRect;
            float bottom = area.y, top = area.yMax;
            Below(topBar, always: true);
            Below(coinsBalance, always: false);
            Below(storeButton, always: false);
            Below(skinsStoreButton, always: false);
            Below(devPanel?.GetComponent<UIElement>(), always: false);
            Above(replayButton, always: true);
            Above(hintButton, always: true);
            Above(skipButton, always: true);
            return new Rect(area.x, bottom, area.width, MathF.Max(0, top - bottom));

            void Below(Component? c, bool always)
            {
                if (Rect(c, always) is { } r) top = MathF.Min(top, r.y);
            }

            void Above(Component? c, bool always)
            {
                if (Rect(c, always) is { } r) bottom = MathF.Max(bottom, r.yMax);
            }

            static Rect? Rect(Component? c, bool always) =>
                c is not null && (always || c.SceneObject.ActiveInHierarchy) && c.SceneObject.GetComponent<UIElement>() is { } e ? e.LayoutRect : null;
        }
    }

    public void SetLevelProgression(float persentage)
    {
        if (levelProgressionFill is not null) levelProgressionFill.FillAmount = persentage;
    }

    public void ShowReplayButton() => Show(replayButton, replayPop);
    public void ShowSkipButton() => Show(skipButton, skipPop);
    public void HideReplayButton() => replayButton?.SceneObject.SetActive(false);
    public void HideSkipButton() => skipButton?.SceneObject.SetActive(false);

    public void ShowReplayAndSkipButtons()
    {
        ShowReplayButton();
        ShowSkipButton();
        IsReplayAndSkipButtonShown = true;
    }

    public void HideReplayAndSkipButton()
    {
        HideReplayButton();
        HideSkipButton();
        IsReplayAndSkipButtonShown = false;
    }

    public void SkipButton()
    {
        skippedLevel = GameController.CurrentLevelId;
        AdsManager.ShowRewardBasedVideo(OnSkipVideoClosed, "Default", true);
    }

    public void ReplayButton() => GameController.ReplayLevel();

    public void SkinsStoreButton()
    {
        RewardsHooks.ButtonPressed?.Invoke();
        UIController.ShowPage<UISkinStore>();
    }

    public void StoreButton()
    {
        RewardsHooks.ButtonPressed?.Invoke();
        UIStore.OpenAsOverlay();
    }

    public void FirstLevelDevButton() => GameController.FirstLevelDev();
    public void PrevLevelDevButton() => GameController.PreviousLevelDev();
    public void NextLevelDevButton() => GameController.SkipLevel();
    public void ColorDevButton() => Log.Info("[UI Module] Dev button pressed");
    public void HideDevButton() => devPanel?.SetActive(false);

    private void OnDevPanelStateChanged(bool active) => devPanel?.SetActive(active);

    protected override void OnDestroy() => DevPanelEnabler.StateChanged -= OnDevPanelStateChanged;

    // The bar takes the paint colour of the level's scheme, so it reads as "how much is painted".
    protected override void Update()
    {
        if (levelProgressionFill is null) return;
        var preset = ColorController.Instance is null ? null : ColorController.GetSelectedPreset();
        if (preset is null || ReferenceEquals(preset, tintedFor)) return;
        tintedFor = preset;
        levelProgressionFill.Color = Color.Lerp(preset.paintedCellColor, Color.White, 0.12f).WithAlpha(1f);
    }

    // The ball may finish the level while the video plays, and the next level may be built before the
    // reward arrives; the reward skips only the level it was asked for.
    private static void OnSkipVideoClosed(bool watched)
    {
        if (watched && GameController.CurrentLevelId == skippedLevel) GameController.FinishLevel();
    }

    private static void Show(UIButton? button, UIScaleAnimation? pop)
    {
        if (button is null || button.SceneObject.ActiveSelf) return;
        button.SceneObject.SetActive(true);
        pop?.Show(1.08f, 0.3f);
    }
}
