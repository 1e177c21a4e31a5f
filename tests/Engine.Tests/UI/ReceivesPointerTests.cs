/*
 * Checks when EventSystem.ReceivesPointer reports that a press could land on an element. The
 * theory puts a 400 x 400 target on a canvas of order 0, adds one kind of cover, runs a frame,
 * then compares the answer with the expected one and with a HitTest at the target's centre. The
 * fact changes the target itself and asks again with no frame in between.
 */
using Engine;

namespace Engine.Tests.UI;

// Keys that stand in for a tap or a swipe ask whether a press could reach their element at all.
public class ReceivesPointerTests : UIFixture
{
    public enum Cover
    {
        Nothing,
        FullScreenBlocker,
        BlockerThatIsNoRaycastTarget,
        BlockerOverHalfTheTarget,
        BlockerBelowTheTarget,
        BlockerOnASwitchedOffCanvas,
        BlockerBehindADisabledRaycaster,
        BlockerInAGroupThatLetsPressesThrough,
        BlockerSwitchedOff,
        ChildOfTheTarget,
    }

    [Theory]
    [InlineData(Cover.Nothing, true)]
    [InlineData(Cover.FullScreenBlocker, false)]
    [InlineData(Cover.BlockerThatIsNoRaycastTarget, true)]
    [InlineData(Cover.BlockerOverHalfTheTarget, true)]
    [InlineData(Cover.BlockerBelowTheTarget, true)]
    [InlineData(Cover.BlockerOnASwitchedOffCanvas, true)]
    [InlineData(Cover.BlockerBehindADisabledRaycaster, true)]
    [InlineData(Cover.BlockerInAGroupThatLetsPressesThrough, true)]
    [InlineData(Cover.BlockerSwitchedOff, true)]
    [InlineData(Cover.ChildOfTheTarget, true)]
    public void A_target_is_reachable_unless_something_above_it_takes_every_press_on_it(Cover cover, bool reachable)
    {
        var game = NewCanvas(order: 0);
        var target = Box(game, 100, 100, 400, 400, "target");
        // Order -1 sorts under the target's canvas at 0, so the same full-screen box ends up
        // beneath the target instead of over it.
        var overlay = NewCanvas(order: cover == Cover.BlockerBelowTheTarget ? -1 : 5);
        UIImage? blocker = cover switch
        {
            Cover.Nothing => null,
            Cover.BlockerOverHalfTheTarget => Box(overlay, 100, 100, 200, 400, "blocker"),
            Cover.ChildOfTheTarget => Box(target, 0, 0, 400, 400, "child"),
            _ => Box(overlay, 0, 0, 1080, 1920, "blocker"),
        };
        // Covers without a case here are complete once their box and canvas order are set.
        switch (cover)
        {
            case Cover.BlockerThatIsNoRaycastTarget: blocker!.RaycastTarget = false; break;
            case Cover.BlockerOnASwitchedOffCanvas: overlay.Enabled = false; break;
            case Cover.BlockerBehindADisabledRaycaster: overlay.SceneObject.AddComponent<GraphicRaycaster>().Enabled = false; break;
            case Cover.BlockerInAGroupThatLetsPressesThrough: overlay.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case Cover.BlockerSwitchedOff: blocker!.SceneObject.SetActive(false); break;
        }
        Frames(1);

        // A child may cover the whole target and still leave it reachable, which is why the hit
        // below is tested with IsChildOf.
        Assert.Equal(reachable, EventSystem.ReceivesPointer(target));
        // The pointer agrees at the target's centre.
        Assert.Equal(reachable, EventSystem.HitTest(new Vec2(300, 300)) is { } hit && hit.Transform.IsChildOf(target.Transform));
    }

    [Fact]
    public void A_target_that_is_switched_off_or_takes_no_pointer_is_not_reachable()
    {
        var target = Box(NewCanvas(), 100, 100, 400, 400, "target");
        Frames(1);
        Assert.True(EventSystem.ReceivesPointer(target));
        target.RaycastTarget = false;
        Assert.False(EventSystem.ReceivesPointer(target));
        // Turned back on so that the next false can only come from the inactive object.
        target.RaycastTarget = true;
        target.SceneObject.SetActive(false);
        Assert.False(EventSystem.ReceivesPointer(target));
        Assert.False(EventSystem.ReceivesPointer(null));
    }
}
