/*
 * Builds the text of the pool log lines; the methods only return strings, and the callers log them
 * and decide whether to go on.
 */
namespace Quillon;

// The pool log lines live in one place because three pool kinds and the registry share them.
internal static class PoolMessages
{
    public static string NoName() =>
        "[Pool]: Pool initialization failed. A unique name (ID) must be provided. Please ensure the 'name' field is not empty before proceeding.";

    /// <summary>
    /// Comes from the name check in Init, while DuplicatePool is AddPool's own refusal of a pool
    /// that reaches it without that check.
    /// </summary>
    public static string NameTaken(string name) =>
        $"[Pool]: Pool initialization failed. A pool with the name '{name}' already exists in the PoolManager. Please use a unique name for each pool to avoid conflicts.";

    /// <summary>
    /// Also used after Init, when a new copy is needed and the template is gone by then.
    /// </summary>
    public static string NoTemplate(string name) =>
        $"[Pool] Pool initialization failed. There's no attached prefab at pool: {name}.";

    /// <summary>
    /// typeName is the T of PoolGeneric, reported when either the template or a fresh copy lacks
    /// it.
    /// </summary>
    public static string NoComponent(string typeName, string name) =>
        $"[Pool] Pool initialization failed. There's no attached component ({typeName}) to prefab at pool: {name}.";

    public static string DestroyedExternally(string name) =>
        $"[Pool]: A pooled object ({name}) was destroyed externally. This may indicate that an object was not properly returned to the pool, or its parent object was destroyed. Please review your object management logic to prevent unintended object destruction.";

    public static string NullPoolAdded() =>
        "[Pool]: Attempted to add a null pool reference. Please ensure a valid IPool instance is provided.";

    public static string DuplicatePool(string name) =>
        "[Pool] Adding a new pool failed. Name \"" + name + "\" already exists.";

    /// <summary>
    /// A null name adds nothing to the text, leaving just the quotes.
    /// </summary>
    public static string NotFound(string? name) =>
        "[Pool] Not found pool with name: '" + name + "'";

    public static string NullPoolDestroyed() =>
        "[Pool]: Attempted to destroy a null pool reference. Please ensure a valid IPool instance is provided.";

    /// <summary>
    /// Covers a caller's bad index as well as an entry added to the authored list after Init.
    /// </summary>
    public static string IndexOutOfRange(int index, string name) =>
        $"[Pool]: Sub-pool index {index} is out of range at pool: {name}.";
}
