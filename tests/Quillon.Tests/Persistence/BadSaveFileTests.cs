/*
 * Checks that save data which is not a usable save is refused with a message by the decoder, and
 * that the controller then starts afresh while moving the file aside. The fixtures are fed first
 * straight to the decoder and then through a file on disk. A last test applies random edits to a
 * valid file and takes whatever still decodes through restoring, flushing and encoding again.
 */
using Engine;

namespace Quillon.Tests.Persistence;

public class BadSaveFileTests : SaveTestBase
{
    /// <summary>
    /// Only names go into the theory rows; Case builds the fixtures again and picks one by name.
    /// Names must therefore be unique, or Single throws, and the bytes must come out the same each
    /// time.
    /// </summary>
    public static TheoryData<string> CaseNames => new(BadSaveFiles.All().Select(c => c.Name));

    private static byte[] Case(string name) => BadSaveFiles.All().Single(c => c.Name == name).Bytes;

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void IsRejectedWithAMessage(string name)
    {
        Assert.False(Serializer.TryDecode(Case(name), out var save, out var error));
        Assert.NotEmpty(error);
        // The decoder hands back a save object even when it refuses the data, only without
        // entries.
        Assert.Null(save.saveObjects);
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void StartsAFreshSaveWithOneErrorAndKeepsTheBadFileAside(string name)
    {
        var bytes = Case(name);
        File.WriteAllBytes(SavePath, bytes);
        var loaded = 0;
        SaveController.OnSaveLoaded += () => loaded++;

        SaveController.Init(0, false, -1);

        Assert.Equal(1, ErrorCount);
        Assert.Contains("[Save Controller]: The save file", Errors[0]);
        Assert.Equal(1, InfoCount("[Save Controller]: Save is loaded!"));
        Assert.Equal(1, loaded);
        Assert.Equal(0, SaveController.GetSaveObject<SimpleIntSave>("coins")!.Value);
        Assert.False(File.Exists(SavePath));
        var kept = Assert.Single(Directory.GetFiles(DataDir, "save.bad-*"));
        Assert.Matches(@"^save\.bad-\d{8}-\d{6}$", Path.GetFileName(kept));
        Assert.Equal(bytes, File.ReadAllBytes(kept));
        Assert.Contains(kept, Errors[0]);

        // A later save writes a new file at the usual path and must leave the kept one alone.
        SaveController.Save(forceSave: true, useThreads: false);
        Assert.True(File.Exists(SavePath));
        Assert.True(File.Exists(kept));
    }

    [Fact]
    public void ASecondBadFileDoesNotReplaceTheFirst()
    {
        File.WriteAllBytes(SavePath, [1, 2, 3]);
        SaveController.Init(0, false, -1);
        File.WriteAllBytes(SavePath, [4, 5, 6]);
        Restart();

        var kept = Directory.GetFiles(DataDir, "save.bad-*");
        // Both files can be set aside within the same second, so the time stamp alone may not tell
        // them apart. The directory listing has no promised order, hence the sort by first byte
        // (1, then 4).
        Assert.Equal([[1, 2, 3], [4, 5, 6]], kept.Select(File.ReadAllBytes).OrderBy(b => b[0]));
        Assert.Equal(2, ErrorCount);
    }

    [Fact]
    public void AFileTooLargeToBeASaveIsNotReadIntoMemory()
    {
        // One byte over the limit, made by setting the length without writing content. The stream
        // must be closed before Init opens the file.
        using (var stream = File.Create(SavePath)) stream.SetLength(Serializer.MAX_FILE_BYTES + 1);

        SaveController.Init(0, false, -1);

        Assert.Equal(1, ErrorCount);
        Assert.Contains("more than a save may", Errors[0]);
        Assert.Single(Directory.GetFiles(DataDir, "save.bad-*"));
    }

    // Flips, overwrites, cuts and splices a valid file a few thousand times; every result must either
    // decode into a usable save or be refused, and nothing may throw past the decoder.
    [Fact]
    public void SurvivesThousandsOfMutationsOfAValidFile()
    {
        var valid = BadSaveFiles.Valid();
        // The fixed seed repeats the same edits on each run, so a failure can be reproduced.
        var random = new Random(20260101);
        var decoded = 0;
        for (var i = 0; i < 4000; i++)
        {
            var mutated = Mutate(valid, random);
            if (!Serializer.TryDecode(mutated, out var save, out var error))
            {
                Assert.NotEmpty(error);
                continue;
            }
            decoded++;
            save.Init(0);
            // Asks for each entry as a number record whatever its text holds, so restoring must
            // cope with JSON of the wrong shape.
            foreach (var entry in save.saveObjectsList) save.GetSaveObject<SimpleIntSave>(entry.Hash);
            save.Flush(updateLastExitTime: false);
            Assert.True(Serializer.TryDecode(Serializer.Encode(save), out _, out var again), again);
        }
        // At least one result must decode and at least one must be refused, otherwise the loop has
        // exercised only one branch.
        Assert.InRange(decoded, 1, 3999);
    }

    private static byte[] Mutate(byte[] valid, Random random)
    {
        // Edits work on a copy because the caller reuses the valid bytes for the next round.
        var bytes = (byte[])valid.Clone();
        var edits = 1 + random.Next(4);
        for (var e = 0; e < edits; e++)
        {
            var at = random.Next(bytes.Length);
            switch (random.Next(6))
            {
                case 0:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    bytes[at] = (byte)random.Next(256);
                    break;
                case 2:
                    // A length or id turned huge, negative or zero.
                    var value = random.Next(3) switch { 0 => int.MaxValue, 1 => -1, _ => 0 };
                    // Clipped at the end of the array: two bytes before the end, only the first
                    // two bytes of the value are written.
                    BitConverter.GetBytes(value).AsSpan(0, Math.Min(4, bytes.Length - at)).CopyTo(bytes.AsSpan(at));
                    break;
                case 3:
                    bytes = bytes[..at];
                    break;
                case 4:
                    var copyFrom = random.Next(bytes.Length);
                    var length = random.Next(1, 24);
                    var chunk = bytes.AsSpan(copyFrom, Math.Min(length, bytes.Length - copyFrom)).ToArray();
                    bytes = [.. bytes[..at], .. chunk, .. bytes[at..]];
                    break;
                default:
                    var cut = random.Next(1, 16);
                    bytes = [.. bytes[..at], .. bytes[Math.Min(bytes.Length, at + cut)..]];
                    break;
            }
            // An empty array has no position left to edit, and indexing it in the next round would
            // throw.
            if (bytes.Length == 0) break;
        }
        return bytes;
    }
}
