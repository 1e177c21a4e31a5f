/*
 * Checks the field types beyond plain numbers and text: vectors, colours, dates, nullables and
 * collections of them, plus the report on fields a save cannot hold. Spatial carries the supported
 * types, WithOddFields and OddInner the unsupported ones. The first theory takes each value
 * through SaveController to the file and back after a restart, while the second uses the JSON
 * reader and writer directly to see which defaults survive a bad text.
 */
using System.Globalization;
using System.Reflection;
using Engine;

namespace Quillon.Tests.Persistence;

#pragma warning disable CA1051
/// <summary>
/// The defaults are mostly non-zero and differ between components, so a kept default can be told
/// from a zeroed or swapped one. The second theory's expected texts repeat them.
/// </summary>
public class Spatial : ISaveObject
{
    public Vec2 v2 = new(1, 2);
    public Vec3 v3 = new(1, 2, 3);
    public Quat rotation = Quat.Identity;
    public Color tint = new(1, 0.5f, 0.25f, 0.75f);
    public Vec2i cell = new(3, -4);
    public Vec3i step = new(1, 0, -1);
    public DateTime when = new(2020, 1, 2, 3, 4, 5, DateTimeKind.Utc);
    public int? bonus = 9;
    public float? ratio;
    public long? big;
    public Vec3? target;
    public Vec3[] path = [];
    public List<Color> palette = [];
    public List<int?> maybe = [];
    public DateTime[] times = [];
    public Vec2i[]? cells;

    public void Flush()
    {
    }
}

/// <summary>
/// Reached through both nested and more, yet its unsupported field must be reported only once.
/// </summary>
public class OddInner
{
    public TimeSpan span;
    public int fine = 2;
}

public class WithOddFields : ISaveObject
{
    public int kept = 1;
    public char letter = 'a';
    public Dictionary<string, int> map = new() { ["a"] = 1 };
    public OddInner nested = new();
    public List<OddInner> more = [];
    public Action? callback;
    /// <summary>
    /// The type object is not reported, because the attribute takes the field out of the save.
    /// </summary>
    [NonSerialized] public object? runtimeOnly;

    public void Flush()
    {
    }
}
#pragma warning restore CA1051

public class SaveValueTypesTests : SaveTestBase
{
    /// <summary>
    /// Its text contains the machine's offset from UTC, so the expected texts are computed from
    /// this value instead of being typed out.
    /// </summary>
    private static readonly DateTime Local = new(2026, 12, 24, 23, 15, 42, 123, DateTimeKind.Local);

    // Field, the value put there, and the member's text in the file.
    public static TheoryData<string, object?, string> Values => new()
    {
        { "v2", new Vec2(0.1f, -2), "{\"x\":0.1,\"y\":-2}" },
        { "v3", new Vec3(1e-7f, 2.5f, float.MaxValue), "{\"x\":1E-07,\"y\":2.5,\"z\":3.4028235E+38}" },
        { "rotation", new Quat(0, 0.70710677f, 0, 0.70710677f), "{\"x\":0,\"y\":0.70710677,\"z\":0,\"w\":0.70710677}" },
        { "tint", new Color(1, 0.5f, 0, 0.25f), "{\"r\":1,\"g\":0.5,\"b\":0,\"a\":0.25}" },
        { "cell", new Vec2i(-3, int.MaxValue), "{\"x\":-3,\"y\":2147483647}" },
        { "step", new Vec3i(0, int.MinValue, -1), "{\"x\":0,\"y\":-2147483648,\"z\":-1}" },
        { "when", new DateTime(2026, 12, 24, 23, 15, 42, DateTimeKind.Utc).AddTicks(1234567), "\"2026-12-24T23:15:42.1234567Z\"" },
        { "when", new DateTime(1, 1, 1, 0, 0, 0, DateTimeKind.Unspecified), "\"0001-01-01T00:00:00.0000000\"" },
        { "when", Local, "\"" + Local.ToString("O", CultureInfo.InvariantCulture) + "\"" },
        { "bonus", null, "null" },
        { "bonus", -5, "-5" },
        { "ratio", 0.5f, "0.5" },
        { "big", long.MaxValue, "9223372036854775807" },
        { "target", new Vec3(1, 2, 3), "{\"x\":1,\"y\":2,\"z\":3}" },
        { "path", new Vec3[] { new(1, 2, 3), Vec3.Zero }, "[{\"x\":1,\"y\":2,\"z\":3},{\"x\":0,\"y\":0,\"z\":0}]" },
        { "palette", new List<Color> { Color.Red, Color.Clear }, "[{\"r\":1,\"g\":0,\"b\":0,\"a\":1},{\"r\":0,\"g\":0,\"b\":0,\"a\":0}]" },
        { "maybe", new List<int?> { 1, null, 3 }, "[1,null,3]" },
        { "times", new[] { Local, DateTime.MaxValue }, $"[\"{Local:O}\",\"9999-12-31T23:59:59.9999999\"]" },
        { "cells", null, "null" },
    };

    /// <summary>
    /// Finds public fields only; a misspelled name gives null and fails at the first use.
    /// </summary>
    private static FieldInfo Field(string name) => typeof(Spatial).GetField(name)!;

