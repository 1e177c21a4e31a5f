/*
 * Supplies the id that identifies this player. GetId prefers a custom id and otherwise falls back
 * to LocalId, which is read from the preferences or created on first use and then cached in a
 * static field. Both digest methods hash whatever GetId returns, so their results change when the
 * custom id does.
 */
using System.Security.Cryptography;
using System.Text;
using Engine;

namespace Quillon;

// An anonymous id kept in the preference store; services that need one without seeing it get a digest.
[StaticUnload]
public static class User
{
    public const string LocalIdKey = "user_local_id_v1";

    private static string? localId;
    private static string? customId;

    public static string LocalId => localId ??= LoadOrCreateLocalId();
    public static string? CustomId => customId;
    public static bool HasCustomId => !string.IsNullOrWhiteSpace(customId);

    public static string GetId() => HasCustomId ? customId! : LocalId;

    /// <summary>
    /// Null or blank input clears the custom id, so GetId returns the local one again.
    /// </summary>
    public static void SetCustomId(string? customId) => User.customId = Sanitize(customId);

    public static string GetIdSha256Hex() => Sha256Hex(GetId());

    // The first 16 digest bytes in the little-endian field layout, which is what Guid(ReadOnlySpan<byte>) reads.
    public static Guid GetIdAsGuidFromSha256()
    {
        Span<byte> digest = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(Encoding.UTF8.GetBytes(GetId()), digest);
        return new Guid(digest[..16]);
    }

    public static string LoadOrCreateLocalId()
    {
        var stored = Preferences.GetString(LocalIdKey, "");
        if (!string.IsNullOrEmpty(stored)) return stored;

        var created = Guid.NewGuid().ToString("N");
        Preferences.SetString(LocalIdKey, created);
        // Saved at once so that the next run finds the same id instead of creating another.
        Preferences.Save();
        return created;
    }

    /// <summary>
    /// Trims the ends and turns blank into null: " bob " gives "bob", "   " gives null.
    /// </summary>
    public static string? Sanitize(string? s)
    {
        if (s is null) return null;
        var trimmed = s.Trim();
        return trimmed.Length == 0 ? null : trimmed;
    }

    public static string Sha256Hex(string? s) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(s ?? "")));

    public static void UnloadStatic()
    {
        localId = null;
        customId = null;
    }
}
