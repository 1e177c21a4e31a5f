using Engine;

namespace Quillon;

public sealed class Currency
{
    public CurrencyType currencyType;
    public int defaultAmount;
    // A sprite name in UISprites; left empty it is the type's member name, the name rich-text tags use too.
    public string? icon;
    public CurrencyData data = new();
    public FloatingCloudCase floatingCloud = new();
    // How reward previews show an amount of this currency; none gives its icon and the amount.
    public CurrencyRewardPreviewSettings? previewSettings;

    private Save? save;

    public Currency()
    {
    }

    public Currency(CurrencyType currencyType, int defaultAmount)
    {
        this.currencyType = currencyType;
        this.defaultAmount = defaultAmount;
    }

    public event CurrencyCallback? OnCurrencyChanged;

    public CurrencyType CurrencyType => currencyType;
    public int DefaultAmount => defaultAmount;
    public string Icon => string.IsNullOrEmpty(icon) ? currencyType.ToString() : icon;
    public CurrencyData Data => data;
    public FloatingCloudCase FloatingCloud => floatingCloud;
    public CurrencyRewardPreviewSettings? PreviewSettings => previewSettings;

    // Before a save is bound there is nothing to hold a balance; reads give 0 and writes are dropped.
    public int Amount
    {
        get => save?.amount ?? 0;
        set
        {
            if (save is not null) save.amount = value;
        }
    }

    public string AmountFormatted => CurrencyHelper.Format(Amount);

    internal Save? BoundSave => save;

    public void Init()
    {
        data ??= new CurrencyData();
        floatingCloud ??= new FloatingCloudCase();
        data.Init(this);
        previewSettings?.Init(this);
    }

    public void SetSave(Save save) => this.save = save;

    public void InvokeChangeEvent(int difference) => OnCurrencyChanged?.Invoke(this, difference);

    public sealed class Save : ISaveObject
    {
        // -1 marks a balance that was never stored, so the start-up default can take its place.
        public int amount = -1;

        public int Amount
        {
            get => amount;
            set => amount = value;
        }

        public void Flush()
        {
        }
    }

    public sealed class FloatingCloudCase
    {
        public bool addToCloud;
        public float radius;
        public Template? specialTemplate;
        // None is silent.
        public AudioClip? appearAudioClip;
        public AudioClip? collectAudioClip;

        public bool AddToCloud => addToCloud;
        public float Radius => radius;
        public Template? SpecialTemplate => specialTemplate;
        public AudioClip? AppearAudioClip => appearAudioClip;
        public AudioClip? CollectAudioClip => collectAudioClip;
    }
}
