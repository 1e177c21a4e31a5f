/*
 * Checks tweens on cameras, materials and renderers by stepping 0.02 s frames and reading the
 * property back. The tests also pin down lifetime and ownership: a material case needs no scene
 * object, a renderer case must leave a shared material alone, and a case whose component is
 * destroyed ends without completing.
 */
using Engine;

namespace Quillon.Tests.Tween;

public class TargetTweenCasesTests : TweenFixture
{
    [Fact]
    public void CameraCasesBlendOrthographicSizeAndFieldOfView()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.OrthographicSize = 4f;
        camera.FieldOfView = 60f;

        camera.DOSize(8f, 0.04f);
        camera.DOFieldOfView(40f, 0.04f);
        // One frame is half of both durations: 4 to 8 stands at 6, and 60 to 40 at 50.
        Frames(1);

        Assert.Equal(6f, camera.OrthographicSize, 4);
        Assert.Equal(50f, camera.FieldOfView, 4);
    }

    [Fact]
    public void AMaterialColourTweensByPropertyNameAndOutlivesEveryObject()
    {
        var material = new Material("m", Color.Black);
        material.DOColor(Material.EmissionColorProperty, Color.White, 0.04f);
        // This overload drives the main colour, so two cases run on one material without
        // disturbing each other.
        material.DOColor(Color.Red, 0.04f);

        Frames(1);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), material.EmissionColor);
        Frames(1);

        Assert.Equal(Color.White, material.EmissionColor);
        Assert.Equal(Color.Red, material.Color);
    }

    [Fact]
    public void ARendererColourChangesOnlyThatRenderersOwnMaterial()
    {
        var shared = new Material("shared", Color.White);
        var renderer = new SceneObject("a").AddComponent<MeshRenderer>();
        var other = new SceneObject("b").AddComponent<MeshRenderer>();
        renderer.SharedMaterial = shared;
        other.SharedMaterial = shared;

        renderer.DOColor(Color.Black, 0.02f);
        Frames(1);

        // Reading Material gives the renderer's own instance, while the shared one must stay white
        // for the other renderer.
        Assert.Equal(Color.Black, renderer.Material.Color);
        Assert.Equal(Color.White, shared.Color);
        Assert.Same(shared, other.SharedMaterial);
    }

    [Fact]
    public void ACaseOnADestroyedComponentIsDroppedWithoutItsEnd()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        var completed = false;
        camera.DOFieldOfView(10f, 1f).OnComplete(() => completed = true);
        SceneObject.Destroy(camera);
        Frames(1);
        // The component can still be read after its destruction, so a case that kept writing would
        // show up as a changed value.
        var reached = camera.FieldOfView;

        Frames(2);

        Assert.False(completed);
        Assert.Equal(reached, camera.FieldOfView);
    }
}
