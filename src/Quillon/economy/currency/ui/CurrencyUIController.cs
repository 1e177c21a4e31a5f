/*
 * Keeps balance panels on screen and makes them follow their currencies. Init takes the
 * hand-placed panels first, fills in the others from the pool, then subscribes RedrawCurrency to
 * the currencies' change events. From there a change redraws the active panel, or asks
 * ActivateCurrency for one if there is none. A balance at zero starts a countdown that ends in
 * DisableCurrency, which hides the panel and drops it from activePanelsUI, the map that decides
 * whether a currency counts as shown. OnDestroy undoes the subscriptions and destroys the pool.
 */
using Engine;

namespace Quillon;

// The HUD strip of balance panels: one per currency worth showing, taken from a pool, gone a while
// after its balance reaches zero.
public sealed class CurrencyUIController : Component
{
    public const float DISALBE_PANEL_IN_SECONDS = CurrencyUIHelper.DISALBE_PANEL_IN_SECONDS;

    private const string PREFIX = "[Currency Syste]: ";

    public StaticCurrencyUI[] staticPanels = [];
    public Template? panelObject;
    public Transform? parentTrasnform;

    // Runtime state: a copy of the object gets its own, not the original's.
    [NonSerialized] private readonly Dictionary<CurrencyType, CurrencyUI> activePanelsUI = [];
    [NonSerialized] private readonly List<CurrencyType> currenciesToHide = [];
    [NonSerialized] private readonly CurrencyCallback redrawCurrency;
    [NonSerialized] private Pool? panelPool;
    [NonSerialized] private Currency[] currencies = [];
    [NonSerialized] private bool isInitialized;

    public CurrencyUIController()
    {
        // Held as one delegate, so subscribing and unsubscribing use the same instance.
        redrawCurrency = RedrawCurrency;
    }

    public Transform? PanelsParent => parentTrasnform;
    public bool IsInitialized => isInitialized;
    public IReadOnlyDictionary<CurrencyType, CurrencyUI> ActivePanels => activePanelsUI;
    public IReadOnlyList<CurrencyType> CurrenciesToHide => currenciesToHide;

    public void Init(Currency[]? currencies)
    {
        // A second run would add the handler to the events again, and a change would then redraw
        // twice.
        if (isInitialized)
        {
            Log.Warning($"{PREFIX}The currency panels are already initialized");
            return;
        }
        // Rejected before isInitialized is set, so a later call with a real array can still
        // succeed.
        if (currencies is null)
        {
            Log.Error($"{PREFIX}No currencies were given to the currency panels");
            return;
        }
        isInitialized = true;
        this.currencies = currencies;

        if (panelObject is not null) panelPool = new Pool(panelObject, parentTrasnform);
        else Log.Error($"{PREFIX}The currency panels have no panel template; only the static panels show");

        foreach (var staticPanel in staticPanels ?? [])
        {
            if (staticPanel?.currencyUI is not { } panel) continue;
            var currency = CurrencyController.GetCurrency(staticPanel.currencyType);
            if (currency is null) continue;
            panel.Init(currency);
            panel.Show();
            activePanelsUI[staticPanel.currencyType] = panel;
        }

        // Static panels are already in the map at this point, so their currencies take nothing
        // from the pool.
        foreach (var currency in currencies)
        {
            if (activePanelsUI.ContainsKey(currency.CurrencyType)) continue;
            if (CurrencyUIHelper.ShouldDisplayPanel(currency)) CreatePanel(currency);
        }

        foreach (var currency in currencies) currency.OnCurrencyChanged += redrawCurrency;
    }

    public void RedrawCurrency(Currency currency, int difference)
    {
        var type = currency.CurrencyType;
        if (!activePanelsUI.TryGetValue(type, out var panel))
        {
            // A newly created panel draws the current balance in its own Init, so no redraw has to
            // follow.
            ActivateCurrency(type);
            return;
        }

        panel.Redraw();
        // Any balance other than zero cancels a pending countdown: a drop from 5 to 0 starts the
        // five seconds, and a gain of 3 within them keeps the panel on screen.
        if (currency.Amount != 0)
        {
            panel.KillDisable();
        }
        else if (CurrencyUIHelper.ShouldHideAfterChange(currency))
        {
            // Each new drop to zero starts the wait again.
            if (panel.IsDisableScheduled) panel.ResetDisable();
            else panel.DisableAfter(DISALBE_PANEL_IN_SECONDS, () => DisableCurrency(type));
        }
    }

    public CurrencyUI? ActivateCurrency(CurrencyType type)
    {
        if (activePanelsUI.TryGetValue(type, out var panel))
        {
            // The panel may be counting down or still fading in, so the countdown is stopped and
            // the panel put at full alpha and height at once.
            panel.KillDisable();
            panel.ShowImmediately();
            panel.Redraw();
            return panel;
        }
        if (currenciesToHide.Contains(type)) return null;

        var currency = CurrencyController.GetCurrency(type);
        return currency is null ? null : CreatePanel(currency);
    }

    public CurrencyUI? GetCurrencyUI(CurrencyType type) =>
        activePanelsUI.TryGetValue(type, out var panel) ? panel : ActivateCurrency(type);

    public void ActivateAllExistingCurrencies()
    {
        foreach (var currency in currencies)
        {
            if (currency.Amount >= 1) ActivateCurrency(currency.CurrencyType);
        }
    }

    public void DisableCurrency(CurrencyType type)
    {
        if (!currenciesToHide.Contains(type)) currenciesToHide.Add(type);
        if (!activePanelsUI.TryGetValue(type, out var panel)) return;

        // A panel shown always stays and keeps following its balance.
        if (panel.Currency?.Data.DisplayAlways == true) return;
        panel.KillDisable();
        panel.Hide();
        // Removed while the fade is still running, so later balance changes no longer reach this
        // panel.
        activePanelsUI.Remove(type);
    }

    private CurrencyUI? CreatePanel(Currency currency)
    {
        // Without a template there is no pool, and currencies that have no static panel stay
        // unshown.
        if (panelPool?.GetPooledObject() is not { } panelObj) return null;
        if (panelObj.GetComponent<CurrencyUI>() is not { } panel)
        {
            Log.Error($"{PREFIX}The currency panel template has no CurrencyUI component");
            panelObj.SetActive(false);
            return null;
        }

        // A reused object may carry the placement of its last use. As last sibling it joins the
        // end of the strip.
        var t = panelObj.Transform;
        t.SetParent(parentTrasnform, worldPositionStays: false);
        t.SetLocalPositionAndRotation(Vec3.Zero, Quat.Identity);
        t.LocalScale = Vec3.One;
        t.SetAsLastSibling();
        panelObj.SetActive(true);

        // Init comes before Show, because it sets the alpha to 0 and Show fades up from there.
        panel.Init(currency);
        panel.Show();
        activePanelsUI[currency.CurrencyType] = panel;
        return panel;
    }

    protected override void OnDestroy()
    {
        // The array is empty until Init has succeeded, so this loop does nothing on a controller
        // that was never set up.
        foreach (var currency in currencies) currency.OnCurrencyChanged -= redrawCurrency;
        CurrencyController.UnsubscribeGlobalCallback(redrawCurrency);
        // A pending countdown would otherwise call DisableCurrency on a destroyed controller.
        foreach (var panel in activePanelsUI.Values) panel.KillDisable();
        if (panelPool is not null) PoolManager.DestroyPool(panelPool);
        panelPool = null;
    }
}
