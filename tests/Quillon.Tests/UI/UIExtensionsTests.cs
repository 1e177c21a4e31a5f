/*
 * Checks the UI extension methods against the real frame loop and input queue. ClickButton is
 * followed over several frames, through selection, click and release, while AddEvent is tested by
 * queueing pointer input over an area and listing which handlers heard it.
 */
using Engine;

namespace Quillon.Tests.UI;

public class UIExtensionsTests : UIFixture
{
    [Fact]
    public void ASimulatedClickSelectsTheButtonClicksItNextFrameAndLetsGoAfterAFifthOfASecond()
    {
        var button = new SceneObject("play").AddComponent<UIButton>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        button.ClickButton();
        Assert.Same(button.SceneObject, EventSystem.CurrentSelected);
        Assert.Equal(0, clicks);

        // Three frames are 0.06 s: late enough for the click, too early for the release at 0.2 s.
        Frames(3);
        Assert.Equal(1, clicks);
        Assert.Same(button.SceneObject, EventSystem.CurrentSelected);

        // This makes 15 frames, or 0.3 s, past the release; the click count must not have grown.
        Frames(12);
        Assert.Null(EventSystem.CurrentSelected);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AddedEventsHearTheirOwnKindOfPointerEventOnOneSharedTrigger()
    {
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        var area = new SceneObject("area", canvas.Transform).AddComponent<UIImage>();
        var heard = new List<string>();
        area.AddEvent(EventTriggerType.PointerDown, _ => heard.Add("down"));
        // This call goes through the scene object and the others through the component, yet they
        // must share one EventTrigger.
        area.SceneObject.AddEvent(EventTriggerType.PointerUp, _ => heard.Add("up"));
        area.AddEvent(EventTriggerType.PointerClick, _ => heard.Add("click"));
        area.AddEvent(EventTriggerType.Drag, e => heard.Add($"drag {e.Delta.X}"));
        var at = new Vec2(100, 100);

        // The whole gesture is queued before one frame runs, so the handlers must fire in queue
        // order. The move from x 100 to 104 gives the drag delta of 4.
        Input.Enqueue(InputEvent.PointerDown(at));
        Input.Enqueue(InputEvent.PointerMove(at + new Vec2(4, 0)));
        Input.Enqueue(InputEvent.PointerUp(at + new Vec2(4, 0)));
        Frames(1);

        Assert.Equal(["down", "drag 4", "up", "click"], heard);
        Assert.Single(area.SceneObject.Components.OfType<EventTrigger>());
    }
}
