/*
 * Writes a save as a binary object graph that NrbfSaveReader can read back. Write makes an encoder
 * for a single use, and WriteGraph sends out the header, the root, the two container arrays and
 * finally the containers themselves. Objects refer to each other by ids drawn from nextId, often
 * before the object they name is written. IdOf gives a container its id at the first reference and
 * queues it in containerOrder, so that the closing loop writes each referenced container exactly
 * once.
 */
using System.Text;

namespace Quillon;

// Encodes a GlobalSave as an [MS-NRBF] object graph, in the record order the runtime's own formatter
// uses: header, library, the root object, then each referenced object in the order first met. The
// container objects are shared by the entry array and by the list's item array, as in the live save.
internal sealed class NrbfSaveWriter
{
    internal const string LIBRARY_NAME = "Quillon";
    /// <summary>
    /// NrbfSaveReader compares this name and CONTAINER_CLASS with those in the file, so changing
    /// either makes existing saves unreadable.
    /// </summary>
    internal const string GLOBAL_SAVE_CLASS = "Quillon.GlobalSave";
    internal const string CONTAINER_CLASS = "Quillon.SavedDataContainer";
    internal const string CONTAINER_ARRAY_CLASS = CONTAINER_CLASS + "[]";
    internal const string LIST_CLASS = "System.Collections.Generic.List`1[[" + CONTAINER_CLASS + ", " + LIBRARY_NAME + "]]";
    internal const string RUN_CLOCK_MEMBER = "time";
    internal const string RESTORED_MEMBER = "restored";

    /// <summary>
    /// The byte values from here to ARRAY_SINGLE are set by the format and must not be renumbered.
    /// </summary>
    private const byte SERIALIZED_STREAM_HEADER = 0;
    private const byte CLASS_WITH_ID = 1;
    private const byte SYSTEM_CLASS_WITH_MEMBERS_AND_TYPES = 4;
    private const byte CLASS_WITH_MEMBERS_AND_TYPES = 5;
    private const byte BINARY_OBJECT_STRING = 6;
    private const byte BINARY_ARRAY = 7;
    private const byte MEMBER_REFERENCE = 9;
    private const byte OBJECT_NULL = 10;
    private const byte MESSAGE_END = 11;
    private const byte BINARY_LIBRARY = 12;

    private const byte BINARY_TYPE_PRIMITIVE = 0;
    private const byte BINARY_TYPE_STRING = 1;
    private const byte BINARY_TYPE_SYSTEM_CLASS = 3;
    private const byte BINARY_TYPE_CLASS = 4;

    private const byte PRIMITIVE_BOOLEAN = 1;
    private const byte PRIMITIVE_INT32 = 8;
    private const byte PRIMITIVE_SINGLE = 11;
    private const byte PRIMITIVE_DATETIME = 13;

    private const byte ARRAY_SINGLE = 0;

    private const int ROOT_ID = 1;
    private const int LIBRARY_ID = 2;

    /// <summary>
    /// No byte order mark, and an unpaired surrogate is replaced instead of throwing in the middle
    /// of a save.
    /// </summary>
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private readonly BinaryWriter writer;
    /// <summary>
    /// Keyed by identity, so a container met in both arrays gets one id, while two separate
    /// containers never merge.
    /// </summary>
    private readonly Dictionary<SavedDataContainer, int> containerIds = new(ReferenceEqualityComparer.Instance);
    private readonly List<SavedDataContainer> containerOrder = [];
    private int nextId = LIBRARY_ID + 1;
    /// <summary>
    /// Zero until the first container is written, then the id of that container, whose record
    /// carries the class layout.
    /// </summary>
    private int containerClassId;
    private byte[] bytes = new byte[256];

    /// <summary>
    /// The stream stays open and belongs to the caller, which is why Write flushes the writer
    /// itself.
    /// </summary>
    private NrbfSaveWriter(Stream stream) => writer = new BinaryWriter(stream, Utf8, leaveOpen: true);

