/*
 * Writes a save as a stream of numbered objects: the root, the entry array, the list, the
 * containers with their texts, and last the list's item array. Ids are fixed up front from the
 * entry count, so early records can refer to objects that come later. Both arrays point at the
 * same containers.
 */
namespace Quillon.Tests.Persistence;

// A second, independent encoder of the save graph, laid out the way the runtime's own formatter on
// another platform writes it: another library name, the compiler's backing-field names for the run
// clock and the restored flag, the list's spare capacity as a null run, the item array after the
// containers, and a repeated JSON text shared by reference.
internal static class RuntimeStyleSaveEncoder
{
    public const string LIBRARY = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    public static byte[] Encode(
        IReadOnlyList<(int Hash, string? Json)> entries,
        float gameTime,
        DateTime lastExitTime,
        float lastFlushTime = 12.5f,
        float runClock = 40f)
    {
        const int root = 1, library = 2, array = 3, list = 4;
        // At least four slots and at least two spare ones, so the null run is never empty: three
        // entries give 5 slots and 2 nulls, one entry gives 4 slots and 3 nulls.
        var capacity = Math.Max(4, entries.Count + 2);
        // Ids are handed out in blocks. With three entries the containers take 5 to 7, the item
        // array 8, and texts start at 9.
        var firstContainer = 5;
        var items = firstContainer + entries.Count;
        var nextString = items + 1;
        var listType = "System.Collections.Generic.List`1[[Quillon.SavedDataContainer, " + LIBRARY + "]]";

        var b = new NrbfBytes().Header(root).Library(library, LIBRARY);

        // Names come first, then one kind per member, then the type details in member order: a
        // class with its library, a system class, and four primitive codes.
        b.Byte(5).Int(root).Str("Quillon.GlobalSave").Int(6)
            .Str("saveObjects").Str("saveObjectsList").Str("gameTime").Str("lastExitTime").Str("lastFlushTime").Str("<Time>k__BackingField")
            .Raw(4, 3, 0, 0, 0, 0)
            .Str("Quillon.SavedDataContainer[]").Int(library)
            .Str(listType)
            .Raw(11, 13, 11, 11)
            .Int(library);
        b.Reference(array).Reference(list).Float(gameTime)
            .Long(lastExitTime.Ticks | ((long)lastExitTime.Kind << 62))
            .Float(lastFlushTime).Float(runClock);

        b.ClassArray(array, entries.Count, "Quillon.SavedDataContainer", library);
        for (var i = 0; i < entries.Count; i++) b.Reference(firstContainer + i);

        // Record type 4 is for system classes and carries no library id of its own; the id here
        // belongs to the type of _items.
        b.Byte(4).Int(list).Str(listType).Int(3).Str("_items").Str("_size").Str("_version")
            .Raw(4, 0, 0).Str("Quillon.SavedDataContainer[]").Int(library).Raw(8, 8);
        // The size is the real entry count, not the capacity of the item array.
        b.Reference(items).Int(entries.Count).Int(entries.Count + 3);

        var stringIds = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < entries.Count; i++)
        {
            var id = firstContainer + i;
            if (i == 0)
            {
                // Only the first container spells out the layout. The others refer back to its id,
                // so it must come first in the stream.
                b.Byte(5).Int(id).Str("Quillon.SavedDataContainer").Int(3)
                    .Str("hash").Str("json").Str("<Restored>k__BackingField")
                    .Raw(0, 1, 0).Raw(8, 1).Int(library);
            }
            else
            {
                b.Byte(1).Int(id).Int(firstContainer);
            }
            b.Int(entries[i].Hash);
            var json = entries[i].Json;
            if (json is null) b.Null();
            else if (stringIds.TryGetValue(json, out var shared)) b.Reference(shared);
            else
            {
                // The id is remembered before it is advanced, so the next equal text becomes a
                // reference to this one. Null texts take no id.
                stringIds[json] = nextString;
                b.String(nextString++, json);
            }
            b.Bool(true);
        }

        b.ClassArray(items, capacity, "Quillon.SavedDataContainer", library);
        for (var i = 0; i < entries.Count; i++) b.Reference(firstContainer + i);
        // This null run has a one-byte count, which is enough because the spare slots number from
        // 2 to 4.
        b.Byte(13).Byte((byte)(capacity - entries.Count));

        return b.End().ToArray();
    }
}
