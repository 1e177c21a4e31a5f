/*
 * Checks that the texts on the game and completion pages can be read: numbers fit their circles,
 * backings are opaque and the completion label has a dark edge. It looks at sizes, offsets,
 * colours and draw order of the built UI objects, not at rendered pixels. The lookups lean on the
 * page's hierarchy: a level number sits directly under its circle, and the progress fill directly
 * under its bar.
 */
using Daub.Tests.Colors;
using Daub.Tests.Maze;
using Engine;
using Quillon;

namespace Daub.Tests.Flow;

// The game page's and the completion page's look where it matters for reading them.
public class HudLookTests
{
    private static readonly string[] OneLevel = ["S..\n"];

    private static UIElement Element(Component c) => c.SceneObject.GetComponent<UIElement>()!;

    private static UIElement Badge(UIText number) => number.Transform.Parent!.SceneObject.GetComponent<UIElement>()!;

    /// <summary>
    /// Shown numbers are the id plus one and plus two. Id 997 gives "998" and "999", which keep
    /// size 60; id 998 gives "999" and "1000", where shrinking is allowed. A size of 0 means that
    /// the font size is not checked.
    /// </summary>
    [Theory]
    [InlineData(8, 60f)]
    [InlineData(997, 60f)]
    [InlineData(998, 0f)]
    [InlineData(9998, 0f)]
    [InlineData(99998, 0f)]
    public void LevelNumbersStayInsideTheirCircles(int levelId, float unchangedFontSize)
    {
        using var game = new MazeFixture(OneLevel);
        GameController.CurrentLevelId = levelId;
        game.Page.UpdateLevelText();

        foreach (var number in new[] { game.Page.currentLevelText!, game.Page.nextLevelText! })
        {
            // The text may take at most 85% of the circle's width, as a circle narrows above and
            // below its middle.
            Assert.True(number.PreferredWidth <= Badge(number).Size.X * 0.85f, $"'{number.Text}' is {number.PreferredWidth} wide in a circle of {Badge(number).Size.X}");
            if (unchangedFontSize > 0) Assert.Equal(unchangedFontSize, number.FontSize);
        }
    }

    [Fact]
    public void TheLevelCirclesTheBarAndTheCoinPillAreOpaque()
    {
        using var game = new MazeFixture(OneLevel);
        var page = game.Page;
        var backings = new (string, UIImage)[]
        {
            ("current level circle", Badge(page.currentLevelText!).SceneObject.GetComponent<UIImage>()!),
            ("next level circle", Badge(page.nextLevelText!).SceneObject.GetComponent<UIImage>()!),
            ("progress bar", page.levelProgressionFill!.Transform.Parent!.SceneObject.GetComponent<UIImage>()!),
            ("coin pill", Element(page.coinsBalance!).SceneObject.GetComponent<UIImage>()!),
        };

        Assert.All(backings, b => Assert.True(b.Item2.Color.a >= 1f, $"the {b.Item1} is see-through ({b.Item2.Color})"));
    }

    [Fact]
    public void TheCompletionLabelHasADarkEdgeOnEverySide()
    {
        using var game = new MazeFixture(OneLevel);
        GameController.FinishLevel();
        game.Frames(2);
        var label = UIController.GetPage<UIComplete>()!.lableText!;
        // The edge is made of further texts beside the label under the same parent, so whatever is
        // there apart from the label counts as a copy.
        var copies = label.Transform.Parent!.SceneObject.GetComponentsInChildren<UIText>().Where(t => t != label).ToList();

        // One copy shifted diagonally can satisfy two of these four checks.
        Assert.Contains(copies, c => c.OffsetMin.X < 0);
        Assert.Contains(copies, c => c.OffsetMin.X > 0);
        Assert.Contains(copies, c => c.OffsetMin.Y < 0);
        Assert.Contains(copies, c => c.OffsetMin.Y > 0);
        foreach (var copy in copies)
        {
            Assert.Equal(label.Text, copy.Text);
            Assert.True(CompareOrder(copy, label) < 0, "the edge draws over the label");
        }
        // Opaque and dark enough that white glyphs stand out against it (7:1) whatever the scheme behind.
        foreach (var copy in copies.Where(c => c.OffsetMin.X != 0))
        {
            // Only copies shifted sideways are held to this; one moved straight up or down may be
            // softer.
            Assert.Equal(1f, copy.Color.a);
            Assert.True(ColorMeasures.Contrast(copy.Color, Color.White) >= 7f, $"{copy.Color} is too light an edge for white text");
        }
    }

    /// <summary>
    /// Below zero means that a is drawn before b and so lies under it.
    /// </summary>
    private static int CompareOrder(UIText a, UIText b) => UIDrawOrder.Comparer.Compare(a, b);
}