    public static void Write(GlobalSave save, Stream stream)
    {
        var encoder = new NrbfSaveWriter(stream);
        encoder.WriteGraph(save);
        encoder.writer.Flush();
    }

    private void WriteGraph(GlobalSave save)
    {
        var entries = save.saveObjects;
        var list = save.saveObjectsList;
        // Both ids are taken before the root is written, because the root points forward to them;
        // 0 means absent. With two entries shared by array and list, the array is 3, the list 4,
        // the containers 5 and 6, the list's items 7 and the JSON strings 8 and 9.
        var arrayId = entries is null ? 0 : nextId++;
        var listId = list is null ? 0 : nextId++;

        writer.Write(SERIALIZED_STREAM_HEADER);
        // The header holds the root id, the header id -1 and format version 1.0.
        writer.Write(ROOT_ID);
        writer.Write(-1);
        writer.Write(1);
        writer.Write(0);

        writer.Write(BINARY_LIBRARY);
        writer.Write(LIBRARY_ID);
        writer.Write(LIBRARY_NAME);

        WriteRoot(save, arrayId, listId);
        if (entries is not null) WriteContainerArray(arrayId, entries);
        if (list is not null)
        {
            var itemsId = nextId++;
            WriteList(listId, itemsId, list.Count);
            WriteContainerArray(itemsId, list);
        }
        // Comes after both arrays, since writing those is what fills containerOrder.
        for (var i = 0; i < containerOrder.Count; i++) WriteContainer(containerOrder[i]);

        writer.Write(MESSAGE_END);
    }

    /// <summary>
    /// Member names, type bytes, extra type details and values are four runs in the same member
    /// order. A new member needs the count and every run changed together, or a decoder misreads
    /// all that follows.
    /// </summary>
    private void WriteRoot(GlobalSave save, int arrayId, int listId)
    {
        writer.Write(CLASS_WITH_MEMBERS_AND_TYPES);
        writer.Write(ROOT_ID);
        writer.Write(GLOBAL_SAVE_CLASS);
        writer.Write(6);
        writer.Write("saveObjects");
        writer.Write("saveObjectsList");
        writer.Write("gameTime");
        writer.Write("lastExitTime");
        writer.Write("lastFlushTime");
        writer.Write(RUN_CLOCK_MEMBER);
        writer.Write(BINARY_TYPE_CLASS);
        writer.Write(BINARY_TYPE_SYSTEM_CLASS);
        writer.Write(BINARY_TYPE_PRIMITIVE);
        writer.Write(BINARY_TYPE_PRIMITIVE);
        writer.Write(BINARY_TYPE_PRIMITIVE);
        writer.Write(BINARY_TYPE_PRIMITIVE);
        // Extra details per member: a class gives its name and library id, a system class only its
        // name, a primitive its type code.
        writer.Write(CONTAINER_ARRAY_CLASS);
        writer.Write(LIBRARY_ID);
        writer.Write(LIST_CLASS);
        writer.Write(PRIMITIVE_SINGLE);
        writer.Write(PRIMITIVE_DATETIME);
        writer.Write(PRIMITIVE_SINGLE);
        writer.Write(PRIMITIVE_SINGLE);
        // This last id is the library of the root class itself, not a detail of a member.
        writer.Write(LIBRARY_ID);

        WriteReferenceOrNull(arrayId);
        WriteReferenceOrNull(listId);
        writer.Write(save.gameTime);
        writer.Write(DateTimeBits(save.lastExitTime));
        writer.Write(save.lastFlushTime);
        writer.Write(save.Time);
    }

    /// <summary>
    /// A system class record carries no library id of its own, unlike the root's. The item array is
    /// exactly as long as the list, so count serves as both its length and _size.
    /// </summary>
    private void WriteList(int listId, int itemsId, int count)
    {
        writer.Write(SYSTEM_CLASS_WITH_MEMBERS_AND_TYPES);
        writer.Write(listId);
        writer.Write(LIST_CLASS);
        writer.Write(3);
        writer.Write("_items");
        writer.Write("_size");
        writer.Write("_version");
        writer.Write(BINARY_TYPE_CLASS);
        writer.Write(BINARY_TYPE_PRIMITIVE);
        writer.Write(BINARY_TYPE_PRIMITIVE);
        writer.Write(CONTAINER_ARRAY_CLASS);
        writer.Write(LIBRARY_ID);
        writer.Write(PRIMITIVE_INT32);
        writer.Write(PRIMITIVE_INT32);

        writer.Write(MEMBER_REFERENCE);
        writer.Write(itemsId);
        writer.Write(count);
        writer.Write(0);
    }

