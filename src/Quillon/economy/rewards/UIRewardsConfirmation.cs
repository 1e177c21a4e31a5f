/*
 * Display is the way in: Fill builds the rows, then PlayShowAnimation brings them in, directly or
 * through UIController. A tap asks UIController to hide the page; PlayHideAnimation plays the rows
 * out and schedules Closed, which runs the stored callback and reports the page closed. Each row
 * keeps its current tweens so that closing or refilling can stop them. The animations use unscaled
 * time, so they do not depend on the game's time scale.
 */
using Engine;

namespace Quillon;

/// <summary>
/// The popup that lists what a reward set has just given, one animated row per preview (skins first,
/// then currencies, then no-ads), and runs its caller's callback once the player tapped it away.
/// </summary>
public sealed class UIRewardsConfirmation : UIPage, IPopupWindow
{
    private const int FEW_ROWS = 6;
    private static readonly Vec2 BigCell = new(300, 300);
    private static readonly Vec2 SmallCell = new(200, 200);

    public UIImage? backgroundImage;
    public Transform? rewardsContainerTransform;
    public GridLayoutGroup? rewardsGridLayoutGroup;
    public Template? defaultRowTemplate;
    public UIText? tapToClaimText;
    public Sprite? defaultRewardSprite;
    public string? displayAudioClip;
    // Columns chosen for the number of rows (2 × 2 for four, rows of three, then four), so no row hangs
    // alone; off, the grid's own constraint stands.
    public bool balanceColumns;

    private SimpleCallback? closeCallback;
    private RewardUIData[] rewards = [];
    private TweenCase? fadeTweenCase;
    private float rewardItemScale = 1f;
    [NonSerialized] private SimpleCallback? reportClosed;

    public bool IsOpened => canvas is not null && canvas.Enabled;
    public IReadOnlyList<RewardUIData> Rows => rewards;
    public float RewardItemScale => rewardItemScale;

    public override void Init()
    {
        // Without a background image no tap handler is attached.
        if (backgroundImage is null) return;
        var trigger = backgroundImage.GetComponent<EventTrigger>() ?? backgroundImage.SceneObject.AddComponent<EventTrigger>();
        trigger.Add(EventTriggerType.PointerUp, _ => OnCloseButtonClicked());
    }

    /// <summary>True when the popup is being shown; <paramref name="onClosed"/> then runs when it closes.</summary>
    public static bool Display(List<IRewardPreview>? previews, SimpleCallback? onClosed)
    {
        // False means onClosed was not stored and will not run, so the caller must do its
        // follow-up itself, as RewardsHolder does.
        if (previews is null || previews.Count == 0) return false;
        if (!UIController.HasPage<UIRewardsConfirmation>() || UIController.GetPage<UIRewardsConfirmation>() is not { } page) return false;
        // The rows must exist before the show animation, which reads their number for the layout
        // and the delays.
        page.Fill(previews, onClosed);
        // Already open, the page controller would leave it be: the new rows still come in one by one.
        if (page.IsPageDisplayed) page.PlayShowAnimation();
        else UIController.ShowPage(page);
        return true;
    }

    private void Fill(List<IRewardPreview> previews, SimpleCallback? onClosed)
    {
        // A callback of an earlier call that has not run yet is dropped with its rows.
        closeCallback = onClosed;
        foreach (var row in rewards) row.Destroy();
        // OrderBy is stable, so previews with equal SortingOrder keep the order in which the set
        // listed them.
        var sorted = previews.OrderBy(p => p.SortingOrder).ToArray();
        var rows = new List<RewardUIData>(sorted.Length);
        foreach (var preview in sorted)
        {
            var template = preview.GetCustomTemplate() ?? defaultRowTemplate;
            // A preview with no template or no container is passed over, so there can be fewer
            // rows than previews, even none, and the popup still opens.
            if (template is null || rewardsContainerTransform is null) continue;
            var copy = template.Instantiate(rewardsContainerTransform);
            copy.Transform.LocalPosition = Vec3.Zero;
            copy.Transform.LocalEulerAngles = Vec3.Zero;
            copy.Transform.LocalScale = Vec3.One;
            if (copy.GetComponent<UIRewardPreviewBehavior>() is not { } behavior)
            {
                Log.Error($"{UIController.PREFIX}The reward row '{template.Name}' has no UIRewardPreviewBehavior; it is left out");
                SceneObject.Destroy(copy);
                continue;
            }
            behavior.Init(preview, defaultRewardSprite);
            rows.Add(new RewardUIData(behavior, preview));
        }
        rewards = [.. rows];
    }

