/*
 * Keeps at most one selected skin per database and mirrors the selections into the save record as
 * id hashes. Init has to run first: it binds the record, initialises each database and restores
 * its selection from the stored hashes, or else unlocks and selects its first skin. After that,
 * SelectSkin changes the list through SetSelection, copies it to the record with UpdateSave and
 * then raises the event. Lookups by id compare hashes across the databases in handler order, so
 * the first match wins.
 */
using Engine;

namespace Quillon;

/// <summary>
/// The registry of every skin: which are unlocked and which one of each database is selected. Skins are
/// known by the hash of their id, in the save file too, so a stored selection survives renaming nothing.
/// </summary>
[StaticUnload]
public sealed class SkinController : Component, ISkinsProvider
{
    public const string SAVE_KEY = "Skin Controller Save";
    private const string PREFIX = "[Skin Controller] ";

    public delegate void SkinCallback(ISkinData skinData);

    public SkinsHandler handler = new();

    private SkinControllerSave save = new();
    // Insertion order matters (it is the order of the stored hashes); a handful of databases at most.
    private readonly List<KeyValuePair<AbstractSkinDatabase, ISkinData>> selectedSkins = new(4);

    /// <summary>
    /// Null until Init has run, and again after UnloadStatic.
    /// </summary>
    public static SkinController? Instance { get; private set; }

    public static event SkinCallback? SkinUnlocked;
    public static event SkinCallback? SkinSelected;

    public SkinsHandler Handler => handler;
    public SkinControllerSave Save => save;

    public void Init()
    {
        Instance = this;
        save = SaveRecords.Get<SkinControllerSave>(SAVE_KEY);
        // InitProvider may append without looking for an existing entry, so a repeated Init must
        // start from an empty list.
        selectedSkins.Clear();
        foreach (var provider in handler.skinProviders) InitProvider(provider);
        // Has to wait until the loop is done: with two stored hashes, saving after the first
        // database would shrink the array to one and lose the second selection.
        UpdateSave();
    }

    private void InitProvider(AbstractSkinDatabase provider)
    {
        // Must come before the comparison below, because a skin gets its hash from its own Init.
        provider.Init();
        for (var i = 0; i < provider.SkinsCount; i++)
        {
            var skin = provider.GetSkinData(i);
            if (skin is null) continue;
            // The position of a stored hash is not tied to a database, so each skin is checked
            // against the whole list; the first skin in database order that matches is selected.
            for (var s = 0; s < save.SelectedSkinsCount; s++)
            {
                if (skin.Hash != save.GetSelectedSkin(s)) continue;
                selectedSkins.Add(new(provider, skin));
                return;
            }
        }
        // A stored hash no skin answers to any more (a skin taken out of the content) lands here too.
        UnlockAndSelectDefaultSkin(provider);
    }

    public ISkinData? GetSkinData(string skinId)
    {
        var hash = KeyHash.Get(skinId);
        foreach (var provider in handler.skinProviders)
        {
            for (var i = 0; i < provider.SkinsCount; i++)
            {
                var skin = provider.GetSkinData(i);
                if (skin is not null && skin.Hash == hash) return skin;
            }
        }
        Log.Error($"{PREFIX}There are no skin with id:'{skinId}' in any connected skin databases");
        return null;
    }

    /// <summary>
    /// Unlike GetSkinData, an unknown id gives false without logging an error.
    /// </summary>
    public bool IsSkinUnlocked(string skinId)
    {
        var hash = KeyHash.Get(skinId);
        foreach (var provider in handler.skinProviders)
        {
            for (var i = 0; i < provider.SkinsCount; i++)
            {
                if (provider.GetSkinData(i) is { } skin && skin.Hash == hash) return skin.IsUnlocked;
            }
        }
        return false;
    }

    /// <summary>
    /// SkinUnlocked is raised on each call, even for a skin that was already unlocked, and before
    /// any selection takes place.
    /// </summary>
    public void UnlockSkin(ISkinData skinData, bool select)
    {
        skinData.Unlock();
        SkinUnlocked?.Invoke(skinData);
        if (select) SelectSkin(skinData);
    }

    public void UnlockSkin(string skinId, bool select)
    {
        if (GetSkinData(skinId) is { } skin) UnlockSkin(skin, select);
    }

