/*
 * Checks how UILayerState decides whether the UI layer must be redrawn, and where, without drawing
 * anything. The constructor builds a small tree of a panel holding a bar and a label. Compare
 * collects the elements in draw order into a shared list and hands them to the state, which
 * answers none, part or more and gives the damaged box. A test first takes a baseline from Drawn,
 * then changes the tree and compares again; MarkDrawn makes the latest comparison the new
 * baseline.
 */
using Engine.RaylibBackend;

namespace Engine.Raylib.Tests;

// The UI layer is only drawn again when the state says so: any change a player could see must say so.
public class UILayerStateTests
{
    private const int W = 320;
    private const int H = 480;

    private readonly Canvas canvas;
    private readonly UIImage panel;
    private readonly UIImage bar;
    private readonly UIText label;
    private readonly List<UIElement> order = new();

    public UILayerStateTests()
    {
        // The runtime is reset before the first scene object is made, so that the tree is built in
        // the new one.
        EngineRuntime.Reset(new ManualClock());
        canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        panel = Add<UIImage>(canvas.SceneObject);
        panel.SetPixelRect(10, 10, 200, 100);
        panel.Color = Color.Gray;
        bar = Add<UIImage>(panel.SceneObject);
        bar.SetPixelRect(5, 5, 100, 10);
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.FillAmount = 0.3f;
        label = Add<UIText>(panel.SceneObject);
        label.SetPixelRect(5, 20, 190, 40);
        label.Text = "LEVEL 5";
    }

    private static T Add<T>(SceneObject parent) where T : UIElement, new() => new SceneObject(typeof(T).Name, parent.Transform).AddComponent<T>();

    /// <summary>
    /// The list is collected afresh at each call, so after it the shared order shows the tree as it
    /// is now. Tests that read the order rely on having called this first.
    /// </summary>
    private UIRedraw Compare(UILayerState state, int w = W, int h = H)
    {
        UIDrawOrder.Collect(order);
        return state.Compare(order, w, h);
    }

    private bool Changed(UILayerState state, int w = W, int h = H) => Compare(state, w, h) != UIRedraw.None;

    /// <summary>
    /// Gives a state that takes the present tree as already drawn. A new state must report a change
    /// even though nothing moved, and without MarkDrawn there would be no baseline to compare with.
    /// </summary>
    private UILayerState Drawn()
    {
        var state = new UILayerState();
        Assert.True(Changed(state), "nothing was drawn yet");
        state.MarkDrawn(W, H);
        return state;
    }

