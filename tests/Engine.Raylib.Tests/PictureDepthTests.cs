using Engine.RaylibBackend;

namespace Engine.Raylib.Tests;

// What moves is drawn over the cached picture and tested against the picture's depth, which reaches the
// window through a round trip of its own. A painted tile sits a hundredth above the floor: that much
// must be told apart either way, over the floor and over a block's top, with and without multisampling.
public abstract class PictureDepthTests : WindowFixture
{
    private static readonly Raylib_cs.Color Red = new(255, 0, 0, 255);
    private readonly Camera camera;

    protected PictureDepthTests(bool msaa) : base(msaa)
    {
        camera = OpenSquareScene();
    }

    public static TheoryData<string, float, float, float, bool> Tiles => new()
    {
        { "just above the floor", 5f, 0.01f, 6f, true },
        { "just below the floor", 5f, -0.01f, 6f, false },
        { "just above a block", 1.4f, 0.51f, 2.4f, true },
        { "just inside a block", 1.4f, 0.49f, 2.4f, false },
    };

    [WindowTheory]
    [MemberData(nameof(Tiles))]
    public void A_moving_tile_shows_over_the_still_scene_only_where_it_is_in_front(string where, float x, float y, float z, bool shows)
    {
        Frames(SceneRenderer.SettleFrames + 2);
        Assert.True(Backend.UsedCachedPicture, "the still scene is meant to come from the cached picture");
        var at = new Vec3(x, y, z);
        var tile = Solid(PrimitiveMesh.Plane, new Material("tile", Color.Red, ShadingModel.Unlit), at, new Vec3(0.3f, 1f, 0.3f));
        tile.CastShadows = false;
        for (var i = 0; i < SceneRenderer.SettleFrames + 4; i++)
        {
            // Never still: it is drawn live every frame, the last time a little higher, so the window's
            // depth holds the tile in front of where it is next unless the picture's depth replaces it.
            tile.Transform.Position = at + new Vec3(0, i % 2 * 0.004f, 0);
            Frames(1);
        }
        tile.Transform.Position = at;
        var picture = ShootFrame();
        Assert.True(Backend.UsedCachedPicture);
        var s = camera.WorldToScreenPoint(at);
        Assert.True(picture.IsNear(s.X, s.Y, Red) == shows, $"{where}: the tile {(shows ? "is hidden" : "shows through")}, {picture.At(s.X, s.Y)}");
    }
}

public sealed class PlainPictureDepthTests() : PictureDepthTests(msaa: false);

public sealed class MultisampledPictureDepthTests() : PictureDepthTests(msaa: true);
