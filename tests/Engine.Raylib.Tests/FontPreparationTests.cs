using Engine.RaylibBackend;

namespace Engine.Raylib.Tests;

// The atlases are baked on worker threads before any window exists, and handed over exactly once.
public class FontPreparationTests
{
    [Fact]
    public void Both_atlases_are_baked_without_a_window_and_handed_over_once()
    {
        using var preparation = FontPreparation.Start(null);
        if (preparation.FontPath is null) return; // no DejaVu here: the built-in font is used, nothing to bake

        var small = preparation.TakeBase();
        var large = preparation.TakeLarge();

        Assert.NotNull(small);
        Assert.NotNull(large);
        Assert.Equal((UIFont.AtlasSize, UIFont.LargeAtlasSize), (small.Size, large.Size));
        Assert.Equal(FontSource.Codepoints().Length, small.GlyphCount);
        Assert.True(large.Atlas.Width > small.Atlas.Width);
        Assert.Null(preparation.TakeBase());
        Assert.Null(preparation.TakeLarge());
        small.Discard();
        large.Discard();
    }

    // The large atlas only serves titles, which the first picture has none of: its bake would take a core
    // from the window's opening.
    [Fact]
    public void The_large_atlas_is_baked_only_once_asked_for()
    {
        var preparation = FontPreparation.Start(null);
        if (preparation.FontPath is null) return; // no DejaVu here: the built-in font is used, nothing to bake

        preparation.TakeBase()?.Discard();
        Assert.False(preparation.LargeStarted);
        preparation.StartLarge();
        preparation.StartLarge();
        Assert.True(preparation.LargeStarted);
        var large = preparation.TakeLarge();
        Assert.Equal(UIFont.LargeAtlasSize, large?.Size);
        large?.Discard();
        preparation.Dispose();

        using var unused = FontPreparation.Start(null);
        unused.Dispose();
        Assert.False(unused.LargeStarted);
    }
}