    [Theory]
    [MemberData(nameof(Values))]
    public void EachValueTypeGoesThroughTheFileAndComesBack(string field, object? value, string member)
    {
        SaveController.Init(0, false, -1);
        Field(field).SetValue(SaveController.GetSaveObject<Spatial>("spatial"), value);
        // Saving without a thread means the file is complete when the next line reads it.
        SaveController.Save(forceSave: true, useThreads: false);

        Assert.Contains($"\"{field}\":{member}", Entries(ReadFile(SavePath))[0].Json);
        // Restarting drops the live record, so the value compared below can only come from the
        // file.
        Restart();
        var back = Field(field).GetValue(SaveController.GetSaveObject<Spatial>("spatial"));
        Assert.Equal(value, back);
        // DateTime equality compares ticks and ignores the kind, so the kind needs its own check.
        if (value is DateTime time) Assert.Equal(time.Kind, ((DateTime)back!).Kind);
        Assert.Equal(0, ErrorCount);
    }

    // Members missing or misshapen keep what the constructor put there, component by component.
    [Theory]
    [InlineData("{\"v3\":{\"x\":5}}", "v3", "{\"x\":5,\"y\":2,\"z\":3}")]
    [InlineData("{\"v3\":{\"z\":\"Infinity\",\"w\":1,\"y\":\"2\"}}", "v3", "{\"x\":1,\"y\":2,\"z\":\"Infinity\"}")]
    [InlineData("{\"v3\":[1,2,3]}", "v3", "{\"x\":1,\"y\":2,\"z\":3}")]
    [InlineData("{\"cell\":{\"x\":1.5,\"y\":7}}", "cell", "{\"x\":3,\"y\":7}")]
    [InlineData("{\"cell\":{\"x\":4294967296}}", "cell", "{\"x\":3,\"y\":-4}")]
    [InlineData("{\"tint\":{\"a\":0}}", "tint", "{\"r\":1,\"g\":0.5,\"b\":0.25,\"a\":0}")]
    [InlineData("{\"when\":\"yesterday\"}", "when", "\"2020-01-02T03:04:05.0000000Z\"")]
    [InlineData("{\"when\":637000000000000000}", "when", "\"2020-01-02T03:04:05.0000000Z\"")]
    [InlineData("{\"bonus\":\"5\"}", "bonus", "9")]
    [InlineData("{\"bonus\":null}", "bonus", "null")]
    [InlineData("{\"target\":{\"y\":4}}", "target", "{\"x\":0,\"y\":4,\"z\":0}")]
    [InlineData("{\"path\":[{\"x\":1},7,null]}", "path", "[{\"x\":1,\"y\":0,\"z\":0},{\"x\":0,\"y\":0,\"z\":0},{\"x\":0,\"y\":0,\"z\":0}]")]
    public void ReadingKeepsTheDefaultsOfWhatIsMissingOrMisshapen(string json, string field, string member)
    {
        // Each component is judged alone: in {"z":"Infinity","w":1,"y":"2"} z is taken, w is
        // unknown, and y keeps 2 because a quoted number is refused. For cell, 4294967296 is 2^32
        // and would wrap to 0 if cut to an int, but x stays 3. A target that starts as null has no
        // components to keep, so {"y":4} gives 0, 4, 0. Array elements likewise start from zero,
        // which is what 7 and null leave behind in path.
        var read = new Spatial();
        SaveJsonReader.Fill(json, read);
        // Only the one member is looked for, since the rewritten text holds all the other fields
        // of Spatial too.
        Assert.Contains($"\"{field}\":{member}", SaveJsonWriter.Write(read));
    }

    [Fact]
    public void FieldsTheFileCannotCarryAreNamedOnceWhenTheRecordIsFirstHandedOut()
    {
        SaveController.Init(0, false, -1);

        var record = SaveController.GetSaveObject<WithOddFields>("odd")!;
        // A second key with the same record type must not repeat the report.
        SaveController.GetSaveObject<WithOddFields>("odd too");

        // The type's own fields come first in declaration order, then those of the nested type,
        // each with its owner and type.
        Assert.Equal(
            "[Save Controller]: WithOddFields has fields the save cannot hold, so they are left out of the file: " +
            "WithOddFields.letter (Char), WithOddFields.map (Dictionary<String, Int32>), WithOddFields.callback (Action), " +
            "OddInner.span (TimeSpan) (mark run-time state [NonSerialized])",
            Assert.Single(Errors));

        record.kept = 5;
        SaveController.Save(forceSave: true, useThreads: false);
        // The record is still saved without the reported fields: nested keeps only fine, and the
        // empty list more is written although its element type has an unsupported field.
        Assert.Equal("{\"kept\":5,\"nested\":{\"fine\":2},\"more\":[]}", Entries(ReadFile(SavePath))[0].Json);
        Assert.Single(Errors);

        Restart();
        SaveController.GetSaveObject<WithOddFields>("odd");
        // A restart forgets which types were reported, while the log keeps the first message,
        // hence two in total.
        Assert.Equal(2, ErrorCount);
    }

    /// <summary>
    /// The counterpart to the report above: supported types, nullables and lists among them, must
    /// not be named by mistake.
    /// </summary>
    [Fact]
    public void RecordsOfSupportedFieldsAreHandedOutQuietly()
    {
        SaveController.Init(0, false, -1);

        SaveController.GetSaveObject<Spatial>("spatial");
        SaveController.GetSaveObject<Small>("small");
        SaveController.GetSaveObject<Currency.Save>("currency:0");

        Assert.Equal(0, ErrorCount);
    }
}
