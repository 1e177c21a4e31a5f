/*
 * Builds the coin balance panel, an icon with an amount beside it, and returns the component that
 * keeps the amount current.
 */
using Engine;
using Quillon;

// The coin balance in the corner of both stores.
public static class StoreBalance
{
    public static CurrencyUIPanelSimple Build(Transform parent)
    {
        var panel = UIBuild.Image("Coins Balance", parent, Color.FromHex("#3A4070"), new Vec2(1f, 1f), new Vec2(-180, -80), new Vec2(280, 96), 48);
        var icon = UIBuild.Image("Icon", panel.Transform, Color.White, new Vec2(0f, 0.5f), new Vec2(52, 0), new Vec2(72, 72), 0);
        icon.SpriteName = GameIcons.Coins;
        var amount = UIBuild.Text("Amount", panel.Transform, "0", 54, Color.White);
        amount.AnchorMin = Vec2.Zero;
        amount.AnchorMax = Vec2.One;
        // Starts the amount right of the icon, which ends at 52 + 72 / 2 = 88 when placed by its
        // centre.
        amount.OffsetMin = new Vec2(100, 0);
        amount.OffsetMax = new Vec2(-24, 0);
        amount.Alignment = TextAnchor.MiddleLeft;
        // Switched off while the component is added and its fields are set, so it does not start
        // up before it has its currency, text and icon.
        panel.SceneObject.SetActive(false);
        var balance = panel.SceneObject.AddComponent<CurrencyUIPanelSimple>();
        balance.currencyType = CurrencyType.Coins;
        balance.updateOnChange = true;
        balance.useFormattedAmount = true;
        balance.text = amount;
        balance.icon = icon;
        panel.SceneObject.SetActive(true);
        return balance;
    }
}
