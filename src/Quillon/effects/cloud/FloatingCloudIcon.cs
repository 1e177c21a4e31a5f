/*
 * Moves one cloud icon from its start point out to a burst point and on to the target, then
 * reports the landing to the run that launched it. Launch stores the run and the element, poses
 * the icon at time zero and starts the tween; the tween system then drives Flight, whose Apply
 * works out the pose from elapsed seconds alone. On completion OnArrived hands the icon to the
 * run's Arrived.
 */
using Engine;

namespace Quillon;

/// <summary>
/// The flight of one icon of a cloud as a single tween case kept with the pooled icon and started again
/// for each run: it fades in over 0.2 s, bursts out over 0.6–0.8 s (CubicOut), waits 0.1 s, then flies
/// onto the target over 0.5 s (SineIn) while it shrinks to 0.3 (ExpoIn). Unscaled time throughout.
/// </summary>
public sealed class FloatingCloudIcon : Component
{
    public const float FADE_TIME = 0.2f;
    public const float PAUSE_TIME = 0.1f;
    public const float FLIGHT_TIME = 0.5f;
    public const float ARRIVED_SCALE = 0.3f;

    [NonSerialized] private Flight? flight;
    [NonSerialized] private SimpleCallback? arrivedCallback;
    [NonSerialized] private FloatingCloud.Animation? run;

    public UIElement? Element { get; private set; }
    public TweenCase? Case => flight;

    /// <summary>
    /// Makes the callback and the flight ahead of play; calling it again keeps the ones already
    /// made.
    /// </summary>
    internal void Prepare()
    {
        arrivedCallback ??= OnArrived;
        flight ??= new Flight(this);
    }

    /// <summary>
    /// Element must be set before the flight is prepared, because preparing applies the pose at
    /// time zero and that dereferences Element without passing through Validate.
    /// </summary>
    internal TweenCase Launch(FloatingCloud.Animation owner, UIElement element, Vec2 start, Vec2 burst, float burstTime)
    {
        run = owner;
        Element = element;
        arrivedCallback ??= OnArrived;
        // A flight that is not yet released may still be held by the tween system, so a new one is
        // made instead of restarting it.
        if (flight is null || !flight.IsReleased) flight = new Flight(this);
        flight.Prepare(start, burst, burstTime);
        Tween.Configure(flight, burstTime + PAUSE_TIME + FLIGHT_TIME, 0f, unscaledTime: true, UpdateMethod.Update).StartTween();
        flight.OnComplete(arrivedCallback);
        return flight;
    }

    private void OnArrived() => run?.Arrived(this);

    private sealed class Flight : TweenCase
    {
        private static readonly Ease.IEasingFunction BurstEase = Ease.GetFunction(Ease.Type.CubicOut);
        private static readonly Ease.IEasingFunction FlightEase = Ease.GetFunction(Ease.Type.SineIn);
        private static readonly Ease.IEasingFunction ShrinkEase = Ease.GetFunction(Ease.Type.ExpoIn);

        private readonly FloatingCloudIcon icon;
        private Vec2 start;
        private Vec2 burst;
        private float burstTime;

        public Flight(FloatingCloudIcon icon)
        {
            this.icon = icon;
            parentObject = icon.SceneObject;
        }

        public void Prepare(Vec2 from, Vec2 to, float burstSeconds)
        {
            ResetForRestart();
            start = from;
            burst = to;
            burstTime = burstSeconds;
            Apply(0f);
        }

        public override bool Validate() => icon && icon.Element;

        public override void Invoke(float deltaTime) => Apply(state * duration);

        public override void DefaultComplete() => Apply(duration);

        /// <summary>
        /// Takes seconds since launch, not progress. With a burstTime of 0 the first branch is
        /// never entered, so its division never runs.
        /// </summary>
        private void Apply(float t)
        {
            var element = icon.Element!;
            if (element is UIGraphic graphic) graphic.Color = Color.White.WithAlpha(Mathf.Clamp01(t / FADE_TIME));
            if (t < burstTime)
            {
                element.AnchoredPosition = Vec2.Lerp(start, burst, BurstEase.Interpolate(t / burstTime));
                return;
            }
            // During the pause the value before clamping is negative, so u stays 0 and the icon
            // rests at the burst point. With burstTime 0.7, t = 0.75 gives 0, t = 1.05 gives 0.5
            // and t = 1.3 gives 1, where the icon sits at anchored position zero with scale 0.3.
            var u = Mathf.Clamp01((t - burstTime - PAUSE_TIME) / FLIGHT_TIME);
            element.AnchoredPosition = Vec2.Lerp(burst, Vec2.Zero, FlightEase.Interpolate(u));
            element.Transform.LocalScale = new Vec3(1f + (ARRIVED_SCALE - 1f) * ShrinkEase.Interpolate(u));
        }
    }
}
