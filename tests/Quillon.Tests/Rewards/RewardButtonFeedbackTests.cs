/*
 * Checks that the ButtonPressed hook, once UnloadStatic has reset it, plays one click and sends
 * one hard rumble when audio and haptics are running.
 */
using Quillon.Tests.Audio;

namespace Quillon.Tests.Rewards;

public sealed class RewardButtonFeedbackTests : AudioFixture
{
    [Fact]
    public void A_reward_button_clicks_and_rumbles_hard_through_the_framework_by_default()
    {
        StartAudio();
        new HapticInitModule().CreateComponent();
        RewardsHooks.UnloadStatic();

        RewardsHooks.ButtonPressed!();

        Assert.Equal(["click"], Device.Played.Select(p => p.Clip!.Name));
        var rumble = Assert.Single(Pad.Requests);
        Assert.Equal(Haptic.HAPTIC_HARD.Intensity, rumble.LeftMotor);
    }
}
