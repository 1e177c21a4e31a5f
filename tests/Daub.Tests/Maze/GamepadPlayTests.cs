/*
 * Plays the real game scene with a scripted pad in place of the backend's, checking rolls, button
 * focus, popups and plugging in and out. A test sets what the pad holds or how its stick leans,
 * runs frames so the game reads it, and then looks at the ball's cell or the focused button's
 * name. Start builds the fixture and plugs in pad 0; the plug-in test builds its own fixture
 * because it must begin without a pad. Level positions count y upwards from the last text row.
 */
using Daub.Tests.Hints;
using Engine;
using Quillon;

namespace Daub.Tests.Maze;

// A scripted pad through the backend's gamepad interface, as a player's pad would be read.
public sealed class GamepadPlayTests
{
    private const string Cross = "#.#\nS..\n#.#\n";
    private const string Zigzag = "S.....\n#####.\n......\n.#####\n......\n";
    private const string Trap = "#####\n#...#\n#..##\n#.S##\n#.###\n#.###\n#####\n";

    private readonly ScriptedGamepads pads = new();

    /// <summary>
    /// The pad is plugged in only once the scene stands, and the two frames let the game notice it
    /// and place the focus before a test reads it.
    /// </summary>
    private MazeFixture Start(params string[] levels)
    {
        var game = new MazeFixture(levels);
        Gamepad.Source = pads;
        pads.Plug(0);
        game.Frames(2);
        return game;
    }

    /// <summary>
    /// The release needs a frame of its own: a button still held counts as the same press, so two
    /// calls in a row with the same button would otherwise act once.
    /// </summary>
    private void Press(MazeFixture game, GamepadButtons button)
    {
        pads.Hold(0, button);
        game.Frames(1);
        pads.Hold(0, GamepadButtons.None);
        game.Frames(1);
    }

    /// <summary>
    /// Looked up anew on each read, so a test sees the component of the scene that is current at
    /// that moment.
    /// </summary>
    private static GamepadFocus Focus => SceneLookup.Find<GamepadFocus>();

    private static string? FocusedName => Focus.Focused?.SceneObject.Name;

    private static SceneObject LastChild(Component c) => c.Transform.GetChild(c.Transform.ChildCount - 1).SceneObject;

    [Fact]
    public void TheDPadAndTheStickRollTheBallOneRollPerPressOrPush()
    {
        using var game = Start(Zigzag, Zigzag);

        // From S at (0, 4) the roll ends at the right edge, x = 5. The top row has y = 4 because
        // the text has five rows.
        pads.Hold(0, GamepadButtons.DPadRight);
        game.Frames(1);
        game.UntilStill();
        Assert.Equal(new Vec2i(5, 4), game.Ball.LevelPosition);
        // Still held: no second roll.
        game.Frames(5);
        pads.Hold(0, GamepadButtons.None);

        pads.Lean(0, 0.2f, -0.4f);                 // inside the dead zone
        game.Frames(3);
        Assert.Equal(new Vec2i(5, 4), game.Ball.LevelPosition);
        // The larger part of the lean is downwards, so the ball rolls down column 5 and stops at y
        // = 2, above the wall in the next row.
        pads.Lean(0, 0.1f, -0.9f);
        game.Frames(1);
        game.UntilStill();
        Assert.Equal(new Vec2i(5, 2), game.Ball.LevelPosition);
        pads.Lean(0, -0.9f, -0.2f);                // swung left without coming back: the same push
        game.Frames(3);
        game.UntilStill();
        Assert.Equal(new Vec2i(5, 2), game.Ball.LevelPosition);
        // One frame with the stick centred ends the push; the same lean to the left that was
        // ignored before now rolls the ball to x = 0.
        pads.Lean(0, 0f, 0f);
        game.Frames(1);
        pads.Lean(0, -0.9f, 0f);
        game.Frames(1);
        game.UntilStill();
        Assert.Equal(new Vec2i(0, 2), game.Ball.LevelPosition);
    }

