namespace Quillon;

// What the skin store controller asks of its page.
public interface ISkinStoreView
{
    void InitTabs(TabData.SimpleTabDelegate onTabClicked);
    void SetSelectedTab(TabData tab);
    void InitStoreUI(bool resetScroll);
}
