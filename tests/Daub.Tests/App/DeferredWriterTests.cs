/*
 * Checks that DeferredWriter calls its factory at the first write and not before, and that the
 * different write overloads all reach the one writer it made. A counter in the factory shows when
 * and how often it ran.
 */
namespace Daub.Tests.App;

public class DeferredWriterTests
{
    [Fact]
    public void TheWriterIsMadeAtTheFirstWriteOnlyAndEveryKindOfWriteReachesIt()
    {
        var made = 0;
        var target = new StringWriter { NewLine = "\n" };
        var writer = new DeferredWriter(() =>
        {
            made++;
            return target;
        });
        Assert.Equal(0, made);

        writer.Write('a');
        writer.Write("bc");
        // Offset 1 and count 1 pass on just the 'e', which is why no 'd' is expected below.
        writer.Write("de".ToCharArray(), 1, 1);
        writer.WriteLine("f".AsSpan());
        writer.WriteLine("key=value");
        writer.Write(42);

        Assert.Equal(1, made);
        Assert.Equal("abcef\nkey=value\n42", target.ToString());
    }

    [Fact]
    public void DisposingAWriterNeverWrittenToMakesNone()
    {
        var made = 0;
        var writer = new DeferredWriter(() =>
        {
            made++;
            return new StringWriter();
        });

        writer.Dispose();

        Assert.Equal(0, made);
    }
}
