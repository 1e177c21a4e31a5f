using Engine;

namespace Quillon;

// The engine has no property blocks; a renderer's own material copy (made on first use) plays their
// part, so recolouring one renderer leaves every other user of the shared material alone.
public static class RendererTweenCases
{
    public sealed class RendererColor : ColorTweenCase<MeshRenderer>
    {
        public string colorName;

        public RendererColor(MeshRenderer tweenObject, string colorName, Color resultValue) : base(tweenObject, resultValue)
        {
            this.colorName = colorName;
            parentObject = tweenObject.SceneObject;
            startValue = tweenObject.Material.GetColor(colorName);
        }

        public override bool Validate() => tweenObject;

        protected override void Apply(Color value) => tweenObject.Material.SetColor(colorName, value);
    }

    public static TweenCase DOColor(this MeshRenderer tweenObject, string colorName, Color resultValue, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        if (TweenFamily.IsMissing(tweenObject, nameof(DOColor), out var inert)) return inert;
        if (TweenFamily.IsMissing(colorName, nameof(DOColor), out inert)) return inert;
        return TweenFamily.Start(new RendererColor(tweenObject, colorName, resultValue), time, delay, unscaledTime, updateMethod);
    }

    public static TweenCase DOColor(this MeshRenderer tweenObject, Color resultValue, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update) =>
        DOColor(tweenObject, Material.MainColorProperty, resultValue, time, delay, unscaledTime, updateMethod);
}
