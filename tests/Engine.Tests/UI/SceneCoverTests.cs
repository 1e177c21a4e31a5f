/*
 * Checks when RenderWorld.SceneCovered reports that a UI picture hides the whole scene. Cover
 * builds a picture that meets the conditions, and the theory breaks one of them per row, runs a
 * frame and reads the flag. The fact covers the other side: a picture larger than the screen still
 * counts, and an unmarked one does not.
 */
using Engine;

namespace Engine.Tests.UI;

public class SceneCoverTests : UIFixture
{
    /// <summary>
    /// Each value but None spoils the cover in a single way, so a failing row points at the
    /// condition that was missed.
    /// </summary>
    public enum Change
    {
        None,
        NotMarked,
        SeeThroughColour,
        FadingGroup,
        SmallerThanScreen,
        RoundedCorners,
        CanvasOff,
        PartlyFilled,
        ClippedByParent,
        Disabled,
    }

    // A loading screen's background: stretched over the screen, opaque, marked as covering the scene.
    private UIImage Cover(out Canvas canvas, out CanvasGroup group)
    {
        canvas = NewCanvas(order: 1000);
        group = canvas.SceneObject.AddComponent<CanvasGroup>();
        var image = Add<UIImage>(canvas, "background");
        image.Stretch();
        image.CoversScene = true;
        return image;
    }

    [Theory]
    [InlineData(Change.None, true)]
    [InlineData(Change.NotMarked, false)]
    [InlineData(Change.SeeThroughColour, false)]
    [InlineData(Change.FadingGroup, false)]
    [InlineData(Change.SmallerThanScreen, false)]
    [InlineData(Change.RoundedCorners, false)]
    [InlineData(Change.CanvasOff, false)]
    [InlineData(Change.PartlyFilled, false)]
    [InlineData(Change.ClippedByParent, false)]
    [InlineData(Change.Disabled, false)]
    public void Only_an_opaque_marked_picture_over_the_whole_screen_hides_the_scene(Change change, bool covered)
    {
        var image = Cover(out var canvas, out var group);
        switch (change)
        {
            case Change.NotMarked: image.CoversScene = false; break;
            case Change.SeeThroughColour: image.Color = new Color(1f, 1f, 1f, 0.99f); break;
            // The first frame of a fade-out must already show the scene.
            case Change.FadingGroup: group.Alpha = 0.999f; break;
            // One unit off the top edge leaves a strip of scene in view.
            case Change.SmallerThanScreen: image.OffsetMax = new Vec2(0, -1); break;
            case Change.RoundedCorners: image.CornerRadius = 4; break;
            case Change.CanvasOff: canvas.Enabled = false; break;
            // A horizontal fill of 0.9 draws 972 of the 1080 units and leaves the rest of the
            // width open.
            case Change.PartlyFilled:
                image.FillMethod = ImageFillMethod.Horizontal;
                image.FillAmount = 0.9f;
                break;
            // The picture's own rect runs from -100 to 2900 and would cover the screen; only the
            // 500 x 500 mask above it cuts it down. It is moved first because SetPixelRect places
            // it relative to its parent.
            case Change.ClippedByParent:
                var viewport = Add<UIImage>(canvas, "viewport");
                viewport.SetPixelRect(0, 0, 500, 500);
                viewport.SceneObject.AddComponent<RectMask>();
                image.Transform.SetParent(viewport.Transform);
                image.SetPixelRect(-100, -100, 3000, 3000);
                break;
            case Change.Disabled: image.Enabled = false; break;
        }
        Frames(1);

        Assert.Equal(covered, RenderWorld.SceneCovered);
    }

    [Fact]
    public void A_cover_larger_than_the_screen_still_hides_it_and_an_unmarked_one_never_does()
    {
        var cover = Cover(out var canvas, out _);
        cover.OffsetMin = new Vec2(-50, -50);
        cover.OffsetMax = new Vec2(50, 50);
        var plain = Add<UIImage>(canvas, "plain");
        plain.Stretch();
        Frames(1);
        Assert.True(RenderWorld.SceneCovered);

        // No frame runs before the next read, so the flag must follow the change at once. The
        // plain picture still fills the screen but is not marked.
        cover.SceneObject.SetActive(false);
        Assert.False(RenderWorld.SceneCovered);
    }
}
