/*
 * Covers how UI text is split into runs, measured and copied, and how images are filled and find
 * their sprites. Describe turns the output of TextRuns.Parse into one string, so the tag table can
 * compare whole results. The measuring and sprite tests register names in the shared UISprites
 * table and remove them again, and the copy test swaps the shared DrawStateFactory and puts it
 * back.
 */
using Engine;

namespace Engine.Tests.UI;

public class TextTests : UIFixture
{
    /// <summary>
    /// Runs hold a start and a length into the source text, not strings of their own. A sprite run
    /// spans only the name inside the tag, so "&lt;sprite name=Coins&gt;150" comes out as
    /// "[Coins]|150".
    /// </summary>
    private static string Describe(string text)
    {
        var runs = new List<TextRun>();
        TextRuns.Parse(text, runs);
        return string.Join("|", runs.Select(r => r.Kind switch
        {
            TextRunKind.Sprite => $"[{text.Substring(r.Start, r.Length)}]",
            TextRunKind.LineBreak => "/",
            _ => text.Substring(r.Start, r.Length),
        }));
    }

    [Fact]
    public void A_copy_of_a_text_gets_a_drawing_state_of_its_own()
    {
        // A backend's own state: a plain class the copier does not know how to copy.
        var previous = UIText.DrawStateFactory;
        // The factory is static, so the finally block must restore it or later tests would get
        // this state too.
        UIText.DrawStateFactory = () => new PainterState();
        try
        {
            var original = new SceneObject("Label").AddComponent<UIText>();
            original.Text = "BALLS";
            var copy = SceneObject.Instantiate(original.SceneObject).GetComponent<UIText>()!;
            copy.Text = "WORLDS";

            // The copy needs a state, and not the original's: two labels with different texts
            // would otherwise draw from one state.
            Assert.NotNull(copy.DrawState);
            Assert.NotSame(original.DrawState, copy.DrawState);
            Assert.Equal("BALLS", original.Text);
        }
        finally
        {
            UIText.DrawStateFactory = previous;
        }
    }

    /// <summary>
    /// Quotes, letter case and spaces around the name may vary. A tag with no name, an empty name,
    /// no space after "sprite" or no closing bracket stays as literal text.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("150", "150")]
    [InlineData("<sprite name=Coins>150", "[Coins]|150")]
    [InlineData("Get <sprite name=\"Coins\"> now", "Get |[Coins]| now")]
    [InlineData("<sprite name='Gem'><sprite name=Coins>", "[Gem]|[Coins]")]
    [InlineData("<SPRITE  name = Coins >1", "[Coins]|1")]
    [InlineData("a < b", "a < b")]
    [InlineData("<sprite>x", "<sprite>x")]
    [InlineData("<sprite name=>x", "<sprite name=>x")]
    [InlineData("<spritename=A>", "<spritename=A>")]
    [InlineData("<sprite name=Coins", "<sprite name=Coins")]
    [InlineData("LEVEL 3\nCOMPLETE", "LEVEL 3|/|COMPLETE")]
    public void Sprite_tags_become_runs(string text, string expected) => Assert.Equal(expected, Describe(text));

    [Fact]
    public void Preferred_width_is_the_widest_line_with_sprites_at_their_aspect()
    {
        UISprites.Register("Wide", 2f, new SpriteShape(SpriteShapeKind.Ellipse, new Rect(0, 0, 1, 1), Color.White));
        var text = Add<UIText>(NewCanvas());
        text.FontSize = 20;
        text.Text = "ab\nabcd";
        // Measured rather than written down, so the test does not depend on the backend's glyph
        // width; it does need equal widths for all characters used.
        var perChar = EngineRuntime.MeasureText("a", 20);
        Assert.Equal(4 * perChar, text.PreferredWidth, 3);
        Assert.Equal(2, text.LineCount);
        Assert.Equal(20f + 20f * UIText.LineSpacing, text.PreferredHeight, 3);
        text.Text = "<sprite name=Wide>12";
        // Aspect 2 at font size 20 makes the sprite 40 wide, followed by two characters.
        Assert.Equal(40f + 2 * perChar, text.PreferredWidth, 3);
        Assert.True(text.HasSprites);
        // An unknown name still takes up a square of the font size.
        text.Text = "<sprite name=Unknown>";
        Assert.Equal(20f, text.PreferredWidth, 3);
        UISprites.Unregister("Wide");
    }

    [Fact]
    public void Font_size_scales_with_the_canvas()
    {
        Screen.SetSize(540, 960);
        var text = Add<UIText>(NewCanvas());
        text.FontSize = 40;
        Assert.Equal(20f, text.PixelFontSize);
    }

    /// <summary>
    /// A quarter of 200 is 50, and a reversed fill starts at 200 - 50 = 150. An amount of 2 is held
    /// to the full rect, and a radial fill keeps the whole rect because a wedge is no rectangle.
    /// </summary>
    [Theory]
    [InlineData(ImageFillMethod.Horizontal, false, 0.25f, 0f, 0f, 50f, 100f)]
    [InlineData(ImageFillMethod.Horizontal, true, 0.25f, 150f, 0f, 50f, 100f)]
    [InlineData(ImageFillMethod.Vertical, false, 0.5f, 0f, 0f, 200f, 50f)]
    [InlineData(ImageFillMethod.Vertical, true, 2f, 0f, 0f, 200f, 100f)]
    [InlineData(ImageFillMethod.Radial360, false, 0.5f, 0f, 0f, 200f, 100f)]
    public void Fill_rect_table(ImageFillMethod method, bool reversed, float amount, float x, float y, float w, float h)
    {
        var img = Box(NewCanvas(), 0, 0, 200, 100);
        img.FillMethod = method;
        img.FillReversed = reversed;
        img.FillAmount = amount;
        Assert.Equal(new Rect(x, y, w, h), img.FilledRect);
        Assert.True(img.IsFilled);
    }

    [Fact]
    public void Images_find_their_sprite_by_name()
    {
        var sprite = UISprites.Register("Coin", 1f, new SpriteShape(SpriteShapeKind.Ellipse, new Rect(0, 0, 1, 1), Color.White));
        var img = Box(NewCanvas(), 0, 0, 10, 10);
        img.SpriteName = "Coin";
        Assert.Same(sprite, img.Sprite);
        Assert.Same(sprite, UISprites.Find("Coin".AsSpan()));
        UISprites.Unregister("Coin");
        // The same image now reads null, so the name is resolved against the table as it stands.
        Assert.Null(img.Sprite);
    }

    /// <summary>
    /// Has no content, so only identity can tell two states apart.
    /// </summary>
    private sealed class PainterState;
}
