/*
 * Contract for a part of a page that receives its UIPage and on/off state changes.
 */
namespace Quillon;

public interface IUIPageElement
{
    void Init(UIPage page);
    void OnPageStateChanged(bool state);
}
