/*
 * Shows a tab's name and colours and passes a click, with the tab's data, to the delegate given to
 * Init. The click does not mark the tab itself: the delegate leads to the controller, whose page
 * then calls SetSelectedStatus on its tabs.
 */
using Engine;

namespace Quillon;

// One tab button of the skin store.
public sealed class UISkinStoreTab : Component
{
    public UIButton? button;
    public UIText? text;
    public SceneObject? enabledMask;
    public SceneObject? disabledMask;
    public UIImage? backImage;

    [NonSerialized] private TabData.SimpleTabDelegate? onTabSelected;
    [NonSerialized] private Action? onClick;

    public TabData? Data { get; private set; }
    public bool IsSelected { get; private set; }

    protected override void Awake() => button?.OnClick.AddListener(onClick ??= OnClicked);

    protected override void OnDestroy()
    {
        if (onClick is not null) button?.OnClick.RemoveListener(onClick);
    }

    public void Init(TabData data, TabData.SimpleTabDelegate onSelected)
    {
        Data = data;
        onTabSelected = onSelected;
        if (text is not null) text.Text = data.Name;
        // Uses the current selection state, so the colour is right whether or not
        // SetSelectedStatus has run.
        if (backImage is not null) backImage.Color = IsSelected ? data.TabActiveColor : data.TabDisabledColor;
    }

    public void SetSelectedStatus(bool isSelected)
    {
        IsSelected = isSelected;
        enabledMask?.SetActive(isSelected);
        disabledMask?.SetActive(!isSelected);
        if (backImage is not null && Data is not null) backImage.Color = isSelected ? Data.TabActiveColor : Data.TabDisabledColor;
        // The selected tab cannot be clicked again, which avoids a needless redraw and scroll
        // reset.
        if (button is not null) button.Interactable = !isSelected;
    }

    private void OnClicked()
    {
        if (Data is not null) onTabSelected?.Invoke(Data);
    }
}
