/*
 * Checks that ElfSymbols.TryRead fills an array with one value per requested name, in the order
 * asked, from the libraylib.so beside the test binaries. Two tests read that library, one also
 * loading it to compare the values with live addresses, and the other two expect false for bad
 * content, an absent name or an absent path.
 */
using System.Runtime.InteropServices;
using Engine.RaylibBackend;

namespace Engine.Raylib.Tests;

// The quick-click hook finds raylib's private windowing functions through the library's full symbol table.
public class ElfSymbolsTests
{
    private static string ShippedRaylib => Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void The_shipped_raylib_lists_the_windowing_functions_the_hook_needs()
    {
        Assert.True(File.Exists(ShippedRaylib), ShippedRaylib);
        string[] names = ["glfwSetMouseButtonCallback", "glfwGetCurrentContext", "MouseButtonCallback", "InitWindow"];
        var values = new ulong[names.Length];

        Assert.True(ElfSymbols.TryRead(ShippedRaylib, names, values));

        Assert.All(values, v => Assert.NotEqual(0UL, v));
        // Distinct values rule out one entry being reported for several names.
        Assert.Equal(names.Length, values.Distinct().Count());
    }

    [Fact]
    public void An_exported_function_sits_where_the_table_says_once_the_library_is_loaded()
    {
        var library = NativeLibrary.Load(ShippedRaylib);
        var values = new ulong[2];
        Assert.True(ElfSymbols.TryRead(ShippedRaylib, ["InitWindow", "IsMouseButtonPressed"], values));

        // Run-time address minus table value is the load bias, shared by a whole library:
        // 0x7f0000001500 less 0x1500 gives 0x7f0000000000. A second function yielding the same
        // bias confirms both values.
        var bias = NativeLibrary.GetExport(library, "InitWindow") - (nint)values[0];

        Assert.Equal(NativeLibrary.GetExport(library, "IsMouseButtonPressed") - (nint)values[1], bias);
    }

    [Theory]
    [InlineData("not an ELF file at all, just text")]
    [InlineData("")]
    public void A_file_that_is_no_library_gives_nothing(string content)
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, content);
            var values = new ulong[1];
            Assert.False(ElfSymbols.TryRead(path, ["InitWindow"], values));
            Assert.Equal(0UL, values[0]);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_name_the_library_lacks_or_a_missing_file_gives_nothing()
    {
        var values = new ulong[2];
        // One absent name fails the whole call, although InitWindow is there.
        Assert.False(ElfSymbols.TryRead(ShippedRaylib, ["InitWindow", "noSuchFunctionAnywhere"], values));
        Assert.False(ElfSymbols.TryRead(Path.Combine(Path.GetTempPath(), "daub-no-such-library.so"), ["InitWindow"], values));
    }
}
