using Engine;
using Quillon;

/// <summary>
/// Builds the demo pointer's overlay: a canvas of its own above every page, ad pages included, that takes
/// no pointer, with the click ripple under the hand. It lives for the whole run. The hand's pressed pose
/// comes from a small animation state machine on the node between the follower and the picture, scaled
/// about the fingertip so the tip stays on the mouse.
/// </summary>
public static class DemoPointerOverlay
{
    public const int SortingOrder = 30000;
    // Reference units of a 1080 × 1920 portrait screen.
    public const float HandHeight = 230f;
    public const float RippleSize = 190f;
    public const float PressedScale = 0.86f;
    public const float PressTime = 0.08f;

    public static CreativesPointerController Build(bool autoEnable)
    {
        var root = new SceneObject("Demo Pointer");
        root.SetActive(false);
        SceneObject.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = SortingOrder;
        canvas.RaycastTarget = false;
        root.AddComponent<CanvasScaler>().ReferenceResolution = new Vec2(1080, 1920);
        root.AddComponent<ScreenSideMatch>();

        UIUtils.MatchSize(root.GetComponent<CanvasScaler>()!);
        var click = UIBuild.Image("Click", root.Transform, Color.White, Vec2.Zero, Vec2.Zero, new Vec2(RippleSize, RippleSize), 0);
        Fit(click, PointerPictures.Ripple);

        var container = UIBuild.Element("Pointer", root.Transform, Vec2.Zero, Vec2.Zero, Vec2.Zero);
        var holder = UIBuild.Element("Holder", container.Transform, Vec2.Zero, Vec2.Zero, Vec2.Zero);
        var handSize = new Vec2(HandHeight * PointerPictures.HandAspect, HandHeight);
        var pose = UIBuild.Element("Pose", holder.Transform, new Vec2(0.5f, 0.5f), Vec2.Zero, handSize);
        pose.Pivot = PointerPictures.HandTip;
        pose.AnchoredPosition = Vec2.Zero;
        var animator = pose.SceneObject.AddComponent<Animator>();
        animator.UnscaledTime = true;
        animator.Controller = PressMachine();
        var hand = UIBuild.Image("Hand", pose.Transform, Color.White, Vec2.Zero, Vec2.Zero, Vec2.Zero, 0);
        hand.Stretch();
        Fit(hand, PointerPictures.Hand);

        var controller = root.AddComponent<CreativesPointerController>();
        controller.autoEnable = autoEnable;
        controller.pointerContainerObject = container.SceneObject;
        controller.pointerAnimator = animator;
        controller.pointerHolderRectTransform = holder;
        controller.pointerImage = hand;
        controller.clickImage = click;
        root.AddComponent<DemoPointerKey>();
        root.SetActive(true);
        return controller;
    }

    private static AnimatorController PressMachine() => new AnimatorController("Demo Pointer")
        .AddBool("Mouse Down")
        .AddPose("Released", AnimationPose.Empty.WithScale(1f))
        .AddPose("Pressed", AnimationPose.Empty.WithScale(PressedScale))
        .AddTransition("Released", "Pressed", PressTime, "Mouse Down")
        .AddTransition("Pressed", "Released", PressTime, "!Mouse Down");

    private static void Fit(UIImage image, Func<int, PixelTexture> paint)
    {
        var fitter = image.SceneObject.AddComponent<PictureFitter>();
        fitter.image = image;
        fitter.paint = paint;
        // Painted on a worker while loading, beside the first picture (a hand shown from the start waits for
        // it there): the first click of play must not wait for (or allocate) its ripple.
        fitter.PaintAhead();
    }
}