    /// <summary>
    /// Each name is matched by a case in Apply. A new name needs its own case there, because one
    /// without a match runs the default branch meant for "picture applied".
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "colour", "faded group", "text", "font size", "text opacity", "alignment", "moved", "resized", "parent moved",
        "page hidden", "element added", "element gone", "fill", "fill reversed", "fill method", "corner radius",
        "sprite", "picture", "picture applied", "clipped", "drawn later",
    };

    private void Apply(string change)
    {
        switch (change)
        {
            case "colour": panel.Color = Color.Red; break;
            case "faded group": panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f; break;
            case "text": label.Text = "LEVEL 6"; break;
            case "font size": label.FontSize = 20; break;
            case "text opacity": label.Opacity = 0.5f; break;
            case "alignment": label.Alignment = TextAnchor.UpperLeft; break;
            case "moved": bar.AnchoredPosition += new Vec2(1, 0); break;
            case "resized": bar.SizeDelta += new Vec2(0, 1); break;
            case "parent moved": panel.AnchoredPosition += new Vec2(0, 3); break;
            case "page hidden": canvas.Enabled = false; break;
            case "element added": Add<UIImage>(panel.SceneObject).SetPixelRect(0, 0, 5, 5); break;
            case "element gone": bar.Enabled = false; break;
            case "fill": bar.FillAmount = 0.31f; break;
            case "fill reversed": bar.FillReversed = true; break;
            case "fill method": bar.FillMethod = ImageFillMethod.Vertical; break;
            case "corner radius": panel.CornerRadius = 8; break;
            case "sprite":
                UISprites.Register("layer-test-dot", 1f, new SpriteShape(SpriteShapeKind.Ellipse, new Rect(0, 0, 1, 1), Color.White));
                bar.SpriteName = "layer-test-dot";
                break;
            case "picture": bar.Picture = new PixelTexture(2, 2); break;
            case "clipped": panel.SceneObject.AddComponent<RectMask>(); break;
            case "drawn later": bar.SortingOrder = 1; break;
            // Writing to a picture counts only if the picture was on screen before, so this case
            // shows it, takes a baseline of its own and then applies a pixel. The caller's state
            // still sees a change, as the bar had no picture in its baseline.
            default:
                var picture = new PixelTexture(2, 2);
                bar.Picture = picture;
                var state = Drawn();
                picture.SetPixel(0, 0, Color.Red);
                picture.Apply();
                Assert.True(Changed(state));
                return;
        }
    }

    /// <summary>
    /// Three comparisons matter here: none before the change, one after it, and none again once it
    /// is marked drawn. The last fails a state that goes on reporting the same change.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_visible_change_draws_the_layer_again(string change)
    {
        var state = Drawn();
        Assert.False(Changed(state), "an unchanged frame shows the layer as it is");
        Apply(change);
        Assert.True(Changed(state), change);
        state.MarkDrawn(W, H);
        Assert.False(Changed(state), $"{change}: drawn once, then shown again");
    }

    // The bar sits at (15, 15) to (115, 25) on the screen; smoothed edges reach two pixels further.
    [Theory]
    [InlineData("fill", 13, 13, 117, 27)]
    [InlineData("moved", 13, 13, 118, 27)]
    public void A_change_to_one_element_draws_again_only_where_it_was_and_is(string change, int x0, int y0, int x1, int y1)
    {
        // A changed fill damages the bar's whole box, not just the strip between the old and new
        // ends. A move damages the old and new boxes together: the right edge goes from 115 to
        // 116, and two pixels of smoothing make 118.
        var state = Drawn();
        Apply(change);
        Assert.Equal(UIRedraw.Part, Compare(state));
        Assert.Equal(PixelRect.FromEdges(x0, y0, x1, y1), state.Damage);
    }

    // The others keep their order among themselves: only where the element came, went or moved to in the
    // order is drawn again. A hidden page keeps its elements in the list: only the pixels it covered.
    [Theory]
    [InlineData("element added")]
    [InlineData("element gone")]
    [InlineData("drawn later")]
    [InlineData("page hidden")]
    public void A_change_to_what_is_drawn_or_its_order_draws_again_only_where_that_element_reaches(string change)
    {
        var state = Drawn();
        // These reaches are read before the change, because Compare replaces the looks they come
        // from and a removed element could no longer be found.
        var page = ReachOf(state, panel).Union(ReachOf(state, bar)).Union(ReachOf(state, label));
        var before = change == "page hidden" ? page : ReachOf(state, bar);
        Apply(change);
        Assert.Equal(UIRedraw.Part, Compare(state));
        // An added element has no reach until it has been compared, so it is read here; as the
        // panel's last child it stands at the end of the order.
        Assert.Equal((change == "element added" ? ReachOf(state, order[^1]) : before).ClampTo(W, H), state.Damage);
        state.MarkDrawn(W, H);
        Assert.Equal(UIRedraw.None, Compare(state));
    }

    // Looks matched by element, whatever came or went between them: each element's place before.
    [Fact]
    public void Each_element_knows_its_place_before_after_some_came_and_went()
    {
        var state = Drawn();
        Assert.False(state.Renumbered);
        bar.Enabled = false;
        var added = Add<UIImage>(label.SceneObject);
        added.SetPixelRect(0, 0, 5, 5);
        Compare(state);

        Assert.True(state.Renumbered);
        Assert.Equal([panel, label, added], order);
        // The baseline order was panel 0, bar 1, label 2. With the bar gone the label still
        // reports 2, and -1 marks an element that had no place before.
        Assert.Equal([0, 2, -1], state.PlaceBefore.ToArray());
    }

    /// <summary>
    /// The panel is made clear before the baseline, so its new corner radius changes a look that
    /// shows no pixels.
    /// </summary>
    [Fact]
    public void A_change_where_nothing_shows_draws_nothing()
    {
        panel.Color = Color.Clear;
        var state = Drawn();
        panel.CornerRadius = 12;
        Assert.Equal(UIRedraw.None, Compare(state));
        Assert.Equal(UIRedraw.None, Compare(state));
    }

    [Fact]
    public void A_new_screen_size_draws_the_layer_again()
    {
        var state = Drawn();
        Assert.True(Changed(state, W + 1, H));
    }

    [Fact]
    public void An_image_showing_a_camera_picture_redraws_only_its_box_when_a_new_picture_was_drawn()
    {
        var texture = new RenderTexture(8, 8);
        bar.Texture = texture;
        var state = Drawn();
        Assert.Equal(UIRedraw.None, Compare(state));

        // The image still holds the same texture object; only the mark that something was drawn
        // into it differs.
        texture.MarkDrawn(0);
        Assert.Equal(UIRedraw.Part, Compare(state));
        Assert.Equal(ReachOf(state, bar), state.Damage);
        Assert.NotEqual(ReachOf(state, panel), state.Damage);
        state.MarkDrawn(W, H);
        Assert.Equal(UIRedraw.None, Compare(state));

        // Another texture of the same size counts as a change too. It is marked drawn before the
        // release, so that the release alone causes the last redraw.
        bar.Texture = new RenderTexture(8, 8);
        Assert.Equal(UIRedraw.Part, Compare(state));
        state.MarkDrawn(W, H);
        // A released picture is gone from the screen.
        bar.Texture.Release();
        Assert.Equal(UIRedraw.Part, Compare(state));
    }

    /// <summary>
    /// Finds an element by identity among the looks of the latest comparison. It throws when the
    /// element is absent, so a wrong expectation fails loudly and does not compare against an empty
    /// box.
    /// </summary>
    private static PixelRect ReachOf(UILayerState state, UIElement element)
    {
        foreach (var look in state.Current)
        {
            if (ReferenceEquals(look.Element, element)) return look.Reach;
        }
        throw new InvalidOperationException("not drawn");
    }

    [Fact]
    public void Forgetting_draws_the_next_frame()
    {
        var state = Drawn();
        // Nothing in the tree changes here, so the redraw can come only from the dropped baseline.
        state.Forget();
        Assert.True(Changed(state));
    }

    [Fact]
    public void Unchanged_frames_allocate_nothing()
    {
        var state = Drawn();
        // One comparison runs before counting starts, so one-time work on the unchanged path is
        // not measured.
        Changed(state);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) Changed(state);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
