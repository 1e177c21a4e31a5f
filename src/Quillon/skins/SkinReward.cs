/*
 * Grants a skin by id through SkinController.Instance, and shows that skin's preview sprite in the
 * reward's view. Without a controller instance, applying the reward does nothing,
 * CheckDisableState returns false and the view leaves its image as it was.
 */
using Engine;

namespace Quillon;

[RegisterReward(typeof(SkinRewardView))]
public sealed class SkinReward : Reward
{
    public const int PREVIEW_SORTING_ORDER = 0;
    public const string PREVIEW_TEXT = "NEW SKIN!";

    public string skinID = "";
    public bool autoSelect = true;

    public SkinReward()
    {
    }

    public SkinReward(string skinID, bool autoSelect)
    {
        this.skinID = skinID;
        this.autoSelect = autoSelect;
    }

    public string SkinID => skinID;

    public override void ApplyReward() => SkinController.Instance?.UnlockSkin(skinID, autoSelect);

    public override bool CheckDisableState() => SkinController.Instance is { } registry && registry.IsSkinUnlocked(skinID);

    /// <summary>
    /// The list holds one preview even when the controller or the skin is missing; its sprite is
    /// then null and the text still shows.
    /// </summary>
    public override List<IRewardPreview>? GetRewardPreviews() =>
        [new RewardPreview(SkinController.Instance?.GetSkinData(skinID)?.PreviewSprite, PREVIEW_TEXT, PREVIEW_SORTING_ORDER)];

    public override string ToString() => $"Skin reward '{skinID}'";
}

public sealed class SkinRewardView : RewardView
{
    public UIImage? previewImage;

    public override void OnInitialized()
    {
        if (previewImage is null || reward is not SkinReward skinReward || SkinController.Instance is not { } registry) return;
        if (registry.GetSkinData(skinReward.SkinID) is { } skin) Sprite.Show(previewImage, skin.PreviewSprite);
    }
}
