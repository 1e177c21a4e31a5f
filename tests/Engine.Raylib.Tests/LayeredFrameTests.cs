using Engine.RaylibBackend;
using RaylibColor = Raylib_cs.Color;

namespace Engine.Raylib.Tests;

// A frame is the cached still picture, what moves drawn over it, then the cached UI layer laid on top;
// each part must look as if the whole frame had been drawn at once.
public class LayeredFrameTests : UIWindowFixture
{
    public LayeredFrameTests() : this(msaa: true) { }

    protected LayeredFrameTests(bool msaa) : base(msaa) { }

    private static readonly Vec3 ProbeAt = new(5, 0.5f, 6);

    private static void Maze(out MeshRenderer probe)
    {
        var blocks = new Material("blocks", Color.FromHex("#6FCFB0"));
        Solid(PrimitiveMesh.Plane, new Material("floor", Color.FromHex("#F4F0E6")), new Vec3(5, 0, 6), new Vec3(14, 1, 14));
        for (var z = 0; z < 10; z++)
        for (var x = 0; x < 10; x++)
        {
            var p = new Vec3(x * 1.1f, 0.25f, 1f + z * 1.1f);
            if (Vec3.Distance(p, ProbeAt) > 1.5f) Solid(PrimitiveMesh.RoundedCube, blocks, p, new Vec3(0.5f));
        }
        probe = Solid(PrimitiveMesh.Sphere, new Material("probe", Color.FromHex("#E0703C")), ProbeAt, new Vec3(1.2f));
        probe.CastShadows = false;
    }

    private void Settle()
    {
        Frames(SceneRenderer.SettleFrames + 2);
        Assert.True(Backend.UsedCachedPicture);
    }

    private static int WorstDifference(Picture a, Picture b) => WorstDifferenceIn(a, b, 0, 0, a.W, a.H);

