using Engine;
using Quillon;

/// <summary>A card of the reward popup: its words keep inside the card whether the cell is big or small.</summary>
public sealed class RewardCard : UIRewardPreviewBehavior
{
    private const float FontSize = 52f;
    private const float CardWidth = 300f;
    private float fittedWidth = -1f;

    public override void OnInitialized() => fittedWidth = -1f;

    protected override void LateUpdate()
    {
        if (text is null) return;
        var width = text.Size.X;
        if (width <= 0f || MathF.Abs(width - fittedWidth) < 0.5f) return;
        fittedWidth = width;
        TextFit.ShrinkToWidth(text, FontSize * MathF.Min(1f, (width / 0.92f) / CardWidth), width);
    }
}
