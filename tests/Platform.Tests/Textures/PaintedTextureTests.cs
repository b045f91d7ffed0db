using Emberkin.Platform.Rendering;
using Xunit;

namespace Emberkin.Platform.Tests.Textures;

/// <summary>
/// A painted texture lets its pixels go once the backend holds them and paints them again when read. A repaint must
/// give the same picture and must not look like a change, or the backend would upload it again every frame.
/// </summary>
public class PaintedTextureTests
{
    private static readonly Color Ink = new(1f, 0.6f, 0.2f, 1f);

    private static Texture2D Diagonal(Counter paints) => Texture2D.Painted(4, 4, "Diagonal", t =>
    {
        paints.Count++;
        for (int i = 0; i < 4; i++) t.SetPixel(i, i, Ink);
    });

    private sealed class Counter
    {
        public int Count;
    }

    [Fact]
    public void Pixels_go_after_the_upload_and_come_back_the_same_without_a_new_version()
    {
        var paints = new Counter();
        var tex = Diagonal(paints);
        Assert.Equal(1, paints.Count);
        Assert.True(tex.IsRepaintable);
        int version = tex.Version;
        Assert.NotEqual(0, version);

        tex.Uploaded();
        Assert.Equal(1, paints.Count);
        Assert.Equal(Ink.R8, tex.GetPixel(2, 2).R8);
        Assert.Equal(0, tex.GetPixel(1, 2).a);
        Assert.Equal(2, paints.Count);
        Assert.Equal(version, tex.Version);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_painted_texture_changed_by_hand_keeps_its_change(bool applied)
    {
        var paints = new Counter();
        var tex = Diagonal(paints);
        tex.Uploaded();
        tex.SetPixel(0, 3, Color.white);
        if (applied) tex.Apply();
        tex.Uploaded();

        Assert.False(tex.IsRepaintable);
        Assert.Equal(1f, tex.GetPixel(0, 3).a);
        Assert.Equal(Ink.R8, tex.GetPixel(1, 1).R8);
        Assert.Equal(2, paints.Count);
    }

    [Fact]
    public void A_plain_texture_keeps_its_pixels_after_the_upload()
    {
        var tex = new Texture2D(2, 2);
        tex.SetPixel(1, 0, Ink);
        tex.Apply();
        tex.Uploaded();
        Assert.False(tex.IsRepaintable);
        Assert.Equal(Ink.G8, tex.GetPixel(1, 0).G8);
    }
}
