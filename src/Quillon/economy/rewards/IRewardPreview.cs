using Engine;

namespace Quillon;

public interface IRewardPreview
{
    Sprite? Icon { get; }
    string Text { get; }
    int SortingOrder { get; }
    // None means the popup's default row.
    Template? GetCustomTemplate();
}
