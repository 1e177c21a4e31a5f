using Engine.RaylibBackend;

namespace Engine.Raylib.Tests;

public class AudioPanTests
{
    // Ours: −1 left, 1 right. raylib's: 1 left, 0 right, as recorded from its output.
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(-3f, 1f)]
    [InlineData(0.5f, 0.25f)]
    public void Pan_maps_onto_raylib_s_range(float pan, float raylib) => Assert.Equal(raylib, RaylibAudioDevice.RaylibPan(pan));
}
