/*
 * Pins the exact bytes that Serializer.Encode produces for a save, so that a change in field
 * order, number format or escaping shows up as a failed comparison. EveryKind builds a save with
 * three records, sets its time and flushes it, and the tests compare the encoded result with the
 * fixed EARLIER_FILE. The second test also sends that save through CopyInto, into a copy that
 * already holds other data. The field values of AllKinds are part of the expected text, so editing
 * them breaks both tests.
 */
using Engine;

namespace Quillon.Tests.Persistence;

#pragma warning disable CA1051
/// <summary>
/// Signed and one byte wide: -100 fits only if the writer respects the underlying type, since read
/// as an unsigned byte it would come out as 156.
/// </summary>
public enum Tiny : sbyte
{
    Low = -100,
}

/// <summary>
/// 60000 lies above short.MaxValue (32767), so a writer that took the value as signed would give
/// 60000 - 65536 = -5536.
/// </summary>
public enum Short : ushort
{
    High = 60000,
}

// One field of every kind the file carries, none of them at its default.
public class AllKinds : ISaveObject
{
    public bool yes = true;
    public sbyte i8 = -8;
    public byte u8 = 200;
    public short i16 = -1600;
    public ushort u16 = 65000;
    public int i32 = int.MinValue;
    public uint u32 = uint.MaxValue;
    public long i64 = long.MinValue;
    /// <summary>
    /// Does not fit in a long. Passed through a signed 64-bit value it would become -1.
    /// </summary>
    public ulong u64 = ulong.MaxValue;
    /// <summary>
    /// Has no exact binary form: widened to double before formatting, it would be written as
    /// -1.100000023841858 instead of -1.1.
    /// </summary>
    public float single = -1.1f;
    /// <summary>
    /// JSON has no number literal for NaN or for the infinity below, so both need a form of their
    /// own in the text.
    /// </summary>
    public float nan = float.NaN;
    public double dbl = 2.0 / 3.0;
    public double inf = double.PositiveInfinity;
    public decimal money = -12.345m;
    /// <summary>
    /// The tab and the quotes must be escaped in JSON, and é takes two bytes in UTF-8, so the byte
    /// length differs from the character count.
    /// </summary>
    public string text = "tab\t\"quote\" é";
    /// <summary>
    /// Stays null, which covers the null case of a reference field; nothing does the same for a
    /// nullable value.
    /// </summary>
    public string? none;
    public Mood mood = Mood.Grumpy;
    public Tiny tiny = Tiny.Low;
    public Short wide = Short.High;
    public Wide huge = Wide.Big;
    // A local time would carry this machine's offset into the expected bytes.
    public DateTime utc = new(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// An unspecified time carries no offset, so its text does not depend on the time zone of the
    /// machine.
    /// </summary>
    public DateTime plain = new(1999, 12, 31, 23, 59, 59, DateTimeKind.Unspecified);
    public int? maybe = 4;
    public int? nothing;
    public Vec2 v2 = new(0.5f, -2);
    public Vec3 v3 = new(1, 2.25f, -3);
    public Quat q = new(0, 0.5f, 0, 1);
    public Color color = new(1, 0.25f, 0, 0.5f);
    public Vec2i v2i = new(-7, 8);
    public Vec3i v3i = new(1, -2, 3);
    public int[] ints = [1, -2, 3];
    /// <summary>
    /// The null element checks that a null inside a list is kept as an entry and not dropped.
    /// </summary>
    public List<string?> words = ["a", null];
    public List<Inner> inners = [new() { a = 5, b = "y" }];
    public Inner? inner = new() { a = -1 };
    public Point point = new() { x = 9, y = -9 };
    public Point? maybePoint = new Point { x = 1 };
    /// <summary>
    /// The empty second row must still be written, or the outer array would shrink from two rows to
    /// one.
    /// </summary>
    public float[][] nested = [[1.5f], []];

    /// <summary>
    /// Nothing to gather before a save, as the fields themselves hold the values.
    /// </summary>
    public void Flush()
    {
    }
}
#pragma warning restore CA1051

public sealed class SaveWriterStabilityTests : SaveTestBase
{
    // Written by the reflection-based writer that came before the typed field readers.
    private const string EARLIER_FILE =
        "AAEAAAD/////AQAAAAAAAAAMAgAAAAdRdWlsbG9uBQEAAAASUXVpbGxvbi5HbG9iYWxTYXZlBgAAAAtzYXZlT2JqZWN0cw9zYXZlT2JqZWN0c0" +
        "xpc3QIZ2FtZVRpbWUMbGFzdEV4aXRUaW1lDWxhc3RGbHVzaFRpbWUEdGltZQQDAAAAABxRdWlsbG9uLlNhdmVkRGF0YUNvbnRhaW5lcltdAgAA" +
        "AEhTeXN0ZW0uQ29sbGVjdGlvbnMuR2VuZXJpYy5MaXN0YDFbW1F1aWxsb24uU2F2ZWREYXRhQ29udGFpbmVyLCBRdWlsbG9uXV0LDQsLAgAAAA" +
        "kDAAAACQQAAAAAAPBAAAAAAAAAAAAAAChBAAAoQQcDAAAAAAEAAAADAAAABBpRdWlsbG9uLlNhdmVkRGF0YUNvbnRhaW5lcgIAAAAJBQAAAAkG" +
        "AAAACQcAAAAEBAAAAEhTeXN0ZW0uQ29sbGVjdGlvbnMuR2VuZXJpYy5MaXN0YDFbW1F1aWxsb24uU2F2ZWREYXRhQ29udGFpbmVyLCBRdWlsbG" +
        "9uXV0DAAAABl9pdGVtcwVfc2l6ZQhfdmVyc2lvbgQAABxRdWlsbG9uLlNhdmVkRGF0YUNvbnRhaW5lcltdAgAAAAgICQgAAAADAAAAAAAAAAcI" +
        "AAAAAAEAAAADAAAABBpRdWlsbG9uLlNhdmVkRGF0YUNvbnRhaW5lcgIAAAAJBQAAAAkGAAAACQcAAAAFBQAAABpRdWlsbG9uLlNhdmVkRGF0YU" +
        "NvbnRhaW5lcgMAAAAEaGFzaARqc29uCHJlc3RvcmVkAAEACAECAAAAdUk3/AYJAAAA8wV7InllcyI6dHJ1ZSwiaTgiOi04LCJ1OCI6MjAwLCJp" +
        "MTYiOi0xNjAwLCJ1MTYiOjY1MDAwLCJpMzIiOi0yMTQ3NDgzNjQ4LCJ1MzIiOjQyOTQ5NjcyOTUsImk2NCI6LTkyMjMzNzIwMzY4NTQ3NzU4MD" +
        "gsInU2NCI6MTg0NDY3NDQwNzM3MDk1NTE2MTUsInNpbmdsZSI6LTEuMSwibmFuIjoiTmFOIiwiZGJsIjowLjY2NjY2NjY2NjY2NjY2NjYsImlu" +
        "ZiI6IkluZmluaXR5IiwibW9uZXkiOi0xMi4zNDUsInRleHQiOiJ0YWJcdFwicXVvdGVcIiDDqSIsIm5vbmUiOm51bGwsIm1vb2QiOi0yLCJ0aW" +
        "55IjotMTAwLCJ3aWRlIjo2MDAwMCwiaHVnZSI6MTg0NDY3NDQwNzM3MDk1NTE2MTUsInV0YyI6IjIwMDEtMDEtMDFUMDA6MDA6MDAuMDAwMDAw" +
        "MFoiLCJwbGFpbiI6IjE5OTktMTItMzFUMjM6NTk6NTkuMDAwMDAwMCIsIm1heWJlIjo0LCJub3RoaW5nIjpudWxsLCJ2MiI6eyJ4IjowLjUsIn" +
        "kiOi0yfSwidjMiOnsieCI6MSwieSI6Mi4yNSwieiI6LTN9LCJxIjp7IngiOjAsInkiOjAuNSwieiI6MCwidyI6MX0sImNvbG9yIjp7InIiOjEs" +
        "ImciOjAuMjUsImIiOjAsImEiOjAuNX0sInYyaSI6eyJ4IjotNywieSI6OH0sInYzaSI6eyJ4IjoxLCJ5IjotMiwieiI6M30sImludHMiOlsxLC" +
        "0yLDNdLCJ3b3JkcyI6WyJhIixudWxsXSwiaW5uZXJzIjpbeyJhIjo1LCJiIjoieSJ9XSwiaW5uZXIiOnsiYSI6LTEsImIiOiJ4In0sInBvaW50" +
        "Ijp7IngiOjksInkiOi05fSwibWF5YmVQb2ludCI6eyJ4IjoxLCJ5IjowfSwibmVzdGVkIjpbWzEuNV0sW11dfQEBBgAAAAUAAAAwi6tcBgoAAA" +
        "AMeyJ2YWx1ZSI6MTJ9AQEHAAAABQAAAHWmfUIGCwAAAI4CeyJiYXNlRmllbGQiOjEsInpOYW1lIjoiZGVmIiwiZmxhZyI6ZmFsc2UsInJhdGlv" +
        "IjowLjUsImJpZyI6MUUrMzAwLCJ0aWNrcyI6LTUsInNtYWxsIjo3LCJodWdlIjoxODQ0Njc0NDA3MzcwOTU1MTYxNSwibW9uZXkiOjEuMjUsIm" +
        "1vb2QiOjMsIndpZGUiOjE4NDQ2NzQ0MDczNzA5NTUxNjE1LCJudW1iZXJzIjpbMSwyXSwid29yZHMiOlsiYSIsbnVsbF0sImlubmVyIjp7ImEi" +
        "OjEsImIiOiJ4In0sImlubmVycyI6W10sInBvaW50Ijp7IngiOjEsInkiOjJ9LCJzZWNyZXQiOjl9AQs=";

