/*
 * Forwards static preference calls to one replaceable store, which starts as one that keeps values
 * in memory only. Each call looks the store up again, so a replacement applies from the next call
 * on; values in the previous store are not carried over.
 */
namespace Engine;

public static class Preferences
{
    private static IPreferenceStore store = new MemoryPreferenceStore();

    /// <summary>
    /// The volatile read pairs with the write in Use, so other threads see the new store fully
    /// built.
    /// </summary>
    public static IPreferenceStore Store => Volatile.Read(ref store);

    public static void Use(IPreferenceStore preferenceStore)
    {
        ArgumentNullException.ThrowIfNull(preferenceStore);
        Volatile.Write(ref store, preferenceStore);
    }

    public static bool HasKey(string key) => Store.HasKey(key);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    public static void Save() => Store.Save();
}
