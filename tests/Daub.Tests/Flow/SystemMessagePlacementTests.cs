using Daub.Tests.Maze;
using Engine;
using Quillon;

namespace Daub.Tests.Flow;

// A notice must never sit over the game page's buttons or its level bar, in any window shape, or the
// player could not press SKIP while "Network error" is up.
public class SystemMessagePlacementTests
{
    public static TheoryData<int, int> WindowShapes => new()
    {
        { 540, 960 },
        { 1080, 2400 },
        { 1280, 720 },
        { 900, 900 },
    };

    [Theory]
    [MemberData(nameof(WindowShapes))]
    public void TheNoticeCardIsClearOfEveryButtonAndTheLevelBarOfTheGamePage(int width, int height)
    {
        using var game = new MazeFixture(["S..\n"]);
        // The shipped ads: the test banner's room at the bottom lifts the page's lower buttons.
        var settings = MonetizationSettings.Load(MonetizationSettings.DefaultPath);
        Monetization.Init(settings);
        AdsManager.Init(settings);
        game.Frames(90);
        var message = SystemMessage.Create(Initializer.RootObject!.Transform);
        SystemMessage.Init(message);
        var page = game.Page;
        // Everything the page can ever show, the developer bar and the store buttons included.
        page.ShowReplayAndSkipButtons();
        page.devPanel!.SetActive(true);
        page.storeButton!.SceneObject.SetActive(true);
        page.skinsStoreButton!.SceneObject.SetActive(true);
        ((HeadlessBackend)game.Host.Backend).Resize(width, height);
        game.Frames(30);

        SystemMessage.ShowMessage("Network error. Please try again later", 2.5f);
        game.Frames(1);

        var card = message.messagePanelRectTransform!.ScreenRect;
        Assert.True(card.height > 0 && card.y >= 0 && card.yMax <= height, $"card {card} off a {width}x{height} screen");
        var keepClear = page.SceneObject.GetComponentsInChildren<UIButton>()
            .Select(b => (name: b.SceneObject.Name, rect: b.SceneObject.GetComponent<UIElement>()!.ScreenRect))
            .ToList();
        keepClear.Add(("Level Progress", page.levelProgressionFill!.ScreenRect));
        keepClear.Add(("Coins Balance", page.coinsBalance!.SceneObject.GetComponent<UIElement>()!.ScreenRect));
        Assert.Contains(keepClear, e => e.name == "Skip Button");
        Assert.All(keepClear, e => Assert.False(Overlap(e.rect, card), $"{width}x{height}: card {card} covers {e.name} {e.rect}"));
        SystemMessage.UnloadStatic();
    }

    private static bool Overlap(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;
}
