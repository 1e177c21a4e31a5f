using Engine;

namespace Quillon;

// Handlers for any of the pointer events on one object, added at run time. Like any handler it stops
// the event from reaching the handlers above it, whichever events it has entries for.
public sealed class EventTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler, IScrollHandler
{
    public readonly List<Entry> triggers = [];

    public void Add(EventTriggerType eventID, Action<PointerEventData> callback) => triggers.Add(new Entry(eventID, callback));

    public void OnPointerDown(PointerEventData eventData) => Raise(EventTriggerType.PointerDown, eventData);
    public void OnPointerUp(PointerEventData eventData) => Raise(EventTriggerType.PointerUp, eventData);
    public void OnPointerClick(PointerEventData eventData) => Raise(EventTriggerType.PointerClick, eventData);
    public void OnDrag(PointerEventData eventData) => Raise(EventTriggerType.Drag, eventData);
    public void OnScroll(PointerEventData eventData) => Raise(EventTriggerType.Scroll, eventData);

    private void Raise(EventTriggerType eventID, PointerEventData eventData)
    {
        // A handler may add entries; those wait for the next event.
        var count = triggers.Count;
        for (var i = 0; i < count && i < triggers.Count; i++)
        {
            if (triggers[i].eventID == eventID) triggers[i].callback(eventData);
        }
    }

    public readonly record struct Entry(EventTriggerType eventID, Action<PointerEventData> callback);
}
