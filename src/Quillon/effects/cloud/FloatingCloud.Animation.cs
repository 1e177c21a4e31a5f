using Engine;

namespace Quillon;

public sealed partial class FloatingCloud
{
    /// <summary>
    /// One running cloud, from its burst to the arrival of its last icon. A finished run is kept by its
    /// data and used again, with its fake target and its cases, so a cloud costs nothing once it has flown.
    /// </summary>
    public sealed class Animation
    {
        public Data floatingCloudData;
        public UIElement rectTransform;
        public UIElement targetTransform;
        public int elementsAmount;
        public List<UIElement> elementsList = new();
        public SimpleCallback? onCurrencyHittedTarget;
        public SceneObject? fakeTargetTransform;
        public TweenCaseCollection? tweenCaseCollection;

        private readonly List<FloatingCloudIcon> icons = new();
        private FloatingCloudPulse? pulse;
        private bool currencyHittedTarget;
        private int finishedElementsAmount;

        // A spare run made before play with room for this many icons: the first cloud in play fills it.
        internal Animation(Data data, int capacity)
        {
            floatingCloudData = data;
            rectTransform = targetTransform = null!;
            elementsList.Capacity = icons.Capacity = capacity;
            tweenCaseCollection = new TweenCaseCollection();
            tweenCaseCollection.TweenCases.Capacity = capacity;
            MakeFakeTarget().Transform.ReserveChildren(capacity);
            fakeTargetTransform!.SetActive(false);
            pulse = FloatingCloudPulse.Spare();
            IsFinished = true;
        }

        public Animation(Data data, UIElement rectTransform, UIElement targetTransform, int elementsAmount, SimpleCallback? onCurrencyHittedTarget)
        {
            floatingCloudData = data;
            Reset(rectTransform, targetTransform, elementsAmount, onCurrencyHittedTarget);
            this.rectTransform = rectTransform;
            this.targetTransform = targetTransform;
        }

        public bool CurrencyHittedTarget => currencyHittedTarget;
        public int FinishedElementsAmount => finishedElementsAmount;
        public bool IsFinished { get; private set; }

        internal void Reset(UIElement start, UIElement target, int amount, SimpleCallback? onHit)
        {
            rectTransform = start;
            targetTransform = target;
            elementsAmount = Math.Max(0, amount);
            onCurrencyHittedTarget = onHit;
            currencyHittedTarget = false;
            finishedElementsAmount = 0;
            IsFinished = false;
            elementsList.Clear();
            icons.Clear();
            PlaceFakeTarget(target);
        }

        // Where the target is, as an element of its own the icons can fly into; a canvas of its own lifts
        // the icons over pages opened above the counter (a completion page over the game page).
        private void PlaceFakeTarget(UIElement target)
        {
            var obj = fakeTargetTransform ? fakeTargetTransform! : MakeFakeTarget();
            obj.Transform.SetParent(target.Transform.Parent, worldPositionStays: false);
            var fake = obj.GetComponent<UIElement>()!;
            fake.SetAnchors(target.AnchorMin, target.AnchorMax);
            fake.Pivot = target.Pivot;
            fake.OffsetMin = target.OffsetMin;
            fake.OffsetMax = target.OffsetMax;
            obj.Transform.LocalPosition = target.Transform.LocalPosition;
            obj.Transform.LocalScale = target.Transform.LocalScale;
            obj.Transform.LocalRotation = target.Transform.LocalRotation;
            obj.SetActive(true);
        }

        private SceneObject MakeFakeTarget()
        {
            fakeTargetTransform = new SceneObject("Fake Target");
            fakeTargetTransform.AddComponent<UIElement>().RaycastTarget = false;
            var canvas = fakeTargetTransform.AddComponent<Canvas>();
            canvas.OverrideSorting = true;
            canvas.SortingOrder = 500;
            return fakeTargetTransform;
        }

        public void PlayAnimation()
        {
            tweenCaseCollection ??= new TweenCaseCollection();
            tweenCaseCollection.Clear();
            floatingCloudData.appearClipHandler?.Play(floatingCloudData.appearAudioClip);
            var fake = fakeTargetTransform!.GetComponent<UIElement>()!;
            var scale = fake.ScaleFactor;
            var from = (rectTransform.ScreenRect.Center - fake.ScreenRect.Center) / scale;
            for (var i = 0; i < elementsAmount; i++)
            {
                var copy = floatingCloudData.pool?.GetPooledObject();
                var element = copy?.GetComponent<UIElement>();
                if (element is null) continue;
                copy!.Transform.SetParent(fakeTargetTransform.Transform, worldPositionStays: false);
                element.SetAnchors(new Vec2(0.5f), new Vec2(0.5f));
                copy.Transform.LocalRotation = Quat.Identity;
                copy.Transform.LocalScale = Vec3.One;
                var icon = copy.GetComponent<FloatingCloudIcon>() ?? copy.AddComponent<FloatingCloudIcon>();
                elementsList.Add(element);
                icons.Add(icon);
                var burst = from + Random.InsideUnitCircle * floatingCloudData.cloudRadius;
                // Listed for Kill only: each icon reports its own landing, so the collection needs no event.
                tweenCaseCollection.TweenCases.Add(icon.Launch(this, element, from, burst, Random.Range(0.6f, 0.8f)));
            }
            // Nothing could be shown (an empty pool, no icons asked for): the run ends at once.
            if (elementsList.Count == 0) Finish();
        }


        internal void Arrived(FloatingCloudIcon icon)
        {
            if (IsFinished) return;
            if (!currencyHittedTarget)
            {
                currencyHittedTarget = true;
                onCurrencyHittedTarget?.Invoke();
            }
            floatingCloudData.collectClipHandler?.Play(floatingCloudData.collectAudioClip);
            if (targetTransform) pulse = FloatingCloudPulse.Play(pulse, targetTransform.Transform);
            Return(icon);
            finishedElementsAmount++;
            if (finishedElementsAmount >= elementsList.Count) Finish();
        }

        private void Return(FloatingCloudIcon icon)
        {
            if (!icon) return;
            icon.Transform.SetParent(floatingCloudData.pool?.ObjectsContainer, worldPositionStays: false);
            icon.SceneObject.SetActive(false);
        }

        private void Finish()
        {
            IsFinished = true;
            OnAnimationFinished(this);
            if (fakeTargetTransform) fakeTargetTransform!.SetActive(false);
            floatingCloudData.Recycle(this);
        }

        /// <summary>Ends the run at once: its cases stop, its icons go back to their pool, its fake target goes.</summary>
        public void Clear()
        {
            IsFinished = true;
            tweenCaseCollection?.Kill();
            pulse?.Kill();
            foreach (var icon in icons) Return(icon);
            if (fakeTargetTransform) SceneObject.Destroy(fakeTargetTransform);
            fakeTargetTransform = null;
        }
    }
}
