/*
 * Plays whole cloud runs and checks what the recording device heard, by order and volume. Each
 * test unloads the cloud's static registry, starts audio, registers its own case and then runs 100
 * frames so that all icons have landed before the device is read. The start and target elements
 * come from the helper in FloatingCloudTests.
 */
using Engine;
using Quillon.Tests.Audio;

namespace Quillon.Tests.Effects;

// The cloud's two sounds through the audio controller, heard on the recording device.
public class FloatingCloudSoundTests : AudioFixture
{
    private static readonly AudioClip Appear = new("appear", 1000, 1, new float[50]);
    private static readonly AudioClip Collect = new("collect", 1000, 1, new float[50]);

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0f)]
    public void A_run_plays_its_appear_sound_once_and_the_collect_sound_at_each_landing_at_the_sound_volume(float soundVolume, float heard)
    {
        // Registrations are static and the first one for a name wins, so a case left by another
        // test must go first.
        FloatingCloud.UnloadStatic();
        StartAudio();
        AudioController.SetVolume(AudioType.Sound, soundVolume);
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var start = FloatingCloudTests.Element("Reward", canvas.Transform, new Vec2(0, -300));
        var counter = FloatingCloudTests.Element("Counter", canvas.Transform, new Vec2(300, 800));
        FloatingCloud.RegisterCase(new FloatingCloudSettings("Gems", "Gems", new Vec2(80, 80)).SetAudio(Appear, Collect));

        FloatingCloud.SpawnCurrency("Gems", start, counter, 4, "", null);
        Frames(100);

        // One appear and four collects for four icons. At volume 0 the plays are still recorded,
        // only with volume 0.
        Assert.Equal(["appear", "collect", "collect", "collect", "collect"], Device.Played.Select(p => p.Clip!.Name));
        Assert.All(Device.Played, p => Assert.Equal(heard, p.Volume));
    }

    [Fact]
    public void A_cloud_without_clips_plays_nothing()
    {
        FloatingCloud.UnloadStatic();
        StartAudio();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        FloatingCloud.RegisterCase(new FloatingCloudSettings("Coins", "Coins", new Vec2(80, 80)));

        FloatingCloud.SpawnCurrency("Coins", FloatingCloudTests.Element("A", canvas.Transform, Vec2.Zero), FloatingCloudTests.Element("B", canvas.Transform, new Vec2(0, 500)), 3, "", null);
        Frames(100);

        Assert.Empty(Device.Played);
    }
}
