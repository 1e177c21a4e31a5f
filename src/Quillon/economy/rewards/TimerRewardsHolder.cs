using Engine;

namespace Quillon;

// Free once per interval on the local wall clock, with the wait counted down on its button.
public sealed class TimerRewardsHolder : RewardsHolder
{
    public const string DEFAULT_BUTTON_TEXT = "FREE";
    public const string SAVE_PREFIX = "TimerProduct_";
    private const float MIN_TEXT_WIDTH = 270f;

    public string saveID = "uniqueTimerSaveID";
    public UIButton? button;
    public UIText? timerText;
    public int timerDurationInMinutes;

    private SimpleLongSave save = new();
    private DateTime timerStartTime;
    [NonSerialized] private Action? onClick;
    // What the label shows: "FREE" (-1) or the whole seconds left, so a frame that changes nothing writes nothing.
    private long shownSeconds = long.MinValue;

    public DateTime TimerStartTime => timerStartTime;

    protected override void Start()
    {
        InitializeComponents();
        save = SaveRecords.Get<SimpleLongSave>(SAVE_PREFIX + saveID);
        timerStartTime = Decode(save.Value);
        button?.OnClick.AddListener(onClick ??= OnButtonClicked);
        Refresh();
    }

    protected override void Update() => Refresh();

    // A button outlives a holder taken off it; a click then must not give the set.
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (onClick is not null) button?.OnClick.RemoveListener(onClick);
    }

    public bool IsAvailable() => Time.Now - timerStartTime > Duration;

    private TimeSpan Duration => TimeSpan.FromMinutes(timerDurationInMinutes);

    private void Refresh()
    {
        var elapsed = Time.Now - timerStartTime;
        if (elapsed > Duration)
        {
            if (button is not null) button.Interactable = true;
            if (shownSeconds == -1) return;
            shownSeconds = -1;
            timerText?.SetText(DEFAULT_BUTTON_TEXT);
            return;
        }
        if (button is not null) button.Interactable = false;
        var left = Duration - elapsed;
        var seconds = (long)left.TotalSeconds;
        if (seconds == shownSeconds || timerText is null) return;
        shownSeconds = seconds;
        Span<char> buffer = stackalloc char[16];
        timerText.SetText(buffer[..FormatTimer(left, buffer)]);
        var w = MathF.Max(timerText.PreferredWidth, MIN_TEXT_WIDTH);
        timerText.SizeDelta = new Vec2(w + 5, timerText.SizeDelta.Y);
        if (button?.TargetGraphic is UIElement image) image.SizeDelta = new Vec2(w + 10, image.SizeDelta.Y);
    }

    public static string FormatTimer(TimeSpan t)
    {
        Span<char> buffer = stackalloc char[16];
        return new string(buffer[..FormatTimer(t, buffer)]);
    }

    // 1:05:09 with hours, 04:59 without; days are not shown.
    private static int FormatTimer(TimeSpan t, Span<char> into)
    {
        var n = 0;
        if (t.Hours >= 1)
        {
            t.Hours.TryFormat(into, out n, default, System.Globalization.CultureInfo.InvariantCulture);
            into[n++] = ':';
        }
        n = TwoDigits(into, n, t.Minutes);
        into[n++] = ':';
        return TwoDigits(into, n, t.Seconds);
    }

    private static int TwoDigits(Span<char> into, int at, int value)
    {
        into[at] = (char)('0' + value / 10);
        into[at + 1] = (char)('0' + value % 10);
        return at + 2;
    }

    public void OnButtonClicked()
    {
        RewardsHooks.ButtonPressed?.Invoke();
        var now = DateTime.SpecifyKind(Time.Now, DateTimeKind.Local);
        save.Value = Encode(now);
        timerStartTime = now;
        rewardSet?.ApplyReward();
        SaveController.MarkAsSaveIsRequired();
        Refresh();
    }

    // UTC ticks with the top bit set for a local time; 0 (a fresh save) is the earliest time there is.
    public static long Encode(DateTime localTime) => DateTime.SpecifyKind(localTime, DateTimeKind.Local).ToBinary();

    public static DateTime Decode(long value) => DateTime.FromBinary(value);
}
