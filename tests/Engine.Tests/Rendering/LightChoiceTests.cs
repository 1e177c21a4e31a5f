/*
 * Checks which light RenderWorld.LightFor picks for a layer mask: the first enabled light on a
 * visible layer, else the first enabled one.
 */
namespace Engine.Tests.Rendering;

public class LightChoiceTests : EngineFixture
{
    private static Light Sun(string name, int layer) => new SceneObject(name) { Layer = layer }.AddComponent<Light>();

    [Fact]
    public void A_camera_draws_with_the_first_light_on_a_layer_it_sees_and_any_light_when_it_sees_none()
    {
        Assert.Null(RenderWorld.LightFor(-1));
        var game = Sun("Game Sun", 0);
        var stage = Sun("Stage Sun", 30);

        Assert.Same(game, RenderWorld.LightFor(-1));
        // This mask holds each layer but 30, so only the game light matches.
        Assert.Same(game, RenderWorld.LightFor(~(1 << 30)));
        Assert.Same(stage, RenderWorld.LightFor(1 << 30));
        // Neither light is on layer 5, so the choice falls back to the first.
        Assert.Same(game, RenderWorld.LightFor(1 << 5));

        stage.Enabled = false;
        Assert.Same(game, RenderWorld.LightFor(1 << 30));
    }
}
