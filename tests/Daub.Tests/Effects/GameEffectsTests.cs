/*
 * Plays real levels to check the particle effects, the coin cloud and the effects file. The first
 * test follows one win from coin pops through confetti to coins flying to the balance; the second
 * runs autoplay for 20000 frames to show that pooled copies are reused. The last one damages a
 * copy of the shipped file and expects an error naming the field.
 */
using Engine;
using Quillon;
using Daub.Tests.Maze;

namespace Daub.Tests.Effects;

public class GameEffectsTests
{
    // Two coins on the way, the rest of the corridor empty: a roll right paints every cell and wins.
    private const string Corridor = """
        #######
        #S....#
        #######
        """;

    [Fact]
    public void A_picked_coin_pops_where_it_was_a_won_level_throws_confetti_over_the_page_and_its_coins_fly_to_the_balance()
    {
        using var game = Colors.CleanGame.Start(Corridor, Corridor);
        // Copied before the move, because the coins are picked up along the way.
        var coinCells = LevelController.Coins.Select(c => c.Transform.Position).ToList();
        Assert.NotEmpty(coinCells);

        LevelController.TryMovePlayer(new Vec3i(1, 0, 0));
        // A case may serve a later pop once dropped, so a pop is a case and the start of its copy.
        var pops = new List<(ParticleCase, int)>();
        var popsAt = new List<Vec3>();
        for (var f = 0; f < 200 && !GameController.IsLevelComplete; f++)
        {
            game.Frames(1);
            foreach (var c in ParticlesController.ActiveParticles)
            {
                // A pop stays active over several frames and must count once. The pair (case, 1)
                // is skipped when seen again, while (case, 2) means the same case was restarted
                // for another coin.
                if (!c.Emitter!.SceneObject.Name.StartsWith("Particle_Coin Pop", StringComparison.Ordinal) || pops.Contains((c, c.Emitter.PlayCount))) continue;
                pops.Add((c, c.Emitter.PlayCount));
                popsAt.Add(c.Emitter.Transform.Position);
            }
        }
        Assert.True(GameController.IsLevelComplete);
        Assert.Equal(GameController.CoinsCollected, pops.Count);
        Assert.All(popsAt, p => Assert.Contains(p, coinCells));

        var confetti = ParticlesController.ActiveParticles.Single(c => c.Emitter!.SceneObject.Name.StartsWith("Particle_Confetti"));
        Assert.True(confetti.Emitter!.drawOverUI);
        Assert.Same(Camera.Main!.Transform, confetti.Emitter.Transform.Parent);

        // The coins set off some time after the win, so the cloud is looked for 25 frames later,
        // while it is still in flight.
        game.Frames(25);
        var cloud = FloatingCloud.ActiveClouds.Single();
        Assert.Equal(GameController.CoinsCollected, cloud.elementsAmount);
        Assert.Same(game.Page.coinsBalance!.icon, cloud.targetTransform);
        Assert.DoesNotContain(game.LogSink.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_long_autoplay_ends_with_the_effect_pools_no_larger_than_after_the_first_levels()
    {
        var database = LevelDatabaseLoader.LoadFolder(ShippedLevels.Folder).Database!;
        using var game = new MazeFixture(database, autoplay: true);
        var frames = 0;
        // The first four levels fill the pools. The frame limit stops the loop if autoplay gets
        // stuck, and the assert below then fails.
        while (GameController.LevelsCompleted < 4 && frames < 20000)
        {
            game.Frames(1);
            frames++;
        }
        Assert.Equal(4, GameController.LevelsCompleted);
        var copies = ParticlesController.CopiesCount;
        var objects = SceneObject.CreatedCount;

        // Spends what is left of the 20000 frames: after a warm-up of 3000, another 17000.
        game.Frames(20000 - frames);

        Assert.True(GameController.LevelsCompleted > 20, $"only {GameController.LevelsCompleted} levels in 20000 frames");
        Assert.Equal(copies, ParticlesController.CopiesCount);
        // Equality is strict on purpose: one extra scene object created after the warm-up fails
        // the test.
        Assert.Equal(objects, SceneObject.CreatedCount);
        Assert.True(RenderWorld.ParticleSystems.Count < 20, $"{RenderWorld.ParticleSystems.Count} systems still running");
    }

    [Theory]
    [InlineData("\"Confetti\"", "\"Streamers\"", "content/particles.json: \"Confetti\" is missing; the game plays it")]
    [InlineData("\"Splash\": {", "\"Ripple\": {", "content/particles.json: Paint Splash.children: \"Splash\" is missing; painted tiles colour it")]
    [InlineData("\"sprite\": \"Drop\"", "\"sprite\": \"Blob\"", "content/particles.json: Paint Splash.sprite: expected one of Soft, Drop, Streak, Sparkle, Confetti, found \"Blob\"")]
    public void The_shipped_effects_load_and_a_broken_copy_names_file_and_field(string from, string to, string expected)
    {
        var shipped = Path.Combine(Path.GetDirectoryName(ShippedLevels.Folder)!, "particles.json");
        // The untouched file must load first, so that the later error can only come from the one
        // replaced piece.
        Assert.NotNull(GameEffects.Load(shipped, out var ok));
        Assert.Equal("", ok);

        var folder = Directory.CreateTempSubdirectory("daub-effects-");
        try
        {
            var broken = Path.Combine(folder.FullName, "particles.json");
            var text = File.ReadAllText(shipped);
            var at = text.IndexOf(from, StringComparison.Ordinal);
            // Replaces the first occurrence only. If the searched text is no longer in the file,
            // the index is -1 and the slice throws, so an outdated row fails instead of testing an
            // unchanged copy.
            File.WriteAllText(broken, text[..at] + to + text[(at + from.Length)..]);
            Assert.Null(GameEffects.Load(broken, out var error));
            // The broken copy lies in a temp folder, so its path differs from the one in the row.
            // The comparison starts at the first colon, behind the file name.
            Assert.EndsWith(expected[expected.IndexOf(':')..], error);
        }
        finally
        {
            // In the finally block so that the folder goes away even when an assert throws.
            folder.Delete(true);
        }
    }
}