    private static int WorstDifferenceIn(Picture a, Picture b, int x0, int y0, int x1, int y1)
    {
        var worst = 0;
        for (var y = y0; y < y1; y++)
        for (var x = x0; x < x1; x++)
        {
            var p = a.At(x, y);
            var q = b.At(x, y);
            worst = Math.Max(worst, Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B))));
        }
        return worst;
    }

    // Something leaving the multisampled picture and settling elsewhere is redrawn by area; the edges
    // there must come out as when the whole picture is drawn, with no seam around the area.
    [WindowFact]
    public void A_picture_redrawn_by_areas_matches_one_drawn_whole()
    {
        var camera = TopDownCamera(new Color(0.2f, 0.25f, 0.4f));
        Maze(out var probe);
        Settle();
        probe.Transform.Position += new Vec3(0.7f, 0, 0.3f);
        Settle();
        var byAreas = Shoot();
        camera.Transform.Position += new Vec3(0.01f, 0, 0);
        Frames(1);
        camera.Transform.Position -= new Vec3(0.01f, 0, 0);
        Settle();
        var whole = Shoot();
        Assert.InRange(WorstDifference(whole, byAreas), 0, 2);
    }

    // The last move of a big level paints a long row of tiles that come to rest together. Here they are in
    // the first picture (so the drawing has room for them), move and come to rest again, all at once.
    [WindowFact]
    public void Many_things_coming_to_rest_at_once_join_the_picture_without_asking_for_memory()
    {
        TopDownCamera(new Color(0.2f, 0.25f, 0.4f));
        Maze(out _);
        var paint = new Material("paint", Color.FromHex("#7E57C2"));
        var tiles = new List<MeshRenderer>();
        for (var i = 0; i < 150; i++)
        {
            var tile = Solid(PrimitiveMesh.Plane, paint, new Vec3(4.2f + i % 15 * 0.1f, 0.01f, 5.5f + i / 15 * 0.1f), new Vec3(0.09f, 1f, 0.09f));
            tile.CastShadows = false;
            tiles.Add(tile);
        }
        Settle();
        foreach (var tile in tiles) tile.Transform.Position += new Vec3(0.02f, 0, 0);
        Frames(2);
        Assert.False(Backend.IsCached(tiles[0]), "the tiles are meant to join the picture later");

        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(SceneRenderer.SettleFrames + 2);
        var asked = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(tiles.TrueForAll(Backend.IsCached), "the tiles did not all join the picture");
        Assert.Equal(0, asked);
    }

    [WindowFact]
    public void A_UI_change_shows_the_next_frame()
    {
        var canvas = NewCanvas();
        var box = Box(canvas, 20, 20, 100, 100, Color.Red);
        var label = Label(canvas, 150, 20, 150, 100, "", 60, Color.White);
        Frames(3);
        Assert.True(Shoot().IsNear(70, 70, new RaylibColor(255, 0, 0, 255)));
        box.Color = Color.Blue;
        label.Text = "█";
        Frames(1);
        var picture = Shoot();
        Assert.True(picture.IsNear(70, 70, new RaylibColor(0, 0, 255, 255)), $"box {picture.At(70, 70)}");
        Assert.True(CountLit(picture, new Rect(150, 20, 150, 100), c => c.G > 200) > 200, "the new text is missing");
        box.SetPixelRect(200, 300, 50, 50);
        Frames(1);
        picture = Shoot();
        Assert.True(picture.IsNear(70, 70, new RaylibColor(0, 0, 0, 255)), $"old place {picture.At(70, 70)}");
        Assert.True(picture.IsNear(225, 325, new RaylibColor(0, 0, 255, 255)), $"new place {picture.At(225, 325)}");
    }

    // The layer keeps colours premultiplied, so a see-through element over a coloured scene blends as if
    // drawn straight onto it, and the scene keeps changing under a layer that does not.
    [WindowFact]
    public void The_UI_layer_blends_over_a_changing_scene_as_drawing_it_there_would()
    {
        var camera = TopDownCamera(new Color(0.8f, 0.2f, 0.2f));
        Maze(out var probe);
        var canvas = NewCanvas();
        Box(canvas, 0, 0, 60, 60, new Color(1f, 1f, 1f, 0.5f));
        Box(canvas, 0, 0, 30, 30, new Color(0f, 0f, 1f, 0.5f));
        Settle();
        var s = camera.WorldToScreenPoint(ProbeAt + new Vec3(0, 0.6f, 0));
        var before = Shoot();
        // Half white over the background, then half blue over that.
        Assert.True(before.IsNear(45, 45, new RaylibColor(230, 153, 153, 255), 3), $"half white {before.At(45, 45)}");
        Assert.True(before.IsNear(10, 10, new RaylibColor(115, 77, 204, 255), 3), $"half blue over it {before.At(10, 10)}");
        probe.SharedMaterial = new Material("red", Color.Red, ShadingModel.Unlit);
        Frames(1);
        var after = Shoot();
        Assert.True(after.IsNear(s.X, s.Y, new RaylibColor(255, 0, 0, 255)), $"the scene under the layer {after.At(s.X, s.Y)}");
        Assert.True(after.IsNear(45, 45, before.At(45, 45), 1));
    }

    // A fade over the whole screen changes all of the UI every frame: drawn straight into the window
    // then, it must still show each step, and the layer must take over again once the fade rests.
    [WindowFact]
    public void A_UI_animating_over_the_screen_shows_every_step_and_the_layer_takes_over_after()
    {
        var canvas = NewCanvas();
        var box = Box(canvas, 20, 20, 100, 100, Color.Red);
        box.CornerRadius = 10;
        var cover = Box(canvas, 0, 0, Width, Height, new Color(1f, 1f, 1f, 0f));
        Frames(2);
        for (var i = 1; i <= 6; i++)
        {
            cover.Color = new Color(1f, 1f, 1f, i / 8f);
            Frames(1);
            var grey = (int)MathF.Round(255 * i / 8f);
            var picture = Shoot();
            Assert.True(picture.IsNear(200, 300, new RaylibColor(grey, grey, grey, 255), 3), $"step {i}: {picture.At(200, 300)}");
        }
        cover.Color = new Color(1f, 1f, 1f, 0f);
        Frames(1);
        box.Color = Color.Blue;
        Frames(2);
        var after = Shoot();
        Assert.True(after.IsNear(70, 70, new RaylibColor(0, 0, 255, 255)), $"box {after.At(70, 70)}");
        Assert.True(after.IsNear(200, 300, new RaylibColor(0, 0, 0, 255)), $"cover {after.At(200, 300)}");
    }

    // A bar shrinking frame after frame changes one part of the UI again and again: that part goes straight
    // into the window while the layer still shows the rest, every step shows, and once the bar rests the
    // layer takes the part over again, as if it had been drawn whole.
    [WindowFact]
    public void A_part_of_the_UI_animating_shows_every_step_beside_the_rest_and_the_layer_takes_it_over_after()
    {
        TopDownCamera(new Color(0.3f, 0.5f, 0.4f));
        var canvas = NewCanvas();
        var badge = Box(canvas, 20, 20, 120, 60, Color.FromHex("#E0703C"));
        badge.CornerRadius = 12;
        Label(canvas, 160, 20, 200, 60, "118", 36, Color.FromHex("#202840"));
        var bar = Box(canvas, 20, 300, 300, 30, Color.FromHex("#3070E0"));
        bar.CornerRadius = 15;
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.FillAmount = 1f;
        Frames(3);
        var badgeAlone = Shoot();
        Assert.False(badgeAlone.IsNear(80, 50, badgeAlone.At(Width - 10, 50), 20), "the badge is meant to show");
        for (var i = 1; i <= 8; i++)
        {
            bar.FillAmount = 1f - i * 0.1f;
            var step = ShootFrame();
            var reach = 20 + (int)(300 * bar.FillAmount);
            Assert.True(step.IsNear(reach - 20, 315, new RaylibColor(0x30, 0x70, 0xE0, 255), 20), $"step {i}: the bar has not reached {reach}: {step.At(reach - 20, 315)}");
            Assert.True(step.IsNear(reach + 10, 315, step.At(Width - 10, 315), 3), $"step {i}: the bar reaches past {reach}: {step.At(reach + 10, 315)}");
            Assert.InRange(WorstDifferenceIn(step, badgeAlone, 0, 0, Width, 200), 0, 2);
        }
        Frames(2);
        var rested = Shoot();
        var extra = Box(canvas, 0, 0, 1, 1, Color.Clear);
        Frames(1);
        SceneObject.Destroy(extra.SceneObject);
        Frames(2);
        Assert.InRange(WorstDifference(Shoot(), rested), 0, 2);
    }

    // A progress bar filling redraws only its part of the layer, under clipping viewports and beside
    // text; the result must match the layer drawn whole.
    // The layer is laid over only where texts drew their lines: every glyph, however aligned, tall or
    // hanging below its line, must show as the window's first picture (drawn straight in) has it.
    [WindowFact]
    public void Texts_from_the_layer_show_every_glyph_they_show_drawn_straight_in()
    {
        TopDownCamera(new Color(0.3f, 0.5f, 0.4f));
        var canvas = NewCanvas();
        var ink = Color.FromHex("#F8F4E0");
        Label(canvas, 10, 20, 300, 40, "Quickly gjpqy", 30, ink).Alignment = TextAnchor.MiddleLeft;
        Label(canvas, 10, 80, 300, 40, "WAVY ÅÉÇ", 44, ink).Alignment = TextAnchor.MiddleCenter;
        Label(canvas, 10, 150, 300, 90, "two lines\nof jiggly text", 26, ink).Alignment = TextAnchor.UpperRight;
        Label(canvas, 200, 260, 40, 20, "spills out of its box", 22, ink).Alignment = TextAnchor.MiddleCenter;
        Label(canvas, 10, 330, 300, 80, "119", 64, ink).Alignment = TextAnchor.LowerLeft;
        var straight = ShootFrame();
        Frames(3);
        var layered = Shoot();
        var far = 0;
        for (var y = 0; y < straight.H; y++)
        for (var x = 0; x < straight.W; x++)
        {
            var p = straight.At(x, y);
            var q = layered.At(x, y);
            if (Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B))) > 60) far++;
        }
        Assert.True(CountLit(straight, new Rect(0, 0, Width, Height), c => c.R > 200 && c.G > 200) > 500, "no text drawn");
        Assert.Equal(0, far);
    }

    [WindowFact]
    public void A_UI_redrawn_in_parts_matches_one_drawn_whole()
    {
        TopDownCamera(new Color(0.3f, 0.5f, 0.4f));
        var canvas = NewCanvas();
        var panel = Box(canvas, 10, 300, 300, 150, new Color(1f, 1f, 1f, 0.6f));
        panel.CornerRadius = 20;
        var view = Box(panel, 20, 20, 200, 60, new Color(0f, 0f, 0f, 0.3f));
        view.SceneObject.AddComponent<RectMask>();
        var bar = Box(view, -20, 10, 260, 30, Color.FromHex("#3070E0"));
        bar.CornerRadius = 15;
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.FillAmount = 0.2f;
        Label(panel, 20, 90, 260, 50, "LEVEL 118", 36, Color.FromHex("#202840"));
        Frames(3);
        for (var i = 0; i < 6; i++)
        {
            bar.FillAmount += 0.1f;
            Frames(1);
        }
        var inParts = Shoot();
        Assert.True(inParts.IsNear(200, 345, new RaylibColor(0x30, 0x70, 0xE0, 255), 20), $"the bar has not grown: {inParts.At(200, 345)}");
        var extra = Box(canvas, 0, 0, 1, 1, Color.Clear);
        Frames(1);
        SceneObject.Destroy(extra.SceneObject);
        Frames(2);
        Assert.InRange(WorstDifference(Shoot(), inParts), 0, 2);
    }
}

// The same frames without multisampling: the layers are plain buffers then.
public class PlainLayeredFrameTests() : LayeredFrameTests(msaa: false);
