/*
 * Checks that the selected colour scheme reaches what is drawn in play: the shared materials, the
 * ball's trail and the splash of a painted tile. Each test starts its own game on small text
 * mazes, then reads the static ColorController, GameLooks and SceneManager. Expected colours come
 * from the selected preset, so the tests hold whichever scheme is picked.
 */
using Engine;

namespace Daub.Tests.Colors;

public class ColorsInPlayTests
{
    private const string Corridor = "S...\n";
    private const string Room = """
        #####
        #...#
        #S#.#
        #####
        """;

    [Fact]
    public void ABuiltLevelWearsTheSelectedSchemeOnEveryMaterial()
    {
        using var game = CleanGame.Start(Room, Corridor);
        var p = ColorController.GetSelectedPreset();

        Assert.Equal(10, ColorController.EnvironmentColorPresets.Count);
        // The two lists are matched by position, so keep them in the same order.
        // SplashParticleColor stands twice because the particle and the projectile material share
        // it.
        Assert.Equal(
            [p.FloorColor, p.WallColor, p.TopColor, p.PaintedCellColor, p.SplashParticleColor, p.SplashParticleColor],
            new[] { GameLooks.FloorMaterial, GameLooks.WallMaterial, GameLooks.TopMaterial, GameLooks.PaintedCellMaterial,
                GameLooks.SplashParticleMaterial, GameLooks.SplashProjectileMaterial }.Select(m => m.Color));
        foreach (var prop in p.PropColorInfoList) Assert.Equal(prop.PropColor, prop.PropMaterial!.Color);
        Assert.Equal(p.BallTrailColor, game.Ball.skin!.trail!.StartColor);
        // Joining the messages makes a failure print the warnings themselves.
        Assert.Equal("", string.Join("\n", game.LogSink.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message)));
    }

    [Fact]
    public void NextLevelsAndReplaysEachSwitchToAnotherScheme()
    {
        using var game = CleanGame.Start(Corridor, Room);
        var seen = new List<int> { ColorController.EnvironmentColorId };

        for (var i = 0; i < 12; i++)
        {
            // Replays fall on i = 0, 3, 6 and 9; the other eight rounds skip.
            if (i % 3 == 0) GameController.ReplayLevel();
            else GameController.SkipLevel();
            game.Frames(1);
            seen.Add(ColorController.EnvironmentColorId);
        }

        // Only neighbours must differ, so a scheme may return later.
        Assert.All(seen.Zip(seen.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.True(seen.Distinct().Count() > 3);
    }

    [Fact]
    public void APaintedTileSplashesInTheSchemesSplashColour()
    {
        using var game = CleanGame.Start(Corridor, Room);

        game.Swipe(1, 0);

        var tiles = SceneManager.ActiveScene!.Find("Pools")!.GetComponentsInChildren<PaintedCell>();
        // The start cell plus three dots make four tiles.
        Assert.Equal(4, tiles.Count);
        Assert.All(tiles, t => Assert.Equal(ColorController.GetSelectedPreset().SplashParticleColor, t.splashParticlePart!.StartColor));
        Assert.All(tiles, t => Assert.Equal(1, t.particle!.PlayCount));
        Assert.All(tiles, t => Assert.Same(GameLooks.PaintedCellMaterial, t.tileRenderer!.SharedMaterial));
    }
}