    public override void PlayShowAnimation()
    {
        var n = rewards.Length;
        if (n > 0 && rewardsGridLayoutGroup is not null)
        {
            // Up to six rows get 300-unit cells at full scale; from seven on, 200-unit cells at
            // 0.8.
            rewardsGridLayoutGroup.CellSize = n <= FEW_ROWS ? BigCell : SmallCell;
            rewardItemScale = n <= FEW_ROWS ? 1f : 0.8f;
            if (balanceColumns)
            {
                rewardsGridLayoutGroup.Constraint = GridConstraint.FixedColumnCount;
                // Three rows share one line, four make 2 × 2, five split 3 + 2 and seven split 4 +
                // 3. The count is a number of columns only because the constraint was set to
                // FixedColumnCount.
                rewardsGridLayoutGroup.ConstraintCount = n <= 3 ? n : n == 4 ? 2 : n <= 6 ? 3 : 4;
            }
        }
        for (var i = 0; i < n; i++)
        {
            var row = rewards[i];
            // Rows follow each other by 0.1 s: the first starts at 0.1 s, the third at 0.3 s.
            var delay = (i + 1) * 0.1f;
            row.Behavior.Transform.LocalScale = new Vec3(rewardItemScale);
            if (row.Behavior.CanvasGroup is { } group)
            {
                // Hidden at once, because the fade waits for its delay and the row would otherwise
                // be visible until then.
                group.Alpha = 0f;
                row.FadeTweenCase = group.DOFade(1f, 0.45f, delay, unscaledTime: true);
            }
            // The pop scales the image's own transform, so the row keeps rewardItemScale.
            if (row.Behavior.Image is { } image) row.ScaleTweenCase = Pop(row, image.Transform, delay);
        }
        if (tapToClaimText is not null)
        {
            fadeTweenCase.KillActive();
            tapToClaimText.Opacity = 0f;
            // The hint appears 0.05 s after the last row has faded in: with three rows that fade
            // ends at 0.3 + 0.45 = 0.75 s and the hint starts at 0.8 s. Without rows it starts at
            // once.
            fadeTweenCase = Tween.DoFloat(0f, 1f, 0.2f, v => tapToClaimText.Opacity = v, n > 0 ? n * 0.1f + 0.5f : 0f, unscaledTime: true)
                .SetEasing(Ease.Type.CubicInOut);
        }
        if (!string.IsNullOrEmpty(displayAudioClip)) RewardsHooks.PlaySound?.Invoke(displayAudioClip);
        UIController.OnPageOpened(this);
    }

    // Up past its size, a little under it, then settled; each step kept so a new display can stop it.
    private static TweenCase Pop(RewardUIData row, Transform image, float delay) =>
        image.DOScale(1.1f, 0.15f, delay, unscaledTime: true).SetEasing(Ease.Type.SineOut).OnComplete(() =>
            row.ScaleTweenCase = image.DOScale(0.95f, 0.2f, 0f, unscaledTime: true).OnComplete(() =>
                row.ScaleTweenCase = image.DOScale(1f, 0.1f, 0f, unscaledTime: true).SetEasing(Ease.Type.SineOut)));

    public void OnCloseButtonClicked()
    {
        // Taps that arrive while the page is not displayed are ignored, so they neither sound the
        // button nor ask for another hide.
        if (!isPageDisplayed) return;
        RewardsHooks.ButtonPressed?.Invoke();
        UIController.HidePage(this);
    }

    public override void PlayHideAnimation()
    {
        foreach (var row in rewards)
        {
            // A tap can come while rows are still appearing. Their tweens are stopped first, or
            // they would work against the closing ones on the same alpha and scale.
            row.FadeTweenCase.KillActive();
            row.ScaleTweenCase.KillActive();
            if (row.Behavior.CanvasGroup is { } group)
            {
                group.Alpha = 1f;
                row.FadeTweenCase = group.DOFade(0f, 0.28f, 0f, unscaledTime: true);
            }
            if (row.Behavior.Image is { } image)
            {
                var t = image.Transform;
                var data = row;
                // The image stretches a little, then flattens to nothing. The second step replaces
                // the first in ScaleTweenCase, so a kill reaches whichever is running.
                row.ScaleTweenCase = t.DOScaleY(1.1f, 0.05f, 0.1f, unscaledTime: true).SetEasing(Ease.Type.SineIn)
                    .OnComplete(() => data.ScaleTweenCase = t.DOScaleY(0f, 0.15f, 0f, unscaledTime: true).SetEasing(Ease.Type.SineOut));
            }
        }
        // The wait matches the longest row animation: 0.1 s delay + 0.05 s stretch + 0.15 s
        // flatten = 0.3 s, with the fade done at 0.28 s. Change these times together, or the page
        // is reported closed too early or too late.
        Tween.DelayedCall(rewards.Length > 0 ? 0.3f : 0f, reportClosed ??= Closed, unscaledTime: true);
    }

    private void Closed()
    {
        var callback = closeCallback;
        // Cleared before the call, so a callback that displays the popup again can store a new one
        // without losing it here.
        closeCallback = null;
        callback?.Invoke();
        UIController.OnPageClosed(this);
    }

    protected override void OnDestroy()
    {
        // This tween writes to the hint text on each step, so it must stop with the page.
        fadeTweenCase.KillActive();
        foreach (var row in rewards) row.Destroy();
        rewards = [];
    }

    /// <summary>
    /// Pairs a built row with its preview and holds the tweens now running on it.
    /// </summary>
    public sealed class RewardUIData(UIRewardPreviewBehavior behavior, IRewardPreview preview)
    {
        public UIRewardPreviewBehavior Behavior { get; } = behavior;
        public IRewardPreview Preview { get; } = preview;
        public TweenCase? FadeTweenCase { get; set; }
        public TweenCase? ScaleTweenCase { get; set; }

        public void Destroy()
        {
            // When Behavior tests false there is no object to destroy, but the tweens are killed
            // either way.
            if (Behavior) SceneObject.Destroy(Behavior.SceneObject);
            FadeTweenCase.KillActive();
            ScaleTweenCase.KillActive();
        }
    }
}
