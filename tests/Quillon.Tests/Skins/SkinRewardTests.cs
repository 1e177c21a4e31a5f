/*
 * Tests SkinReward against a running registry: applying it unlocks and optionally selects a skin,
 * owning the skin disables it, and its preview carries the skin's picture. A reward is built from
 * an id and finds the registry when it is used, so it can be made before StartRegistry.
 */
namespace Quillon.Tests.Skins;

public class SkinRewardTests : SkinRegistryFixture
{
    [Fact]
    public void ASkinRewardUnlocksItsSkinAndSelectsItUnlessToldNot()
    {
        var registry = StartRegistry();

        new SkinReward("ball_blue", autoSelect: false).ApplyReward();
        Assert.True(registry.IsSkinUnlocked("ball_blue"));
        Assert.Equal("ball_red", registry.GetSelectedSkin<TestBallDatabase>()!.ID);

        new SkinReward("ball_gold", autoSelect: true).ApplyReward();
        Assert.Equal("ball_gold", registry.GetSelectedSkin<TestBallDatabase>()!.ID);
    }

    [Fact]
    public void AnOwnedSkinDisablesItsRewardAndWithoutARegistryNothingIsDisabled()
    {
        var reward = new SkinReward("ball_blue", autoSelect: true);
        Assert.False(reward.CheckDisableState());
        // With no registry this must pass quietly and leave nothing behind: the check after
        // StartRegistry still finds the skin locked.
        reward.ApplyReward();

        var registry = StartRegistry();
        Assert.False(reward.CheckDisableState());
        registry.UnlockSkin("ball_blue", select: false);
        Assert.True(reward.CheckDisableState());
    }

    [Fact]
    public void AnUnknownSkinStillGivesOnePreviewWithoutAPicture()
    {
        StartRegistry();

        var previews = new SkinReward("ball_missing", autoSelect: true).GetRewardPreviews()!;

        var preview = Assert.Single(previews);
        Assert.Null(preview.Icon);
        Assert.Equal("NEW SKIN!", preview.Text);
        Assert.Equal(0, preview.SortingOrder);
        Assert.Null(preview.GetCustomTemplate());
        // The failed lookup is reported once, although a preview is still built.
        Assert.Single(Errors);
    }

    [Fact]
    public void ThePreviewShowsTheSkinsPicture()
    {
        StartRegistry();
        var picture = Engine.Sprite.Named("Ball");
        // Index 1 is ball_blue. The picture is set after the registry has started, so the preview
        // has to read it from the skin when asked.
        Balls.skins[1].previewSprite = picture;

        Assert.Same(picture, new SkinReward("ball_blue", true).GetRewardPreviews()![0].Icon);
    }
}
