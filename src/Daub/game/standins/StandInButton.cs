/*
 * Builds a clickable button in code and darkens it while it is held down. Create puts the image
 * and the button component on one object and the label on a child, then fills the fields that the
 * pointer handlers read.
 */
using Engine;

/// <summary>A rounded button with a label that runs an action when clicked.</summary>
public sealed class StandInButton : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public UIImage? background;
    public UIText? label;
    public Action? onClick;
    public Color normalColor = Color.White;
    public Color pressedColor = new(0.85f, 0.85f, 0.85f);

    public static StandInButton Create(string name, Transform parent, string text, Color color, Color textColor, Action onClick)
    {
        var obj = new SceneObject(name, parent);
        var bg = obj.AddComponent<UIImage>();
        bg.Color = color;
        bg.SortingOrder = 10;
        var labelObj = new SceneObject("Label", obj.Transform);
        var t = labelObj.AddComponent<UIText>();
        t.Text = text;
        t.Color = textColor;
        t.SortingOrder = 11;
        var b = obj.AddComponent<StandInButton>();
        b.background = bg;
        b.label = t;
        b.onClick = onClick;
        // OnPointerUp writes this colour back to the background, so it has to match the colour the
        // image starts with; recolouring the image alone would last only until the next release.
        b.normalColor = color;
        b.pressedColor = Color.Lerp(color, Color.Black, 0.15f);
        return b;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (background is not null) background.Color = pressedColor;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (background is not null) background.Color = normalColor;
    }

    /// <summary>
    /// Without an action the click does nothing.
    /// </summary>
    public void OnPointerClick(PointerEventData eventData) => onClick?.Invoke();
}
