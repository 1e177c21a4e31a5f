using Engine;

namespace Quillon;

// The engine's materials name their colour properties ("_Color", "_EmissionColor") instead of numbering
// them, so the property is given by name. A material belongs to no scene object and never goes invalid.
public static class MaterialTweenCases
{
    public sealed class MaterialColor : ColorTweenCase<Material>
    {
        public string colorName;

        public MaterialColor(Material tweenObject, string colorName, Color resultValue) : base(tweenObject, resultValue)
        {
            this.colorName = colorName;
            startValue = tweenObject.GetColor(colorName);
        }

        public override bool Validate() => true;

        protected override void Apply(Color value) => tweenObject.SetColor(colorName, value);
    }

    public static TweenCase DOColor(this Material tweenObject, string colorName, Color resultValue, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        if (TweenFamily.IsMissing(tweenObject, nameof(DOColor), out var inert)) return inert;
        if (TweenFamily.IsMissing(colorName, nameof(DOColor), out inert)) return inert;
        return TweenFamily.Start(new MaterialColor(tweenObject, colorName, resultValue), time, delay, unscaledTime, updateMethod);
    }

    public static TweenCase DOColor(this Material tweenObject, Color resultValue, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update) =>
        DOColor(tweenObject, Material.MainColorProperty, resultValue, time, delay, unscaledTime, updateMethod);
}
