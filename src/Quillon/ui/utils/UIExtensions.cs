/*
 * Clicks buttons from code with a visible selected moment, and attaches pointer handlers to a
 * scene object through its event trigger.
 */
using Engine;

namespace Quillon;

public static class UIExtensions
{
    // Long enough for the button to be seen as selected before it lets go.
    private const float SELECTION_TIME = 0.2f;

    public static void ClickButton(this UIButton button)
    {
        if (!button) return;
        var target = button.SceneObject;
        EventSystem.CurrentSelected = target;
        // The click waits one frame, so the selection is in place before any handler runs. The
        // later clear drops whatever is selected then.
        Tween.NextFrame(() =>
        {
            EventSystem.SendClick(target);
            Tween.DelayedCall(SELECTION_TIME, () => EventSystem.CurrentSelected = null);
        });
    }

    public static void AddEvent(this Component component, EventTriggerType triggerType, Action<PointerEventData> handler)
    {
        if (!component) return;
        component.SceneObject.AddEvent(triggerType, handler);
    }

    public static void AddEvent(this SceneObject sceneObject, EventTriggerType triggerType, Action<PointerEventData> handler)
    {
        if (!sceneObject || handler is null) return;
        // An existing trigger is reused, so handlers added separately gather on one component.
        var trigger = sceneObject.GetComponent<EventTrigger>() ?? sceneObject.AddComponent<EventTrigger>();
        trigger.Add(triggerType, handler);
    }
}
