using Engine;
using Quillon.Tests.Persistence;

namespace Quillon.Tests.Audio;

// A started save file in a folder of its own, the tweens, and the audio and haptic modules on the
// recording devices; Restart is what a second run of the game sees.
public abstract class AudioFixture : SaveTestBase
{
    protected static readonly AudioClip Click = new("click", 1000, 1, new float[100]);
    protected static readonly AudioClip Long = new("long", 1000, 1, new float[2000]);

    protected readonly AudioClips Clips = new() { buttonSound = Click, coinAudioClip = Click, winAudioClip = Long, swipeAudioClip = Click };

    protected AudioFixture()
    {
        StaticModules.UnloadAll();
        DataDirectory.Set(DataDir);
        SaveController.Init(0, false, -1);
        Initializer.CreateRoot();
        new TweenInitModule().CreateComponent();
    }

    protected RecordingAudioDevice Device => (RecordingAudioDevice)AudioWorld.Device;
    protected RecordingRumble Pad => (RecordingRumble)Rumble.Device;

    protected void StartAudio(int poolSize = 4) => new AudioInitModule { audioSettings = Clips, audioSourcesPoolSize = poolSize }.CreateComponent();

    protected void SaveAndRestart()
    {
        SaveController.Save(forceSave: true, useThreads: false);
        AudioController.UnloadStatic();
        Haptic.UnloadStatic();
        Restart();
    }

    protected void Seconds(float seconds) => Frames((int)MathF.Round(seconds / 0.02f));
}
