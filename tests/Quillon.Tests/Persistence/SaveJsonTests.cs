/*
 * Checks SaveJsonWriter and SaveJsonReader, and how SavedDataContainer uses JSON text in Flush and
 * Restore. Several tests fill a fresh record from a text and write it back, so the rewritten text
 * shows both what was taken and what kept its default. Refused texts go through Restore, where a
 * failure ends as a logged error and a default record. The expected texts follow the field order
 * and initial values of Small and Everything, so a change to those records must be made here too.
 */
using Engine;

namespace Quillon.Tests.Persistence;

public class SaveJsonTests : QuillonFixture
{
    /// <summary>
    /// The text of an untouched Small. Enums are written as numbers, so m is 3 for Mood.Happy.
    /// </summary>
    private const string SMALL_DEFAULTS = "{\"n\":1,\"b\":7,\"f\":0.5,\"s\":\"d\",\"m\":3,\"arr\":[1],\"inner\":{\"a\":1,\"b\":\"x\"}}";

    /// <summary>
    /// JSON has no literal for NaN or the infinities, so they are written as quoted words. Quotes,
    /// backslashes and control characters are escaped, while é and the emoji stay as they are. Half
    /// a surrogate pair has no UTF-8 form and becomes U+FFFD.
    /// </summary>
    public static TheoryData<ISaveObject, string> SimpleSaves => new()
    {
        { new SimpleIntSave { Value = 5 }, "{\"value\":5}" },
        { new SimpleIntSave(), "{\"value\":0}" },
        { new SimpleBoolSave { Value = true }, "{\"value\":true}" },
        { new SimpleLongSave { Value = -9_000_000_000 }, "{\"value\":-9000000000}" },
        { new SimpleFloatSave { Value = 0.1f }, "{\"value\":0.1}" },
        { new SimpleFloatSave { Value = float.NaN }, "{\"value\":\"NaN\"}" },
        { new SimpleFloatSave { Value = float.NegativeInfinity }, "{\"value\":\"-Infinity\"}" },
        { new SimpleStringSave(), "{\"value\":null}" },
        { new SimpleStringSave { Value = "a\"b\\c\n\t\u0001é😀" }, "{\"value\":\"a\\\"b\\\\c\\n\\t\\u0001é😀\"}" },
        { new SimpleStringSave { Value = "lone \ud800 half" }, "{\"value\":\"lone \uFFFD half\"}" },
    };

    [Theory]
    [MemberData(nameof(SimpleSaves))]
    public void SimpleSavesWriteTheirOneValue(ISaveObject save, string json) => Assert.Equal(json, SaveJsonWriter.Write(save));

    /// <summary>
    /// The private field secret appears because it is marked [Persisted]; hidden, fixedValue,
    /// runtimeOnly, map, callback and Property must be absent. The value of wide is above
    /// long.MaxValue, so a writer that cast enums to long would print -1.
    /// </summary>
    [Fact]
    public void PersistedFieldsGoInDeclarationOrderBaseClassFirst()
    {
        Assert.Equal(
            "{\"baseField\":1,\"zName\":\"def\",\"flag\":false,\"ratio\":0.5,\"big\":1E+300,\"ticks\":-5,\"small\":7," +
            "\"huge\":18446744073709551615,\"money\":1.25,\"mood\":3,\"wide\":18446744073709551615,\"numbers\":[1,2]," +
            "\"words\":[\"a\",null],\"inner\":{\"a\":1,\"b\":\"x\"},\"inners\":[],\"point\":{\"x\":1,\"y\":2},\"secret\":9}",
            SaveJsonWriter.Write(new Everything()));
    }

    [Fact]
    public void EveryKindOfFieldComesBackFromItsText()
    {
        // Each value set here differs from the field's initial one, so a field the reader skipped
        // would make the two texts differ. The value 5 has no name in Wide and must survive as a
        // bare number.
        var original = new Everything
        {
            baseField = -1, zName = null, flag = true, ratio = float.PositiveInfinity, big = -0.125, ticks = long.MinValue,
            small = 255, huge = 3, money = -7.5m, mood = Mood.Grumpy, wide = (Wide)5, numbers = [], words = ["x\"y"],
            inner = null, inners = [new() { a = 2, b = "q" }, new()], point = new() { x = -3, y = 4 },
        };

        var copy = new Everything();
        SaveJsonReader.Fill(SaveJsonWriter.Write(original), copy);

        Assert.Equal(SaveJsonWriter.Write(original), SaveJsonWriter.Write(copy));
        // Equal texts would also come from a writer that dropped these members, so two nested
        // values are checked directly.
        Assert.Equal(2, copy.inners[0].a);
        Assert.Equal(-3, copy.point.x);
    }

    [Fact]
    public void OnlyPublicAndMarkedFieldsAreRead()
    {
        var read = new Everything();
        // Each number differs from what the record starts with, so a wrongly read member would
        // show. Only secret changes, from 9 to 1.
        SaveJsonReader.Fill("{\"secret\":1,\"hidden\":2,\"fixedValue\":4,\"runtimeOnly\":5,\"Property\":7}", read);

        Assert.Equal((1, 4, 3, 8, 6), (read.Secret, read.Hidden, read.fixedValue, read.runtimeOnly, read.Property));
    }