    [Fact]
    public void DuringPlayTheShouldersStepTheOutlinedFocusAndAPressesTheFocusedButton()
    {
        using var game = Start(Zigzag, Zigzag);
        Assert.Equal("Hint Button", FocusedName);
        var outline = LastChild(Focus.Focused!);
        Assert.Equal("Gamepad Focus", outline.Name);
        Assert.True(outline.ActiveInHierarchy);

        // In play the d-pad rolls the ball and leaves the focus alone. This first move is also
        // what brings up the two buttons the shoulders step to next.
        Press(game, GamepadButtons.DPadRight);
        game.UntilStill();
        // REPLAY and SKIP are there now, in reading order after the bulb.
        Press(game, GamepadButtons.RightShoulder);
        Assert.Equal("Replay Button", FocusedName);
        Assert.Equal("Gamepad Focus", LastChild(Focus.Focused!).Name);
        Press(game, GamepadButtons.RightShoulder);
        Assert.Equal("Skip Button", FocusedName);
        Press(game, GamepadButtons.LeftShoulder);
        Press(game, GamepadButtons.LeftShoulder);
        Assert.Equal("Hint Button", FocusedName);
        // The top row reads first: the ball button at its right end is one step back from the bulb.
        Press(game, GamepadButtons.LeftShoulder);
        Assert.Equal("Skins Button", FocusedName);
        Press(game, GamepadButtons.RightShoulder);
        Assert.Equal("Hint Button", FocusedName);

        // A leaves the focus on the bulb, so a single step right afterwards reaches Replay, and
        // pressing that puts the ball back on its starting cell.
        Press(game, GamepadButtons.A);
        game.Frames(2);
        Assert.NotNull(HintController.Instance!.Shown);
        Press(game, GamepadButtons.RightShoulder);
        Press(game, GamepadButtons.A);
        game.Frames(2);
        Assert.Equal(LevelController.CurrentLevel!.startingPosition, game.Ball.LevelPosition);
    }

    [Fact]
    public void OnAPopupTheDPadMovesTheFocusBetweenItsButtonsAndBClosesIt()
    {
        using var game = Start(Trap, Trap);
        foreach (var m in HintFlowTests.FirstTrappingMoves(LevelController.CurrentLevel!)) game.Swipe(m.x, m.y);
        var at = game.Ball.LevelPosition;
        Press(game, GamepadButtons.Y);
        game.Frames(3);
        Assert.True(UIController.IsDisplayed<UIHintTrap>());
        game.Frames(15);
        // The buttons under the popup are out of reach; its own two are the ones to choose from.
        Assert.Equal("Replay", FocusedName);
        Press(game, GamepadButtons.DPadRight);
        Assert.Equal("Close", FocusedName);
        // Close is the last button on the right and the focus does not wrap round, so a second
        // press leaves it there.
        Press(game, GamepadButtons.DPadRight);
        Assert.Equal("Close", FocusedName);
        Press(game, GamepadButtons.DPadLeft);
        Assert.Equal("Replay", FocusedName);
        // The d-pad is the popup's: the ball stayed.
        Assert.Equal(at, game.Ball.LevelPosition);

        // Checking the ball's cell again shows that B closed the popup without triggering its
        // Replay button.
        Press(game, GamepadButtons.B);
        game.Frames(2);
        Assert.False(UIController.IsDisplayed<UIHintTrap>());
        Assert.Equal(at, game.Ball.LevelPosition);
    }

    [Fact]
    public void APadPluggedInDuringPlayIsPickedUpAndWithoutOneNoOutlineShows()
    {
        using var game = new MazeFixture([Cross, Cross]);
        Gamepad.Source = pads;
        game.Frames(5);
        Assert.Null(Focus.Focused);

        // Slot 2 is used with slots 0 and 1 empty, so a pad has to be found wherever it sits, not
        // just in the first slot.
        pads.Plug(2, "Late pad");
        game.Frames(2);
        Assert.True(Gamepad.Connected);
        Assert.Equal("Hint Button", FocusedName);
        Press2(GamepadButtons.DPadRight);
        game.UntilStill();
        Assert.Equal(new Vec2i(2, 1), game.Ball.LevelPosition);

        pads.Unplug(2);
        game.Frames(2);
        Assert.Null(Focus.Focused);

        void Press2(GamepadButtons b)
        {
            pads.Hold(2, b);
            game.Frames(1);
            pads.Hold(2, GamepadButtons.None);
            game.Frames(1);
        }
    }
}
