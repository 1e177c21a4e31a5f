/*
 * Fills one popup row from an IRewardPreview. Init sets the icon, text and canvas group before it
 * calls OnInitialized, so a subclass can build on them there.
 */
using Engine;

namespace Quillon;

// One row of the confirmation popup: the reward's icon and its words.
public class UIRewardPreviewBehavior : Component
{
    public UIImage? image;
    public UIText? text;

    protected CanvasGroup? canvasGroup;
    protected IRewardPreview? rewardPreview;

    public UIImage? Image => image;
    public UIText? Text => text;
    public CanvasGroup? CanvasGroup => canvasGroup;
    public IRewardPreview? RewardPreview => rewardPreview;

    public void Init(IRewardPreview preview, Sprite? defaultSprite)
    {
        rewardPreview = preview;
        // The popup fades a row through this group, so one is added when the template has none.
        canvasGroup = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        if (image is not null) Sprite.Show(image, preview.Icon ?? defaultSprite);
        if (text is not null) text.Text = preview.Text;
        OnInitialized();
    }

    public virtual void OnInitialized()
    {
    }
}
