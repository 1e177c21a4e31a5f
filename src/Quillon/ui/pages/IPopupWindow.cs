/*
 * Marks pages that UIController lists while open and announces through its popup events.
 */
namespace Quillon;

public interface IPopupWindow
{
    bool IsOpened { get; }
}
