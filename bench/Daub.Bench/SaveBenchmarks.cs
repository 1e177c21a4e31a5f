/*
 * Times the stages of saving and loading separately on one save made by Build. Setup flushes that
 * save and encodes it once, so the decoding benchmarks read ready bytes and pay for no encoding.
 * Only DurableWrite touches the disk while being timed, in a temporary folder that Cleanup
 * deletes.
 */
using BenchmarkDotNet.Attributes;
using Quillon;

// A save with 200 live entries: the main thread's share of an auto-save (the flush), the worker's share
// (encoding, and the durable write to disk), and the start-up side (decoding, then restoring every entry).
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private const int ENTRIES = 200;

    private GlobalSave? save;
    private byte[] encoded = [];
    private string folder = "";
    private string path = "";

    public sealed class LevelRecord : ISaveObject
    {
        public int currentLevelId = 41;
        public int actualLevelId = 17;
        public bool unlocked = true;
        public float bestTime = 12.75f;
        public string? skinId = "ball_skin_rainbow";
        public int[] stars = [3, 2, 3, 1, 0, 3, 2];
        public Nested nested = new();

        /// <summary>
        /// Nothing to gather: the state already lives in the fields.
        /// </summary>
        public void Flush()
        {
        }
    }

    public sealed class Nested
    {
        public long ticks = 638_000_000_000_000_000;
        public List<string> tags = ["daily", "coins"];
    }

    [GlobalSetup]
    public void Setup()
    {
        // The fresh GUID gives each run its own folder, so the recursive delete in Cleanup can't
        // remove another run's files.
        folder = Path.Combine(Path.GetTempPath(), "daub-save-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        path = Path.Combine(folder, "save");
        save = Build();
        save.Flush(updateLastExitTime: true);
        encoded = Serializer.Encode(save);
        Console.WriteLine($"// save file of {ENTRIES} entries: {encoded.Length} bytes");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public void Flush() => save!.Flush(updateLastExitTime: true);

    [Benchmark]
    public byte[] Encode() => Serializer.Encode(save!);

    [Benchmark]
    public void FlushAndEncode()
    {
        save!.Flush(updateLastExitTime: true);
        Serializer.Encode(save);
    }

    /// <summary>
    /// Takes the save as Setup flushed it and writes to the same path on every call.
    /// </summary>
    [Benchmark]
    public void DurableWrite() => Serializer.Serialize(save!, path);

    [Benchmark]
    public bool Decode() => Serializer.TryDecode(encoded, out _, out _);

    [Benchmark]
    public int DecodeAndRestoreAll()
    {
        Serializer.TryDecode(encoded, out var read, out _);
        read.Init(0);
        var restored = 0;
        // The even and odd types must match those in Build. With all entries restored the sum is
        // 100 × 41 from the records plus 10,000,000 from the integers, 10,004,100; returning it
        // keeps the reads from being optimised away.
        for (var i = 0; i < ENTRIES; i++)
        {
            if (i % 2 == 0) restored += read.GetSaveObject<LevelRecord>("record_" + i)!.currentLevelId;
            else restored += read.GetSaveObject<SimpleIntSave>("record_" + i)!.Value;
        }
        return restored;
    }

    private static GlobalSave Build()
    {
        var built = new GlobalSave();
        built.Init(0);
        for (var i = 0; i < ENTRIES; i++)
        {
            // Called for its side effect: asking for a key the new save lacks creates the entry,
            // which keeps its field defaults.
            if (i % 2 == 0) built.GetSaveObject<LevelRecord>("record_" + i);
            else built.GetSaveObject<SimpleIntSave>("record_" + i)!.Value = i * 1000;
        }
        return built;
    }
}