    /// <summary>
    /// Does not check that the skin is unlocked. Only a skin bound to a database can be selected,
    /// since the database is the key of the selection.
    /// </summary>
    public void SelectSkin(ISkinData data)
    {
        if (data.SkinsProvider is not { } provider)
        {
            Log.Error($"{PREFIX}Skin '{data.ID}' belongs to no database and cannot be selected");
            return;
        }
        SetSelection(provider, data);
        UpdateSave();
        // Raised last, so subscribers already see the new selection in both the list and the save
        // record.
        SkinSelected?.Invoke(data);
    }

    public void SelectSkin(string skinId)
    {
        if (GetSkinData(skinId) is { } skin) SelectSkin(skin);
    }

    /// <summary>
    /// Compares object identity, not ids: another instance with the same id does not count as
    /// selected.
    /// </summary>
    public bool IsSkinSelected(ISkinData skinData)
    {
        foreach (var pair in selectedSkins)
        {
            if (ReferenceEquals(pair.Value, skinData)) return true;
        }
        return false;
    }

    public bool IsSkinSelected(string skinId) => GetSkinData(skinId) is { } skin && IsSkinSelected(skin);

    public ISkinData? GetSelectedSkin(AbstractSkinDatabase? provider)
    {
        if (provider is null) return null;
        foreach (var pair in selectedSkins)
        {
            if (ReferenceEquals(pair.Key, provider)) return pair.Value;
        }
        return null;
    }

    /// <summary>
    /// Gives null and changes nothing when the database is empty or its first entry is null. It
    /// raises no event.
    /// </summary>
    public ISkinData? UnlockAndSelectDefaultSkin(AbstractSkinDatabase provider)
    {
        if (provider.SkinsCount == 0 || provider.GetSkinData(0) is not { } first) return null;
        first.Unlock();
        SetSelection(provider, first);
        return first;
    }

    public T? GetProvider<T>() where T : AbstractSkinDatabase
    {
        foreach (var provider in handler.skinProviders)
        {
            if (provider is T typed) return typed;
        }
        return null;
    }

    public ISkinData? GetSelectedSkin<T>() where T : AbstractSkinDatabase => GetSelectedSkin(GetProvider<T>());

    public List<ISkinData> GetUnlockedSkins<T>() where T : AbstractSkinDatabase
    {
        var result = new List<ISkinData>();
        if (GetProvider<T>() is not { } provider) return result;
        for (var i = 0; i < provider.SkinsCount; i++)
        {
            if (provider.GetSkinData(i) is { IsUnlocked: true } skin) result.Add(skin);
        }
        return result;
    }

    /// <summary>
    /// The count check keeps an empty database from reaching the random draw; locked skins can be
    /// drawn too.
    /// </summary>
    public ISkinData? GetRandomSkin<T>() where T : AbstractSkinDatabase =>
        GetProvider<T>() is { SkinsCount: > 0 } provider ? provider.GetSkinData(Rng.Range(0, provider.SkinsCount)) : null;

    public ISkinData? UnlockAndSelect<T>() where T : AbstractSkinDatabase =>
        GetProvider<T>() is { } provider ? UnlockAndSelectDefaultSkin(provider) : null;

    // The stored array keeps its place while the number of selections stays, so a switch in play
    // makes no garbage; the save writer reads the values at its next write either way.
    public void UpdateSave()
    {
        var hashes = save.selectedSkins;
        // With three stored hashes and two selections a new array of two is made, so no stale hash
        // stays behind.
        if (hashes is null || hashes.Length != selectedSkins.Count) hashes = new int[selectedSkins.Count];
        for (var i = 0; i < selectedSkins.Count; i++) hashes[i] = selectedSkins[i].Value.Hash;
        save.UpdateSelectedSkins(hashes);
    }

    /// <summary>
    /// Replaces the entry in place, which keeps one entry per database and leaves the order of the
    /// stored hashes unchanged.
    /// </summary>
    private void SetSelection(AbstractSkinDatabase provider, ISkinData skin)
    {
        for (var i = 0; i < selectedSkins.Count; i++)
        {
            if (!ReferenceEquals(selectedSkins[i].Key, provider)) continue;
            selectedSkins[i] = new(provider, skin);
            return;
        }
        selectedSkins.Add(new(provider, skin));
    }

    /// <summary>
    /// Static events would otherwise keep their subscribers reachable after the registry is gone.
    /// </summary>
    public static void UnloadStatic()
    {
        Instance = null;
        SkinUnlocked = null;
        SkinSelected = null;
    }
}
