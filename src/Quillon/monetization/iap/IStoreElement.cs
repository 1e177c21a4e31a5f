using Engine;

namespace Quillon;

// One offer in the store page's list.
public interface IStoreElement
{
    bool IsActive { get; }
    float Height { get; }
    void Init();
    void PlayAnimation(int elementIndex);
    void OnComplete(SimpleCallback callback);
    void KillTweenCases();
}

// Wraps a child of the list that has no element of its own: it pops in after the ones above it.
public sealed class DefaultStoreElement(UIElement rect) : IStoreElement
{
    private TweenCase? tween;
    private SimpleCallback? completed;

    public bool IsActive => rect && rect.SceneObject.ActiveSelf;
    public float Height => rect.Size.Y;

    public void Init()
    {
    }

    public void PlayAnimation(int elementIndex)
    {
        rect.Transform.LocalScale = Vec3.Zero;
        tween = rect.Transform.DOScale(1f, 0.3f, elementIndex * 0.05f, unscaledTime: true).SetEasing(Ease.Type.CircOut);
        if (completed is not null) tween.OnComplete(completed);
    }

    public void OnComplete(SimpleCallback callback) => completed = callback;

    public void KillTweenCases() => tween.KillActive();
}

// A child whose own children pop in together, at the element's place in the list.
public sealed class GroupStoreElement : Component, IStoreElement
{
    private readonly List<Transform> children = [];
    private readonly List<TweenCase> tweens = [];
    private UIElement? rect;
    private SimpleCallback? completed;

    public bool IsActive => SceneObject.ActiveSelf;
    public float Height => rect?.Size.Y ?? 0f;

    public void Init()
    {
        rect = GetComponent<UIElement>();
        children.Clear();
        for (var i = 0; i < Transform.ChildCount; i++) children.Add(Transform.GetChild(i));
    }

    public void PlayAnimation(int elementIndex)
    {
        tweens.Clear();
        for (var i = 0; i < children.Count; i++)
        {
            children[i].LocalScale = Vec3.Zero;
            var tween = children[i].DOScale(1f, 0.3f, elementIndex * 0.05f, unscaledTime: true).SetEasing(Ease.Type.CircOut);
            if (i == children.Count - 1 && completed is not null) tween.OnComplete(completed);
            tweens.Add(tween);
        }
    }

    public void OnComplete(SimpleCallback callback) => completed = callback;

    public void KillTweenCases()
    {
        foreach (var tween in tweens) tween.KillActive();
        tweens.Clear();
    }
}
