/*
 * Pins the binary save format from both sides: the bytes Serializer.Encode writes and the streams
 * Serializer.TryDecode accepts. One test compares Encode's output with a stream spelled out record
 * by record in NrbfBytes, and the round-trip tests pass Encode's output to TryDecode. The last two
 * decode streams that Encode did not make, one from RuntimeStyleSaveEncoder and one built by hand.
 * SaveWith supplies the filled saves, with ExitTime as a local time so that a lost kind shows.
 */
namespace Quillon.Tests.Persistence;

public class SaveFileFormatTests
{
    private static readonly DateTime ExitTime = new(2026, 3, 4, 5, 6, 7, DateTimeKind.Local);

    /// <summary>
    /// The array and the list hold the same container objects, so the stream must contain each
    /// container once and refer to it from both. The restored flag is set here so that the byte
    /// test sees it written and the round trip can show that decoding leaves it false.
    /// </summary>
    private static GlobalSave SaveWith(params (int Hash, string? Json)[] entries)
    {
        var save = new GlobalSave
        {
            gameTime = 123.5f,
            lastExitTime = ExitTime,
            lastFlushTime = 7.25f,
            Time = 7.25f,
        };
        var containers = entries.Select(e => new SavedDataContainer(e.Hash, e.Json, restored: true)).ToList();
        save.saveObjects = [.. containers];
        save.saveObjectsList = containers;
        return save;
    }

    [Fact]
    public void HeaderLibraryAndClassRecordsAreLaidOutByteForByte()
    {
        var bytes = Serializer.Encode(SaveWith((11, "{\"a\":1}"), (-22, null)));

        var list = "System.Collections.Generic.List`1[[Quillon.SavedDataContainer, Quillon]]";
        // Object ids in this stream: 1 the save, 2 the library, 3 the entry array, 4 the list, 5
        // and 6 the entries, 7 the list's inner array, 8 the first entry's text. The second entry
        // repeats no member names: its record gives id 6 and borrows the layout of 5. The exit
        // time is its ticks with the kind in the top two bits, where local is 2, hence 2L << 62.
        var expected = new NrbfBytes()
            .Header(rootId: 1)
            .Library(2, "Quillon")
            .Byte(5).Int(1).Str("Quillon.GlobalSave").Int(6)
            .Str("saveObjects").Str("saveObjectsList").Str("gameTime").Str("lastExitTime").Str("lastFlushTime").Str("time")
            .Raw(4, 3, 0, 0, 0, 0)
            .Str("Quillon.SavedDataContainer[]").Int(2).Str(list).Raw(11, 13, 11, 11)
            .Int(2)
            .Reference(3).Reference(4).Float(123.5f).Long(ExitTime.Ticks | (2L << 62)).Float(7.25f).Float(7.25f)
            .ClassArray(3, 2, "Quillon.SavedDataContainer", 2).Reference(5).Reference(6)
            .Byte(4).Int(4).Str(list).Int(3).Str("_items").Str("_size").Str("_version")
            .Raw(4, 0, 0).Str("Quillon.SavedDataContainer[]").Int(2).Raw(8, 8)
            .Reference(7).Int(2).Int(0)
            .ClassArray(7, 2, "Quillon.SavedDataContainer", 2).Reference(5).Reference(6)
            .Byte(5).Int(5).Str("Quillon.SavedDataContainer").Int(3).Str("hash").Str("json").Str("restored")
            .Raw(0, 1, 0).Raw(8, 1).Int(2)
            .Int(11).String(8, "{\"a\":1}").Bool(true)
            .Byte(1).Int(6).Int(5)
            .Int(-22).Null().Bool(true)
            .End()
            .ToArray();

        Assert.Equal(expected, bytes);
    }

