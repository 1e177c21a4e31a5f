/*
 * Checks that the network check module turns its popup template into one hidden popup in the
 * persistent scene, already wired up and watching. The other tests cover a module without a
 * template, which stays silent, and a template lacking the popup component, which logs an error.
 */
using Engine;

namespace Quillon.Tests.Startup.Network;

public class NetworkCheckInitModuleTests : NetworkFixture
{
    [Fact]
    public void TheModuleMakesTheHiddenPersistentPopupFromItsTemplateAndStartsItsWatch()
    {
        var module = new NetworkCheckInitModule { popupTemplate = NetworkCheckPopup.CreateDefaultTemplate() };

        module.CreateComponent();

        // Single also fails if the module were to make two popups.
        var obj = SceneManager.PersistentScene.Roots.Single(o => o.Name == NetworkCheckInitModule.POPUP_OBJECT_NAME);
        var popup = obj.GetComponent<NetworkCheckPopup>()!;
        var canvas = obj.GetComponent<Canvas>()!;
        Assert.Equal("Network Check", module.ModuleName);
        // Hidden means that the canvas is off while the object itself exists, ready to be shown.
        Assert.False(canvas.Enabled);
        Assert.True(canvas.OverrideSorting);
        // 999 is the sorting order the popup has to beat to lie on top.
        Assert.True(canvas.SortingOrder > 999);
        Assert.Equal(new Vec2(1080, 1920), obj.GetComponent<CanvasScaler>()!.ReferenceResolution);
        Assert.Equal(NetworkConnection.DEFAULT_SERVER_URL, popup.Connection?.SERVER_URL);
        // Exactly one listener: a button wired twice would call the retry twice for each press.
        Assert.Equal(1, popup.retryButton!.OnClick.ListenerCount);
        Assert.Empty(Errors);
    }

    [Fact]
    public void WithoutATemplateTheModuleCreatesNothing()
    {
        new NetworkCheckInitModule().CreateComponent();
        Frames(1);

        // Both scenes are searched, so a popup made in the wrong one would be noticed too.
        var roots = SceneManager.PersistentScene.Roots.Concat(SceneManager.ActiveScene?.Roots ?? []);
        Assert.DoesNotContain(roots, o => o.Name == NetworkCheckInitModule.POPUP_OBJECT_NAME);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ATemplateWithoutThePopupIsReported()
    {
        // This template builds an object with no components, so the module finds no popup on it.
        var module = new NetworkCheckInitModule { popupTemplate = new Template("Empty", _ => { }) };

        module.CreateComponent();

        Assert.StartsWith("[Network Check]: ", Assert.Single(Errors));
    }
}
