/*
 * Checks the life of a camera's render request when there is no window: it is queued, then dropped
 * at the next frame without drawing.
 */
namespace Engine.Tests.Rendering;

public class RenderRequestTests : EngineFixture
{
    [Fact]
    public void WithoutAWindowARequestIsDroppedAfterTheFrameAndNothingIsDrawn()
    {
        var texture = new RenderTexture(8, 8);
        var camera = new SceneObject("Eye").AddComponent<Camera>();
        camera.TargetTexture = texture;
        var screenCamera = new SceneObject("Screen").AddComponent<Camera>();

        camera.Render();
        camera.Render();
        screenCamera.Render();
        // Two requests from one camera count once, and a camera without a target texture adds
        // none.
        Assert.Equal([camera], RenderWorld.RenderRequests);
        Frames(1);

        Assert.Empty(RenderWorld.RenderRequests);
        Assert.False(texture.IsDrawn);
    }
}
