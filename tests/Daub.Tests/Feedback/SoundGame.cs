using Daub.Tests.Maze;
using Quillon;

namespace Daub.Tests.Feedback;

// The game scene with what the loading scene starts for sound: a save file in a folder of its own, then
// the audio and haptic modules (over the recording devices), before the scene is built.
public sealed class SoundGame : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("daub-sound-").FullName;

    public SoundGame(string[] levels, double dt = 1.0 / 60.0, Action? alsoBeforeScene = null)
    {
        PoolManager.UnloadStatic();
        Game = new MazeFixture(levels, dt: dt, saveFolder: folder, beforeScene: () =>
        {
            AudioController.Init(GameSounds.Shared.Clips, 4);
            Haptic.Init();
            alsoBeforeScene?.Invoke();
        });
    }

    public MazeFixture Game { get; }

    public void Dispose()
    {
        Game.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
