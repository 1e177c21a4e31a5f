namespace Quillon;

// Popups that stop game time while they are open.
public interface IPausePopup
{
}
