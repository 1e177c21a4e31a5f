/*
 * Base for currency tests that need live components. Its constructor runs after the parent's,
 * which has already unloaded the currency and save statics, and adds a fresh tween module. Derived
 * tests then start the currencies, build panels through the template helpers and move time forward
 * with Seconds.
 */
using Engine;

namespace Quillon.Tests.Economy;

// Currencies plus a running tween engine, and the UI pieces built the way authored templates are:
// fields are filled before the component wakes.
public abstract class CurrencyUIFixture : CurrencyFixture
{
    // A second currency; the game itself has only coins.
    protected const CurrencyType GEMS = (CurrencyType)1;

    protected CurrencyUIFixture()
    {
        // Static tween state outlives a test, so it is unloaded before the new module is created;
        // otherwise tweens from an earlier test could carry over.
        Quillon.Tween.UnloadStatic();
        Initializer.UnloadStatic();
        new TweenInitModule().CreateComponent();
    }

    /// <summary>
    /// A frame lasts 0.02 s, so 4.9 s is 245 frames. Rounding matters because the float division
    /// can land just under a whole number.
    /// </summary>
    protected void Seconds(float seconds) => Frames((int)MathF.Round(seconds / 0.02f));

    protected static T Instantiate<T>(Action<SceneObject> build) where T : Component =>
        new Template(typeof(T).Name, build).Instantiate().GetComponent<T>()!;

    protected static T Child<T>(SceneObject parent, string name) where T : Component, new() =>
        new SceneObject(name, parent.Transform).AddComponent<T>();

    protected static CurrencyUIPanelSimple SimplePanel(CurrencyType type, bool updateOnChange = true, bool formatted = true) =>
        Instantiate<CurrencyUIPanelSimple>(root =>
        {
            root.AddComponent<UIElement>();
            var panel = root.AddComponent<CurrencyUIPanelSimple>();
            panel.currencyType = type;
            panel.updateOnChange = updateOnChange;
            panel.useFormattedAmount = formatted;
            panel.text = Child<UIText>(root, "Amount");
            panel.icon = Child<UIImage>(root, "Icon");
        });

    /// <summary>
    /// The strip tests look up the pool by this template name, so the two must match.
    /// </summary>
    protected static Template PanelTemplate() => new("Currency Panel", root =>
    {
        root.AddComponent<UIImage>();
        root.AddComponent<CanvasGroup>();
        root.AddComponent<LayoutElement>();
        var panel = root.AddComponent<CurrencyUI>();
        panel.text = Child<UIText>(root, "Amount");
        panel.icon = Child<UIImage>(root, "Icon");
    });
}