    /// <summary>
    /// The result is compared with a constant, so nothing in it may vary between runs; that is why
    /// the flush is told not to update the last exit time. The values are set before Flush, so that
    /// the flushed records carry them.
    /// </summary>
    private static GlobalSave EveryKind()
    {
        var save = new GlobalSave();
        save.Init(3);
        save.GetSaveObject<AllKinds>("all");
        save.GetSaveObject<SimpleIntSave>("coins")!.Value = 12;
        save.GetSaveObject<Everything>();
        save.Time = 10.5f;
        save.Flush(updateLastExitTime: false);
        return save;
    }

    /// <summary>
    /// Comparing Base64 makes a failure readable: four characters stand for three bytes, so a first
    /// difference at character 400 lies at about byte 300.
    /// </summary>
    [Fact]
    public void TheFileOfEveryFieldKindIsTheSameAsBefore() =>
        Assert.Equal(EARLIER_FILE, Convert.ToBase64String(Serializer.Encode(EveryKind())));

    // The writer thread's copy is refilled in place, also after the live save has gained records.
    [Fact]
    public void ARefilledSnapshotWritesTheSameBytesAsTheLiveSave()
    {
        var copy = new GlobalSave();
        // Holds one record where the live save has three, and a longer coins value (123456 against
        // 12), so anything left over from the first fill would show in the bytes.
        var small = new GlobalSave();
        small.Init(0);
        small.GetSaveObject<SimpleIntSave>("coins")!.Value = 123456;
        small.Flush(updateLastExitTime: false);
        small.CopyInto(copy);

        var live = EveryKind();
        // The second fill of the same copy must replace the old coins value and take in the two
        // records it has not seen yet.
        live.CopyInto(copy);

        Assert.Equal(Serializer.Encode(live), Serializer.Encode(copy));
        // Equality with the live save alone would also hold if both were wrong in the same way;
        // the constant rules that out.
        Assert.Equal(EARLIER_FILE, Convert.ToBase64String(Serializer.Encode(copy)));
    }
}
