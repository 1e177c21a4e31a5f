using Engine;

/// <summary>Shows the frame number; writes through the text's buffer so it costs no allocation.</summary>
public sealed class FrameCounterText : Component
{
    private UIText? text;

    protected override void Awake() => text = GetComponent<UIText>();

    protected override void Update() => text?.SetText("FRAME ", Time.FrameCount);
}
