/*
 * Checks that an opaque full-window image marked CoversScene stops the 3D scene from being drawn,
 * and that a half-transparent one lets it through. Both halves read the pixel where the sphere's
 * centre projects.
 */
using RaylibColor = Raylib_cs.Color;

namespace Engine.Raylib.Tests;

public class SceneCoverTests : WindowFixture
{
    private static readonly RaylibColor Cyan = new(0, 255, 255, 255);

    [WindowFact]
    public void Under_an_opaque_cover_the_scene_is_not_drawn_and_it_shows_again_as_the_cover_fades()
    {
        var camera = TopDownCamera(new Color(0, 0, 0));
        var at = new Vec3(5, 0.5f, 6);
        Solid(PrimitiveMesh.Sphere, new Material("m", Color.FromHex("#FF00FF"), ShadingModel.Unlit), at, new Vec3(3f));
        var cover = new SceneObject("Cover").AddComponent<UIImage>();
        cover.SetPixelRect(0, 0, Width, Height);
        cover.Color = Color.FromHex("#00FFFF");
        cover.CoversScene = true;
        var p = camera.WorldToScreenPoint(at);

        Frames(2);
        Assert.False(Backend.DrewScreenScene);
        Assert.True(Shoot().IsNear(p.X, p.Y, Cyan));

        cover.Color = cover.Color.WithAlpha(0.5f);
        Frames(2);
        Assert.True(Backend.DrewScreenScene);
        var seen = Shoot().At(p.X, p.Y);
        // Half of cyan (0, 255, 255) over unlit magenta (255, 0, 255) gives about 128 in red and
        // in green; either colour alone would leave one of them at 0.
        Assert.InRange((int)seen.R, 100, 160);
        Assert.InRange((int)seen.G, 100, 160);
    }
}
