using Engine;
using Quillon.Tests.Monetization;

namespace Quillon.Tests.Rewards;

// A reward kind that counts how often it was given, and can say it may not be given any more.
public sealed class CountingReward(string name = "counting") : Reward
{
    public int applied;
    public int restored;
    public bool disabled;
    public List<IRewardPreview>? previews;

    public override void ApplyReward() => applied++;
    public override void RestoreReward() => restored++;
    public override bool CheckDisableState() => disabled;
    public override List<IRewardPreview>? GetRewardPreviews() => previews;
    public override string ToString() => name;
}

// Coins, the ad manager with its test provider, and a page controller whose popup is the reward
// confirmation; the save lives in a folder of its own (under the temp folder) so a test can start again on
// it. The statics are put back by the next test's fixture.
public abstract class RewardsFixture : AdsFixture
{
    protected readonly string DataDir = Directory.CreateTempSubdirectory("quillon-rewards-").FullName;
    protected UIController? Controller;
    protected UIRewardsConfirmation? Popup;
    protected UIPage? HolderPage;

    protected RewardsFixture()
    {
        DataDirectory.Set(DataDir);
        Serializer.UnloadStatic();
        CurrencyController.UnloadStatic();
        RewardsHooks.UnloadStatic();
        SkinController.UnloadStatic();
        UIController.UnloadStatic();
        CurrencyController.Init(new CurrencyDatabase { currencies = [new Currency(CurrencyType.Coins, 0)] });
    }

    protected static int Coins
    {
        get => CurrencyController.Get(CurrencyType.Coins);
        set => CurrencyController.Set(CurrencyType.Coins, value);
    }

    // The holders' page (shown) and, when asked, the confirmation popup beside it.
    protected void StartPages(bool withPopup = true)
    {
        var root = new SceneObject("UI");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>().ReferenceResolution = new Vec2(1080, 1920);
        Controller = root.AddComponent<UIController>();
        var pageObj = new SceneObject("Shop", root.Transform);
        pageObj.AddComponent<Canvas>();
        pageObj.AddComponent<GraphicRaycaster>();
        HolderPage = pageObj.AddComponent<ShopPage>();
        if (withPopup) Popup = BuildPopup(root.Transform);
        Controller.Init();
        Controller.InitPages();
        UIController.ShowPage(HolderPage);
    }

    private static UIRewardsConfirmation BuildPopup(Transform parent)
    {
        var obj = new SceneObject("Popup", parent);
        obj.AddComponent<Canvas>();
        obj.AddComponent<GraphicRaycaster>();
        var page = obj.AddComponent<UIRewardsConfirmation>();
        page.backgroundImage = UIBuild.Blocker("Background", obj.Transform, Color.Black);
        var container = UIBuild.Element("Rows", obj.Transform, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(1000, 1000));
        page.rewardsGridLayoutGroup = container.SceneObject.AddComponent<GridLayoutGroup>();
        page.rewardsContainerTransform = container.Transform;
        page.tapToClaimText = UIBuild.Text("Hint", obj.Transform, "TAP", 40, Color.White);
        page.defaultRewardSprite = Sprite.Named("Gift");
        page.defaultRowTemplate = new Template("Row", row =>
        {
            row.AddComponent<UIElement>();
            var behavior = row.AddComponent<UIRewardPreviewBehavior>();
            behavior.image = new SceneObject("Icon", row.Transform).AddComponent<UIImage>();
            behavior.text = new SceneObject("Text", row.Transform).AddComponent<UIText>();
        });
        return page;
    }

    // A holder as a page element: built switched off, filled, then woken as authored objects are.
    protected T Holder<T>(RewardsSet? set, Action<T>? fill = null) where T : RewardsHolder, new()
    {
        var obj = new SceneObject(typeof(T).Name, HolderPage?.Transform);
        obj.SetActive(false);
        var holder = obj.AddComponent<T>();
        holder.rewardSet = set;
        fill?.Invoke(holder);
        obj.SetActive(true);
        if (HolderPage is not null) holder.Init(HolderPage);
        holder.OnPageStateChanged(HolderPage?.IsPageDisplayed ?? true);
        Frames(1);
        return holder;
    }

    protected static UIButton Button(string name = "Button") => UIBuild.Button(name, new SceneObject("Buttons").Transform, Color.White, Vec2.Zero, Vec2.Zero, new Vec2(200, 100), 0);

    // Writes the save and starts over on it, as the next run of the game would.
    protected void Restart()
    {
        SaveController.Save(forceSave: true, useThreads: false);
        SaveController.UnloadStatic();
        var old = SceneManager.PersistentScene.Find(SaveController.RECEIVER_NAME);
        if (old is not null) SceneObject.DestroyImmediate(old);
        SaveController.Init(0, clearSave: false, -1);
        CurrencyController.UnloadStatic();
        CurrencyController.Init(new CurrencyDatabase { currencies = [new Currency(CurrencyType.Coins, 0)] });
    }

    private sealed class ShopPage : UIPage
    {
        public override void Init() { }
        public override void PlayShowAnimation() => UIController.OnPageOpened(this);
        public override void PlayHideAnimation() => UIController.OnPageClosed(this);
    }
}
