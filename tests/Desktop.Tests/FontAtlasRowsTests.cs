using Emberkin.Platform.Desktop;
using Raylib_cs;

namespace Emberkin.Desktop.Tests;

/// <summary>
/// The atlas is cut below its last glyph: cut too high, the bottom row of glyphs loses its lower edge on screen;
/// not on a whole step, the mipmap levels blur rows into each other.
/// </summary>
public sealed class FontAtlasRowsTests
{
    [Theory]
    [InlineData(574f, 4, 1024, 640)]   // the interface font's usual atlas: the lower 384 rows go
    [InlineData(60f, 4, 1024, 64)]     // the padding still fits inside the first step
    [InlineData(60.5f, 4, 1024, 128)]  // a part row and its padding spill into the next
    [InlineData(1020f, 4, 1024, 1024)] // full: nothing to cut
    [InlineData(1023f, 4, 1024, 1024)] // never taller than the atlas
    [InlineData(10f, 4, 32, 32)]       // an atlas smaller than one step is kept whole
    public void Rows_kept_hold_every_glyph_and_its_padding_on_a_whole_step(float lowestBottom, int padding, int atlasHeight, int expected)
    {
        float height = Math.Min(50f, lowestBottom);
        var recs = new[] { new Rectangle(4, 2, 40, 8), new Rectangle(100, lowestBottom - height, 40, height), new Rectangle(300, 1, 30, 6) };
        int rows = FontSet.UsedRows(recs, padding, atlasHeight);
        Assert.Equal(expected, rows);
        Assert.True(rows >= Math.Min(atlasHeight, lowestBottom + padding));
        Assert.True(rows == atlasHeight || rows % FontSet.RowStep == 0);
    }

    [Fact]
    public void An_atlas_with_no_glyphs_keeps_one_step()
    {
        Assert.Equal(FontSet.RowStep, FontSet.UsedRows(ReadOnlySpan<Rectangle>.Empty, 4, 1024));
    }
}
