/*
 * Carries ready-made values for one popup row, so a reward need not write its own IRewardPreview;
 * a null template selects the popup's default row.
 */
using Engine;

namespace Quillon;

public sealed class RewardPreview(Sprite? icon, string text, int sortingOrder, Template? template = null) : IRewardPreview
{
    public Sprite? icon = icon;
    public string text = text;
    public int sortingOrder = sortingOrder;
    public Template? template = template;

    public Sprite? Icon => icon;
    public string Text => text;
    public int SortingOrder => sortingOrder;
    public Template? Template => template;

    public Template? GetCustomTemplate() => template;
}
