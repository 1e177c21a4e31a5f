using System.Formats.Nrbf;
using System.Runtime.Serialization;

namespace Quillon;

// Reads a GlobalSave out of an [MS-NRBF] stream with the framework's safe decoder, which only builds
// records and never creates the types the stream names. Only the members that matter when a save is
// read back are looked at; library names and the other members may be anything another encoder wrote.
internal static class NrbfSaveReader
{
    private static readonly PayloadOptions Options = new() { UndoTruncatedTypeNames = false };

    // Throws (SerializationException and whatever else the decoder raises) on anything but a save.
    public static GlobalSave Read(byte[] data)
    {
        using var stream = new MemoryStream(data, writable: false);
        var root = NrbfDecoder.Decode(stream, Options, leaveOpen: true);
        if (root is not ClassRecord rootClass)
            throw new SerializationException($"the root record is {root.RecordType}, not an object of class {NrbfSaveWriter.GLOBAL_SAVE_CLASS}");
        if (rootClass.TypeName.FullName != NrbfSaveWriter.GLOBAL_SAVE_CLASS)
            throw new SerializationException($"the root object is of class {rootClass.TypeName.FullName}, not {NrbfSaveWriter.GLOBAL_SAVE_CLASS}");

        var save = new GlobalSave
        {
            gameTime = rootClass.GetSingle("gameTime"),
            lastExitTime = rootClass.GetDateTime("lastExitTime"),
            saveObjects = ReadEntries(rootClass, data.Length),
        };
        if (!float.IsFinite(save.gameTime)) save.gameTime = 0;
        return save;
    }

    private static SavedDataContainer?[]? ReadEntries(ClassRecord rootClass, int fileLength)
    {
        var record = rootClass.GetSerializationRecord("saveObjects");
        if (record is null) return null;
        if (record is not SZArrayRecord<SerializationRecord> array)
            throw new SerializationException($"saveObjects is a {record.RecordType} record, not an array of {NrbfSaveWriter.CONTAINER_CLASS}");

        // Runs of nulls are a few bytes for any count, so a tiny file could otherwise ask for a huge
        // array; a real entry takes far more than one byte of the file.
        if (array.Length > fileLength)
            throw new SerializationException($"saveObjects declares {array.Length} entries in a file of {fileLength} bytes");

        var items = array.GetArray(allowNulls: true);
        var entries = new List<SavedDataContainer>(items.Length);
        foreach (var item in items)
        {
            if (item is null) continue;
            if (item is not ClassRecord container || container.TypeName.FullName != NrbfSaveWriter.CONTAINER_CLASS)
                throw new SerializationException($"an entry of saveObjects is not an object of class {NrbfSaveWriter.CONTAINER_CLASS}");
            entries.Add(new SavedDataContainer(container.GetInt32("hash"), container.GetString("json")));
        }
        return [.. entries];
    }
}
