/*
 * Draws the level badges, progress bar, coin balance and two buttons, all sized from the screen in
 * code. Callers push the painted fraction through SetLevelProgress, and Update moves the visible
 * bar towards it. The coin balance is polled from GameController instead, and its text is rebuilt
 * only when the number changes. Layout runs from Update whenever the screen size differs from the
 * one last laid out, so nothing else has to announce a resize.
 */
using Engine;
using Quillon;

/// <summary>
/// The in-game HUD: current and next level, the painting progress bar, the coin balance, and the replay
/// and skip buttons that appear with the first move of a level.
/// </summary>
public sealed class UIGame : StandInPage
{
    public UIText? currentLevelText;
    public UIText? nextLevelText;
    public UIImage? progressBack;
    public UIImage? progressFill;
    public UIImage? currentBadge;
    public UIImage? nextBadge;
    public UIText? coinsText;
    public UIImage? coinsBack;
    public StandInButton? replayButton;
    public StandInButton? skipButton;

    private float progress;
    private float shownProgress;
    /// <summary>
    /// Starts at -1 so that a balance of 0 still differs on the first Update and gets written.
    /// </summary>
    private int shownCoins = -1;
    private int laidOutFor;

    /// <summary>
    /// The Show and Hide methods below leave this flag alone; whoever calls them sets it as well,
    /// as GameController.ReplayLevel does.
    /// </summary>
    public bool IsReplayAndSkipButtonShown { get; set; }
    /// <summary>The painted fraction the bar is heading for.</summary>
    public float Progress => progress;

    public override void Init()
    {
        HideReplayButton();
        HideSkipButton();
        IsReplayAndSkipButtonShown = false;
    }

    protected override void OnShown()
    {
        // Both values are cleared, so the bar starts empty rather than sliding back from the last
        // level.
        progress = shownProgress = 0f;
        UpdateLevelText();
    }

    public void UpdateLevelText()
    {
        // Ids count from zero: id 0 shows 1 here and 2 in the next badge.
        currentLevelText?.SetText("", GameController.CurrentLevelId + 1);
        nextLevelText?.SetText("", GameController.CurrentLevelId + 2);
    }

    public void SetLevelProgress(float value) => progress = Mathf.Clamp01(value);

    public void ShowReplayButton() => replayButton?.SceneObject.SetActive(true);
    public void HideReplayButton() => replayButton?.SceneObject.SetActive(false);
    public void ShowSkipButton() => skipButton?.SceneObject.SetActive(true);
    public void HideSkipButton() => skipButton?.SceneObject.SetActive(false);

    protected override void Update()
    {
        // Packs both sizes into one number; two screens get different keys as long as heights stay
        // below 10007. The field starts at 0, so the first Update on a real screen lays everything
        // out.
        var layoutKey = Screen.Width * 10007 + Screen.Height;
        if (layoutKey != laidOutFor)
        {
            laidOutFor = layoutKey;
            Layout();
        }
        // The bar glides to the painted fraction rather than jumping cell by cell.
        shownProgress = Mathf.MoveTowards(shownProgress, progress, Time.DeltaTime * 2.5f);
        // Only growth glides, at 2.5 per second, so a full bar takes 0.4 s; a drop shows at once.
        if (progress < shownProgress) shownProgress = progress;
        if (progressFill is not null) progressFill.AnchorMax = new Vec2(shownProgress, 1);
        if (coinsText is not null && shownCoins != GameController.CoinsCount)
        {
            shownCoins = GameController.CoinsCount;
            // The compact currency form (1.2K), so a long-played balance still fits the badge.
            coinsText.Text = CurrencyHelper.Format(shownCoins);
        }
    }

    private void Layout()
    {
        // Positions are in pixels counted from the bottom left, each a layout number times k. On a
        // 1080 × 1920 screen k is 1, so the bar is 560 wide and starts at x 260, y 1730.
        var k = HudScale.Factor;
        var w = Screen.Width;
        var top = Screen.Height;
        var barWidth = 560 * k;
        var barHeight = 34 * k;
        var barY = top - 190 * k;
        var barX = (w - barWidth) / 2f;
        Place(progressBack, barX, barY, barWidth, barHeight, barHeight / 2);
        if (progressFill is not null)
        {
            progressFill.AnchorMin = Vec2.Zero;
            // With the offsets at zero the anchors alone set the fill's size, so Update can show
            // progress by moving AnchorMax.x from 0 to 1.
            progressFill.OffsetMin = progressFill.OffsetMax = Vec2.Zero;
            progressFill.CornerRadius = barHeight / 2;
        }
        var badge = 96 * k;
        // A quarter of each badge overlaps its end of the bar, and both are centred on the bar's
        // height. At k = 1 they start at x 188 and 796.
        Place(currentBadge, barX - badge * 0.75f, barY + barHeight / 2 - badge / 2, badge, badge, badge / 2);
        Place(nextBadge, barX + barWidth - badge * 0.25f, barY + barHeight / 2 - badge / 2, badge, badge, badge / 2);
        Text(currentLevelText, 46 * k);
        Text(nextLevelText, 46 * k);

        Place(coinsBack, w - 300 * k, top - 110 * k, 260 * k, 76 * k, 38 * k);
        if (coinsText is not null)
        {
            coinsText.FontSize = 44 * k;
            coinsText.OffsetMin = new Vec2(70 * k, 0);
        }

        var buttonW = 280 * k;
        var buttonH = 100 * k;
        // The pair sits around the middle of the screen with a gap of 60 * k; at k = 1 the buttons
        // start at x 230 and 570.
        PlaceButton(replayButton, w / 2f - buttonW - 30 * k, 56 * k, buttonW, buttonH, k);
        PlaceButton(skipButton, w / 2f + 30 * k, 56 * k, buttonW, buttonH, k);
    }

    private static void Place(UIElement? e, float x, float y, float width, float height, float radius)
    {
        if (e is null) return;
        e.SetPixelRect(x, y, width, height);
        if (e is UIImage img) img.CornerRadius = radius;
    }

    private static void Text(UIText? t, float size)
    {
        if (t is null) return;
        t.FontSize = size;
    }

    private static void PlaceButton(StandInButton? b, float x, float y, float width, float height, float k)
    {
        if (b?.background is null) return;
        // Only the background is placed, because StandInButton.Create makes the label its child.
        // Half the height as radius gives round ends.
        Place(b.background, x, y, width, height, height / 2);
        if (b.label is not null) b.label.FontSize = 44 * k;
    }
}