    private void WriteContainerArray(int id, IReadOnlyList<SavedDataContainer?> items)
    {
        writer.Write(BINARY_ARRAY);
        writer.Write(id);
        // A single-dimensional array: its kind, rank 1, then the length.
        writer.Write(ARRAY_SINGLE);
        writer.Write(1);
        writer.Write(items.Count);
        writer.Write(BINARY_TYPE_CLASS);
        writer.Write(CONTAINER_CLASS);
        writer.Write(LIBRARY_ID);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item is null)
            {
                writer.Write(OBJECT_NULL);
                continue;
            }
            writer.Write(MEMBER_REFERENCE);
            writer.Write(IdOf(item));
        }
    }

    private void WriteContainer(SavedDataContainer container)
    {
        var id = containerIds[container];
        // Only the first container spells out its members; later ones cite its id and supply just
        // their values, in the same order.
        if (containerClassId == 0)
        {
            containerClassId = id;
            writer.Write(CLASS_WITH_MEMBERS_AND_TYPES);
            writer.Write(id);
            writer.Write(CONTAINER_CLASS);
            writer.Write(3);
            writer.Write("hash");
            writer.Write("json");
            writer.Write(RESTORED_MEMBER);
            writer.Write(BINARY_TYPE_PRIMITIVE);
            writer.Write(BINARY_TYPE_STRING);
            writer.Write(BINARY_TYPE_PRIMITIVE);
            writer.Write(PRIMITIVE_INT32);
            writer.Write(PRIMITIVE_BOOLEAN);
            writer.Write(LIBRARY_ID);
        }
        else
        {
            writer.Write(CLASS_WITH_ID);
            writer.Write(id);
            writer.Write(containerClassId);
        }

        writer.Write(container.Hash);
        // A container without JSON stores a null member and uses up no id; otherwise the string is
        // an object with its own id.
        if (!container.HasJson)
        {
            writer.Write(OBJECT_NULL);
        }
        else
        {
            writer.Write(BINARY_OBJECT_STRING);
            writer.Write(nextId++);
            WriteString(container.JsonText);
        }
        writer.Write(container.Restored);
    }

    // As BinaryWriter writes a string: its UTF-8 length in 7-bit groups, then the bytes.
    private void WriteString(ReadOnlySpan<char> text)
    {
        var count = Utf8.GetByteCount(text);
        // The buffer is kept between strings and at least doubles when short: from 256 bytes, a
        // text of 300 gives 512 and one of 600 gives 600. Only the first count bytes are written,
        // so leftovers from a longer text stay out.
        if (bytes.Length < count) bytes = new byte[Math.Max(count, bytes.Length * 2)];
        Utf8.GetBytes(text, bytes);
        writer.Write7BitEncodedInt(count);
        writer.Write(bytes, 0, count);
    }

    private int IdOf(SavedDataContainer container)
    {
        if (containerIds.TryGetValue(container, out var id)) return id;
        id = nextId++;
        containerIds.Add(container, id);
        containerOrder.Add(container);
        return id;
    }

    private void WriteReferenceOrNull(int id)
    {
        // Real ids start at 1, which leaves 0 free to mean no object.
        if (id == 0)
        {
            writer.Write(OBJECT_NULL);
            return;
        }
        writer.Write(MEMBER_REFERENCE);
        writer.Write(id);
    }

    // Ticks in the low 62 bits and the kind in the top two, as the runtime keeps a DateTime internally.
    internal static long DateTimeBits(DateTime value) => value.Ticks | ((long)value.Kind << 62);
}
