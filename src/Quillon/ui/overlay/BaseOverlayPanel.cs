using Engine;

namespace Quillon;

public abstract class BaseOverlayPanel : Component, IOverlayPanel
{
    public SceneObject? loadingObject;

    protected Canvas? canvas;

    public bool IsActive => Canvas is { } c && c && c.Enabled;

    // Taken on creation; a panel asked for it before it woke (built outside a running scene) looks it up then.
    protected Canvas? Canvas => canvas ??= GetComponent<Canvas>();

    protected override void Awake() => canvas = GetComponent<Canvas>();

    public abstract void Init();
    public abstract void Clear();
    public abstract void Hide(float duration, SimpleCallback? onCompleted);
    public abstract void Show(float duration, SimpleCallback? onCompleted);

    public virtual void SetLoadingState(bool state)
    {
        if (loadingObject) loadingObject!.SetActive(state);
    }

    public virtual void SetState(bool state)
    {
        if (Canvas is { } c && c) c.Enabled = state;
    }
}
