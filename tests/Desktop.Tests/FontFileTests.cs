using System.Buffers.Binary;
using Emberkin.Platform.Desktop;

namespace Emberkin.Desktop.Tests;

/// <summary>The character-map reader and the collection unpacking, on small fonts built here.</summary>
public sealed class FontFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("emberkin-fonts-").FullName;

    /// <summary>
    /// A face with a format 4 map ('A'–'C' by delta; 'x'–'z' through the glyph array with 'y' on glyph 0,
    /// so missing) and a format 12 map of the same characters plus the dragon emoji's block.
    /// </summary>
    private static byte[] Face(bool withOutlines = true, bool withFormat12 = true, bool groupsReversed = false, int extraBytes = 0)
    {
        var f4 = new List<byte>();
        void U16(List<byte> b, int v) { b.Add((byte)(v >> 8)); b.Add((byte)v); }
        void U32(List<byte> b, uint v) { U16(b, (int)(v >> 16)); U16(b, (int)(v & 0xFFFF)); }
        // Segments: [0x41,0x43] delta, [0x78,0x7A] via glyph array, [0xFFFF] end.
        int segs = 3;
        U16(f4, 4); U16(f4, 0); U16(f4, 0); U16(f4, segs * 2); U16(f4, 0); U16(f4, 0); U16(f4, 0);
        U16(f4, 0x43); U16(f4, 0x7A); U16(f4, 0xFFFF); // ends
        U16(f4, 0); // pad
        U16(f4, 0x41); U16(f4, 0x78); U16(f4, 0xFFFF); // starts
        U16(f4, 0); U16(f4, 0); U16(f4, 1); // deltas
        // Range offsets: the second points from its own slot to the glyph array just after the table (2 slots on).
        U16(f4, 0); U16(f4, 4); U16(f4, 0);
        U16(f4, 7); U16(f4, 0); U16(f4, 9); // glyphs for x, y (none), z
        BinaryPrimitives.WriteUInt16BigEndian(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(f4).Slice(2, 2), (ushort)f4.Count);

        var f12 = new List<byte>();
        // A full map, as fonts write it: the same BMP characters, and more beyond.
        var groups = new (uint from, uint to)[] { (0x41, 0x43), (0x78, 0x78), (0x7A, 0x7A), (0x1F400, 0x1F40F) };
        if (groupsReversed) Array.Reverse(groups); // out of the order the format asks for, as a careless font has it
        U16(f12, 12); U16(f12, 0); U32(f12, (uint)(16 + 12 * groups.Length)); U32(f12, 0); U32(f12, (uint)groups.Length);
        foreach (var (from, to) in groups)
        {
            U32(f12, from); U32(f12, to); U32(f12, 20);
        }

        var cmap = new List<byte>();
        int subtables = withFormat12 ? 2 : 1;
        U16(cmap, 0); U16(cmap, subtables);
        U16(cmap, 3); U16(cmap, 1); U32(cmap, (uint)(4 + 8 * subtables));
        if (withFormat12)
        {
            U16(cmap, 3); U16(cmap, 10); U32(cmap, (uint)(4 + 8 * subtables + f4.Count));
        }
        cmap.AddRange(f4);
        if (withFormat12) cmap.AddRange(f12);

        var tables = new List<(string tag, byte[] data)> { ("cmap", cmap.ToArray()) };
        if (withOutlines) tables.Add(("glyf", new byte[8]));
        // A table the reader does not use, standing for the outlines' bulk in a real font.
        if (extraBytes > 0) tables.Add(("zzzz", new byte[extraBytes]));
        var font = new List<byte>();
        U32(font, 0x00010000); U16(font, tables.Count); U16(font, 0); U16(font, 0); U16(font, 0);
        int at = 12 + 16 * tables.Count;
        foreach (var (tag, data) in tables)
        {
            font.AddRange(System.Text.Encoding.ASCII.GetBytes(tag)); U32(font, 0); U32(font, (uint)at); U32(font, (uint)data.Length);
            at += (data.Length + 3) & ~3;
        }
        foreach (var (_, data) in tables)
        {
            font.AddRange(data);
            while (font.Count % 4 != 0) font.Add(0);
        }
        return font.ToArray();
    }

    /// <summary>A collection of two faces, the wanted one second, its tables at offsets from the file's start.</summary>
    private static byte[] Collection(byte[] first, byte[] second)
    {
        byte[] Shift(byte[] face, int by)
        {
            var copy = (byte[])face.Clone();
            int n = BinaryPrimitives.ReadUInt16BigEndian(copy.AsSpan(4));
            for (int i = 0; i < n; i++)
            {
                var slot = copy.AsSpan(12 + 16 * i + 8, 4);
                BinaryPrimitives.WriteUInt32BigEndian(slot, BinaryPrimitives.ReadUInt32BigEndian(slot) + (uint)by);
            }
            return copy;
        }
        int header = 12 + 8;
        var ttc = new List<byte>();
        ttc.AddRange("ttcf"u8.ToArray());
        ttc.AddRange(new byte[] { 0, 1, 0, 0, 0, 0, 0, 2 });
        var offsets = new byte[8];
        BinaryPrimitives.WriteUInt32BigEndian(offsets.AsSpan(0), (uint)header);
        BinaryPrimitives.WriteUInt32BigEndian(offsets.AsSpan(4), (uint)(header + first.Length));
        ttc.AddRange(offsets);
        ttc.AddRange(Shift(first, header));
        ttc.AddRange(Shift(second, header + first.Length));
        return ttc.ToArray();
    }

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Theory]
    [InlineData(0x41, true)]
    [InlineData(0x43, true)]
    [InlineData(0x44, false)]
    [InlineData(0x78, true)]
    [InlineData(0x79, false)] // in a segment, but on glyph 0
    [InlineData(0x7A, true)]
    [InlineData(0x1F409, true)]
    [InlineData(0x1F410, false)]
    [InlineData(0x9F8D, false)]
    public void Coverage_follows_the_character_map(int codepoint, bool covered)
    {
        var face = FontFile.TryLoad(Write("face.ttf", Face()));
        Assert.NotNull(face);
        Assert.Equal(covered, face!.Has(codepoint));

        // Without a format 12 map, nothing beyond the BMP is there; the BMP is read the same way.
        var bmpOnly = FontFile.TryLoad(Write("bmp.ttf", Face(withFormat12: false)));
        Assert.Equal(codepoint < 0x10000 && covered, bmpOnly!.Has(codepoint));
        var unordered = FontFile.TryLoad(Write("unordered.ttf", Face(groupsReversed: true)));
        Assert.Equal(covered, unordered!.Has(codepoint));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_face_in_a_collection_reaches_the_rasteriser_as_a_font_of_its_own(int index, bool hasDragon)
    {
        var collection = Collection(Face(withFormat12: false), Face());
        var path = Write("pair.ttc", collection);
        var face = FontFile.TryLoad(path, faceIndex: index);
        Assert.NotNull(face);
        Assert.Equal(hasDragon, face!.Has(0x1F409));

        // What the rasteriser gets reads as the wanted face alone, from its first byte, and the file is untouched.
        byte[] handed;
        using (var data = face.Map()!)
        {
            handed = data.Bytes.ToArray();
        }
        Assert.Equal(0x00010000u, BinaryPrimitives.ReadUInt32BigEndian(handed));
        var alone = FontFile.TryLoad(Write("alone.ttf", handed));
        Assert.NotNull(alone);
        Assert.Equal(hasDragon, alone!.Has(0x1F409));
        Assert.True(alone.Has(0x41));
        Assert.Equal(collection, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_collection_face_that_is_not_there_or_is_damaged_is_refused()
    {
        var collection = Collection(Face(withFormat12: false), Face());
        Assert.Null(FontFile.TryLoad(Write("pair.ttc", collection), faceIndex: 2));
        Assert.Null(FontFile.TryLoad(Write("pair.ttc", collection), faceIndex: -1));
        // A table of the second face under the bytes its directory would be copied over: handing it over in place
        // would overwrite it, so the face is refused rather than rasterised from garbage.
        var overlapping = (byte[])collection.Clone();
        int second = (int)BinaryPrimitives.ReadUInt32BigEndian(overlapping.AsSpan(16));
        Assert.NotNull(FontFile.TryLoad(Write("fine.ttc", overlapping), faceIndex: 1));
        BinaryPrimitives.WriteUInt32BigEndian(overlapping.AsSpan(second + 12 + 16 + 8), 24);
        BinaryPrimitives.WriteUInt32BigEndian(overlapping.AsSpan(second + 12 + 16 + 12), 8);
        Assert.Null(FontFile.TryLoad(Write("overlap.ttc", overlapping), faceIndex: 1));
    }

    [Fact]
    public void A_font_file_gone_or_cut_short_since_it_was_loaded_reads_as_nothing()
    {
        var path = Write("gone.ttf", Face());
        var face = FontFile.TryLoad(path)!;
        using (var data = face.Map()!)
        {
            Assert.Equal(Face(), data.Bytes.ToArray());
        }
        File.WriteAllBytes(path, Face()[..60]);
        Assert.Null(face.Map());
        File.Delete(path);
        Assert.Null(face.Map());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reading_a_large_font_copies_none_of_it_onto_the_managed_heap(bool inCollection)
    {
        var large = Face(extraBytes: 4 << 20);
        var path = inCollection ? Write("large.ttc", Collection(Face(), large)) : Write("large.ttf", large);
        int index = inCollection ? 1 : 0;
        FontFile.TryLoad(path, index)!.Map()!.Dispose(); // the first call's one-off costs (type set-up) aside

        var allocations = ThreadAllocations.Start();
        var face = FontFile.TryLoad(path, index)!;
        using (var data = face.Map()!)
        {
            Assert.Equal(new FileInfo(path).Length, data.Length);
        }
        long allocated = allocations.Bytes;
        Assert.True(allocated < 64 * 1024, allocated + " bytes allocated for a " + large.Length + "-byte font");
    }

    [Fact]
    public void Files_that_cannot_be_drawn_from_are_refused_without_throwing()
    {
        var face = Face();
        Assert.Null(FontFile.TryLoad(Path.Combine(_folder, "missing.ttf")));
        Assert.Null(FontFile.TryLoad(Write("short.ttf", face[..40])));
        Assert.Null(FontFile.TryLoad(Write("noise.ttf", Enumerable.Range(0, 300).Select(i => (byte)(i * 37)).ToArray())));
        // Colour-bitmap emoji fonts carry no outlines for the rasteriser.
        Assert.Null(FontFile.TryLoad(Write("bitmaps.ttf", Face(withOutlines: false))));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
