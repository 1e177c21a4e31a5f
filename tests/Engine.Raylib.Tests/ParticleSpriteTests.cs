using Engine.RaylibBackend;

namespace Engine.Raylib.Tests;

// The sprites are painted in code; these need no window, unlike the drawing tests beside them.
public class ParticleSpriteTests
{
    [Theory]
    [InlineData(ParticleSprite.Soft)]
    [InlineData(ParticleSprite.Drop)]
    [InlineData(ParticleSprite.Streak)]
    [InlineData(ParticleSprite.Sparkle)]
    [InlineData(ParticleSprite.Confetti)]
    public void Every_sprite_is_opaque_at_its_heart_and_clear_at_its_corners(ParticleSprite sprite)
    {
        Assert.True(ParticleSprites.Alpha(sprite, 0.05f, 0.02f) > 0.9f);
        Assert.True(ParticleSprites.Alpha(sprite, 0.98f, 0.98f) < 0.02f);
        Assert.InRange(ParticleSprites.Shade(sprite, 0.5f, -0.5f), 0.6f, 1f);
    }
}
