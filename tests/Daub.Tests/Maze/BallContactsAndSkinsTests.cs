using Quillon;
using Engine;

namespace Daub.Tests.Maze;

// What the ball meets on its way (triggers that are not coins, coins touched before their cell is
// painted), how it stops and hops, and swapping its skin or the environment in the middle of a level.
public class BallContactsAndSkinsTests
{
    private const string Spare = "S.\n";

    private static SceneObject Trigger(Vec2i cell, string tag)
    {
        var obj = new SceneObject("Probe") { Tag = tag };
        obj.Transform.Position = PlayerController.CellCentre(cell);
        obj.AddComponent<SphereCollider>().IsTrigger = true;
        return obj;
    }

    [Fact]
    public void A_trigger_that_is_not_a_coin_is_rolled_through_without_counting_or_vibrating()
    {
        // The upper row stays unpainted, so the level does not finish (a win vibrates too).
        using var game = new MazeFixture(["#.....\nS.....\n", Spare]);
        Trigger(new Vec2i(3, 0), "Untagged");
        // No coins on the way, so whatever is counted would come from the probe.
        foreach (var coin in LevelController.Coins.ToArray())
        {
            coin.SceneObject.SetActive(false);
            LevelController.RemoveCoin(coin);
        }
        var coinsBefore = GameController.CoinsCollected;
        var vibrationsBefore = GameAudioController.VibrateCount;

        game.Swipe(1, 0);

        Assert.Equal(coinsBefore, GameController.CoinsCollected);
        Assert.Equal(vibrationsBefore, GameAudioController.VibrateCount);
        Assert.Empty(game.LogSink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
    }

    [Fact]
    public void A_coin_touched_by_the_ball_is_counted_once_though_its_cell_is_painted_after()
    {
        using var game = new MazeFixture(["S.........\n", Spare]);
        var coin = Assert.Single(LevelController.Coins.Take(1));
        var before = GameController.CoinsCollected;
        var coinsOnLevel = LevelController.Coins.Count;

        // Touch the coin by contact first, then roll over its cell, which paints it and would pick it up too.
        game.Ball.Position = PlayerController.CellCentre(coin.Position);
        game.Frames(3);
        Assert.True(coin.Collecting);
        var afterContact = GameController.CoinsCollected;
        game.Ball.Position = PlayerController.CellCentre(new Vec2i(0, 0));
        game.Swipe(1, 0);

        Assert.Equal(before + 1, afterContact);
        Assert.Equal(before + coinsOnLevel, GameController.CoinsCollected);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    public void A_stop_squashes_the_ball_along_its_move_only_and_leaves_it_round_on_the_cell_centre(int dx, int dy)
    {
        using var game = new MazeFixture(["#.#\n..#\nS..\n", Spare], dt: 1.0 / 240.0);
        var target = dx == 1 ? new Vec2i(2, 0) : new Vec2i(0, 1);
        LevelController.TryMovePlayer(new Vec3i(dx, 0, dy));
        var flattest = Vec3.One;
        var furthest = 0f;
        // The squash starts a frame after the ball stops moving, and is over in 0.15 s.
        for (var frame = 0; frame < 2000 && (game.Ball.IsMoving || frame < 400); frame++)
        {
            game.Frames(1);
            flattest = Vec3.Min(flattest, game.Ball.LocalScale);
            var offset = game.Ball.Position - PlayerController.CellCentre(target);
            furthest = MathF.Max(furthest, dx == 1 ? offset.X : offset.Z);
        }

        var along = dx == 1 ? flattest.X : flattest.Z;
        var across = dx == 1 ? flattest.Z : flattest.X;
        Assert.InRange(along, 0.74f, 0.8f);
        Assert.Equal(1f, across);
        Assert.Equal(1f, flattest.Y);
        // The squash leans the ball into the wall by at most an eighth of a cell, then it settles back.
        Assert.InRange(furthest, 0.1f, 0.126f);
        Assert.Equal(Vec3.One, game.Ball.LocalScale);
        var rest = game.Ball.Position - PlayerController.CellCentre(target);
        Assert.True(rest.Length() < 0.01f, $"the ball rests {rest} from the cell centre");
    }

    [Fact]
    public void The_winning_hop_rises_and_lands_back_on_the_floor_with_the_trail_off()
    {
        using var game = new MazeFixture(["S...\n", Spare], dt: 1.0 / 240.0);
        LevelController.TryMovePlayer(new Vec3i(1, 0, 0));
        var highest = 0f;
        for (var i = 0; i < 2000 && !GameController.IsLevelComplete; i++)
        {
            game.Frames(1);
            highest = MathF.Max(highest, game.Ball.Position.Y);
        }

        Assert.True(GameController.IsLevelComplete);
        Assert.InRange(highest, 0.9f, 3f);
        Assert.Equal(0.5f, game.Ball.Position.Y);
        var trail = game.Ball.skin?.trail;
        Assert.NotNull(trail);
        Assert.False(trail.Enabled);
    }

    [Fact]
    public void A_ball_skin_chosen_mid_level_replaces_the_old_one_under_the_ball_without_moving_it()
    {
        using var game = new MazeFixture(["S.....\n", Spare]);
        game.Swipe(1, 0);
        var old = game.Ball.skin!;
        var position = game.Ball.Position;
        var other = (BallSkinData)SkinController.Instance!.GetSkinData("ball_beach")!;

        SkinController.Instance.SelectSkin(other);
        game.Frames(1);

        // Kept for a switch back, out of sight.
        Assert.False(old.SceneObject.ActiveSelf);
        var skin = game.Ball.skin;
        Assert.NotNull(skin);
        Assert.NotSame(old, skin);
        Assert.Same(game.Ball.Transform, skin.Transform.Parent);
        Assert.Equal(Vec3.Zero, skin.Transform.LocalPosition);
        Assert.Equal(position, game.Ball.Position);
        Assert.Same(other, SkinController.Instance.GetSelectedSkin<BallSkinDatabase>());
    }

    [Fact]
    public void An_environment_chosen_mid_level_replaces_the_old_one_and_is_fitted_to_that_level_at_once()
    {
        using var game = new MazeFixture(["S" + new string('.', 39) + "\n" + string.Concat(Enumerable.Repeat(new string('.', 40) + "\n", 29)), Spare]);
        var old = EnvironmentController.CurrentEnvironment!;

        SkinController.Instance!.SelectSkin("env_desert");

        var current = EnvironmentController.CurrentEnvironment;
        Assert.NotNull(current);
        Assert.NotSame(old, current);
        game.Frames(1);
        Assert.False(old);
        // 40 by 30: the blocks grow by the shorter side over 20, and stand on the four corners.
        Assert.Equal(new Vec3(1.5f), current.leftEnvironment!.LocalScale);
        Assert.Equal(new Vec3(40, 0.5f, 30), current.RightEnvironmentPosition);
        Assert.Equal(new Vec3(40, 0.5f, 0), current.BottomEnvironmentPosition);
    }
}