    [Fact]
    public void EntriesAndTimesSurviveEncodeAndDecode()
    {
        // The texts hold characters of two, three and four UTF-8 bytes, so a length counted in
        // characters would derail the read. Null and empty text must not turn into each other.
        var original = SaveWith((1, "{\"value\":5}"), (KeyHash.Get("ключ"), "{\"s\":\"ä€😀\"}"), (3, null), (4, ""));

        Assert.True(Serializer.TryDecode(Serializer.Encode(original), out var read, out var error), error);

        Assert.Equal(
            [(1, "{\"value\":5}"), (KeyHash.Get("ключ"), "{\"s\":\"ä€😀\"}"), (3, null), (4, "")],
            read.saveObjects!.Select(e => (e!.Hash, e.Json)));
        Assert.Equal(123.5f, read.gameTime);
        Assert.Equal(ExitTime, read.lastExitTime);
        Assert.Equal(DateTimeKind.Local, read.lastExitTime.Kind);
        Assert.All(read.saveObjects!, e => Assert.False(e!.Restored));
    }

    /// <summary>
    /// An array without entries comes back empty, but one that was never set comes back null, so
    /// users of a decoded save must expect both.
    /// </summary>
    [Fact]
    public void AnEmptySaveAndANeverFlushedSaveBothDecode()
    {
        Assert.True(Serializer.TryDecode(Serializer.Encode(SaveWith()), out var empty, out _));
        Assert.Empty(empty.saveObjects!);

        Assert.True(Serializer.TryDecode(Serializer.Encode(new GlobalSave()), out var fresh, out var error), error);
        Assert.Null(fresh.saveObjects);
        Assert.Equal(default, fresh.lastExitTime);
    }

    [Fact]
    public void ASaveFromTheRuntimesFormatterOnAnotherPlatformDecodes()
    {
        var bytes = RuntimeStyleSaveEncoder.Encode(
            [(KeyHash.Get("game_save"), "{\"CurrentLevelId\":4}"), (9, "{\"value\":true}"), (10, "{\"value\":true}"), (11, null)],
            gameTime: 3600f,
            lastExitTime: ExitTime);

        Assert.True(Serializer.TryDecode(bytes, out var read, out var error), error);

        Assert.Equal(
            [(KeyHash.Get("game_save"), "{\"CurrentLevelId\":4}"), (9, "{\"value\":true}"), (10, "{\"value\":true}"), (11, null)],
            read.saveObjects!.Select(e => (e!.Hash, e.Json)));
        Assert.Equal(3600f, read.gameTime);
        Assert.Equal(ExitTime, read.lastExitTime);
    }

    /// <summary>
    /// The array of length 4 is filled by one null, one reference and a run record (13) that stands
    /// for two nulls: 1 + 1 + 2. The stream also lacks saveObjectsList, lastFlushTime, time and
    /// restored, so decoding must not depend on them.
    /// </summary>
    [Fact]
    public void NullElementsInTheEntryArrayAreSkipped()
    {
        var lib = RuntimeStyleSaveEncoder.LIBRARY;
        var bytes = new NrbfBytes().Header().Library(2, lib)
            .Byte(5).Int(1).Str("Quillon.GlobalSave").Int(3).Str("saveObjects").Str("gameTime").Str("lastExitTime")
            .Raw(4, 0, 0).Str("Quillon.SavedDataContainer[]").Int(2).Raw(11, 13).Int(2)
            .Reference(3).Float(1f).Long(0)
            .ClassArray(3, 4, "Quillon.SavedDataContainer", 2).Null().Reference(4).Byte(13).Byte(2)
            .Byte(5).Int(4).Str("Quillon.SavedDataContainer").Int(2).Str("hash").Str("json").Raw(0, 1).Raw(8).Int(2)
            .Int(77).String(5, "{}")
            .End().ToArray();

        Assert.True(Serializer.TryDecode(bytes, out var read, out var error), error);
        Assert.Equal([(77, "{}")], read.saveObjects!.Select(e => (e!.Hash, e.Json)));
    }
}
