using Engine;

namespace Quillon;

// How reward previews show an amount of one currency: a bigger pile of coins for a bigger amount.
public sealed class CurrencyRewardPreviewSettings
{
    public const int DEFAULT_SORING_ORDER = 10;

    public Sprite? previewSprite;
    // Kept in ascending order of maxAmount (SortOverrides).
    public PreviewOverride[] overrides = [];

    private Sprite? defaultPreviewSprite;
    private Currency? currency;

    public Currency? Currency => currency;

    public void Init(Currency currency)
    {
        this.currency = currency;
        defaultPreviewSprite = previewSprite ?? Sprite.Named(currency.Icon);
    }

    public Preview GetPreview(CurrencyAmount entry) => new(GetOverrideSprite(entry.amount), CurrencyHelper.Format(entry.amount));

    // The first override whose maxAmount lies above the amount; past all of them the last one.
    public Sprite? GetOverrideSprite(int amount)
    {
        if (overrides is null || overrides.Length == 0) return defaultPreviewSprite;
        foreach (var o in overrides)
        {
            if (o.maxAmount > amount) return o.sprite;
        }
        return overrides[^1].sprite;
    }

    // An authoring aid; stable, so equal limits keep their order. True when the order changed.
    public bool SortOverrides()
    {
        var sorted = overrides.OrderBy(o => o.maxAmount).ToArray();
        if (sorted.SequenceEqual(overrides)) return false;
        overrides = sorted;
        return true;
    }

    public sealed class PreviewOverride
    {
        public int maxAmount;
        public Sprite? sprite;

        public int MaxAmount => maxAmount;
        public Sprite? Sprite => sprite;
    }

    public sealed class Preview(Sprite? icon, string text) : IRewardPreview
    {
        private readonly Sprite? icon = icon;
        private readonly string text = text;

        public Sprite? Icon => icon;
        public string Text => text;
        public int SortingOrder => DEFAULT_SORING_ORDER;
        public Template? GetCustomTemplate() => null;
    }
}
