/*
 * Contract through which Overlay drives its cover: Init first, SetState(true) before Show,
 * SetState(false) once Hide completes.
 */
namespace Quillon;

public interface IOverlayPanel
{
    bool IsActive { get; }

    void Init();
    void Clear();
    void Show(float duration, SimpleCallback? onCompleted);
    void Hide(float duration, SimpleCallback? onCompleted);
    void SetState(bool state);
    void SetLoadingState(bool state);
}