    // Each text is read into a fresh Small and written back: what survives shows what was taken.
    [Theory]
    [InlineData("{}", SMALL_DEFAULTS)]
    [InlineData("{\"n\":5}", "{\"n\":5,\"b\":7,\"f\":0.5,\"s\":\"d\",\"m\":3,\"arr\":[1],\"inner\":{\"a\":1,\"b\":\"x\"}}")]
    [InlineData("{\"gone\":1,\"old\":{\"x\":[1,{\"y\":2}]},\"n\":2}", "{\"n\":2,\"b\":7,\"f\":0.5,\"s\":\"d\",\"m\":3,\"arr\":[1],\"inner\":{\"a\":1,\"b\":\"x\"}}")]
    [InlineData("{\"n\":\"5\",\"b\":300,\"f\":true,\"s\":4,\"m\":1.5,\"arr\":{},\"inner\":[]}", SMALL_DEFAULTS)]
    [InlineData("{\"n\":2147483648,\"b\":-1}", SMALL_DEFAULTS)]
    [InlineData("{\"n\":null,\"s\":null,\"arr\":null,\"inner\":null}", "{\"n\":1,\"b\":7,\"f\":0.5,\"s\":null,\"m\":3,\"arr\":null,\"inner\":null}")]
    [InlineData("{\"inner\":{\"b\":\"y\"}}", "{\"n\":1,\"b\":7,\"f\":0.5,\"s\":\"d\",\"m\":3,\"arr\":[1],\"inner\":{\"a\":1,\"b\":\"y\"}}")]
    [InlineData("{\"arr\":[4,\"x\",6,null]}", "{\"n\":1,\"b\":7,\"f\":0.5,\"s\":\"d\",\"m\":3,\"arr\":[4,0,6,0],\"inner\":{\"a\":1,\"b\":\"x\"}}")]
    [InlineData("{\"m\":-2,\"f\":\"Infinity\",\"s\":\"\\u00e9\\n\"}", "{\"n\":1,\"b\":7,\"f\":\"Infinity\",\"s\":\"é\\n\",\"m\":-2,\"arr\":[1],\"inner\":{\"a\":1,\"b\":\"x\"}}")]
    [InlineData("{\"m\":42}", "{\"n\":1,\"b\":7,\"f\":0.5,\"s\":\"d\",\"m\":42,\"arr\":[1],\"inner\":{\"a\":1,\"b\":\"x\"}}")]
    [InlineData("{\"n\":3,\"n\":4}", "{\"n\":4,\"b\":7,\"f\":0.5,\"s\":\"d\",\"m\":3,\"arr\":[1],\"inner\":{\"a\":1,\"b\":\"x\"}}")]
    [InlineData("{ \"n\" : 9 ,\n \"b\":\t8 }", "{\"n\":9,\"b\":8,\"f\":0.5,\"s\":\"d\",\"m\":3,\"arr\":[1],\"inner\":{\"a\":1,\"b\":\"x\"}}")]
    public void ReadingKeepsDefaultsForWhatIsMissingOrMisshapen(string json, string rewritten)
    {
        // A value is taken only if it fits its field: 300 and -1 are no byte, and 2147483648 is
        // one above int.MaxValue, so the defaults stay. Null is stored in s, arr and inner but
        // ignored for the int n. A nested object is merged, so inner keeps a = 1 when only b is
        // given, whereas an array is replaced and its unusable elements become 0: [4,"x",6,null]
        // gives [4,0,6,0]. Of two equal names the later wins.
        var read = new Small();
        SaveJsonReader.Fill(json, read);
        Assert.Equal(rewritten, SaveJsonWriter.Write(read));
    }

    [Theory]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("5")]
    [InlineData("{\"n\":")]
    [InlineData("{\"n\":1,}")]
    [InlineData("{\"n\":1} trailing")]
    [InlineData("not json")]
    public void ATextThatIsNoObjectGivesTheDefaultsAndOneError(string json)
    {
        var entry = new SavedDataContainer(5, json);

        var restored = entry.Restore<Small>();

        Assert.Equal(SMALL_DEFAULTS, SaveJsonWriter.Write(restored!));
        // An empty text gives the defaults quietly; each of the other texts is reported once.
        Assert.Equal(json.Length == 0 ? 0 : 1, LogSink.Count(LogLevel.Error));
    }

    [Fact]
    public void DeepNestingInTheTextIsRefused()
    {
        // An array where inner expects an object would leave the default anyway, so the logged
        // error is what shows that 500 levels were refused rather than skipped.
        var json = "{\"inner\":" + new string('[', 500) + new string(']', 500) + "}";
        var restored = new SavedDataContainer(5, json).Restore<Small>();
        Assert.Equal(SMALL_DEFAULTS, SaveJsonWriter.Write(restored!));
        Assert.Single(Errors);
    }

    [Fact]
    public void AnObjectGraphThatLoopsKeepsTheEntrysLastGoodText()
    {
        var looped = new Looped();
        var entry = new SavedDataContainer(8, looped);
        // This first flush must come before the loop is closed, since it stores the text that the
        // failing flush has to leave in place.
        entry.Flush();
        Assert.Equal("{\"next\":null}", entry.Json);

        looped.next = looped;
        entry.Flush();

        Assert.Equal("{\"next\":null}", entry.Json);
        Assert.Contains("[Save Controller]: Could not write the entry 8", Assert.Single(Errors));
    }

    [Fact]
    public void FlushRunsBeforeTheTextIsMade()
    {
        // The two calls to Add change only the run-time counter. Had the text been made before the
        // record's own Flush copied it, the entry would read {"stored":0}.
        var counting = new Counting();
        var entry = new SavedDataContainer(1, counting);
        counting.Add();
        counting.Add();

        entry.Flush();

        Assert.Equal("{\"stored\":2}", entry.Json);
    }
}
