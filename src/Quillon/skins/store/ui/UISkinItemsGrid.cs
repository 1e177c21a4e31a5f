using Engine;

namespace Quillon;

// The store's grid of product cells. Cells are made once from the template and reused on every redraw.
public sealed class UISkinItemsGrid : Component
{
    public GridLayoutGroup? gridLayourGroup;
    public Template? itemTemplate;

    private readonly List<UISkinItem> storeItemsList = [];
    private readonly List<UISkinItem> spare = [];

    public IReadOnlyList<UISkinItem> Items => storeItemsList;

    public void Init(SkinStoreController controller, List<SkinStoreProductContainer> products, string? selectedProductId)
    {
        foreach (var item in storeItemsList)
        {
            item.SceneObject.SetActive(false);
            spare.Add(item);
        }
        storeItemsList.Clear();
        foreach (var container in products)
        {
            var item = Take();
            if (item is null) return;
            item.SceneObject.SetActive(true);
            // Sibling order is the grid's order, so a reused cell goes to the end.
            item.Transform.SetAsLastSibling();
            storeItemsList.Add(item);
            item.Init(controller, container, container.ProductData.UniqueId == selectedProductId);
        }
        gridLayourGroup?.Arrange();
    }

    private UISkinItem? Take()
    {
        if (spare.Count > 0)
        {
            var item = spare[^1];
            spare.RemoveAt(spare.Count - 1);
            return item;
        }
        return itemTemplate?.Instantiate(Transform).GetComponent<UISkinItem>();
    }

    public void UpdateItems(string? selectedProductId)
    {
        foreach (var item in storeItemsList)
        {
            item.SetSelectedStatus(item.Data?.ProductData.UniqueId == selectedProductId);
            item.UpdatePriceText();
        }
    }
}
