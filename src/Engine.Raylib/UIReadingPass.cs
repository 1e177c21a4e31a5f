namespace Engine.RaylibBackend;

/// <summary>
/// A stretch in which the UI is only read (its order, looks and drawing), so every element's rectangle,
/// visibility and clip are worked out once and shared with its children. Nothing may change the UI
/// before it is disposed.
/// </summary>
internal readonly ref struct UIReadingPass
{
    private UIReadingPass(bool _) => UIElement.BeginReading();

    public static UIReadingPass Begin() => new(true);

    public void Dispose() => UIElement.EndReading();
}
