/*
 * Checks three sides of the program's memory use: how a process memory map is sorted into totals,
 * how large the interface font's atlas becomes, and which mesh arrays stay on the CPU after an
 * upload. The map test feeds fixed text to MemoryBreakdown and reads its megabyte figures. The
 * other two call raylib directly and hold unmanaged memory, so they must free by hand whatever is
 * left at the end.
 */
using Lacquerline.Desktop.Rendering;
using Raylib_cs;

namespace Lacquerline.Desktop.Tests;

public class MemoryTests
{
    /// <summary>
    /// Only the Rss lines should reach the totals. The first mapping also carries Size and Pss, and
    /// the last a VmFlags line, so a reader that added up every kB figure would give a wrong sum.
    /// </summary>
    private const string SMAPS = """
        00400000-00452000 r-xp 00000000 08:02 173521 /usr/share/dotnet/dotnet
        Size:                328 kB
        Rss:                 100 kB
        Pss:                 100 kB
        01a4b000-05a4b000 rw-p 00000000 00:00 0 [heap]
        Rss:               20480 kB
        7f0000000000-7f0000800000 rw-p 00000000 00:00 0
        Rss:                3072 kB
        7f1000000000-7f1004000000 r-xp 00000000 08:02 1 /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1
        Rss:               10240 kB
        7f2000000000-7f2000100000 r-xp 00000000 08:02 2 /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so
        Rss:                1024 kB
        7f3000000000-7f3000100000 r-xp 00000000 08:02 3 /usr/share/dotnet/shared/Microsoft.NETCore.App/10.0.12/System.Private.CoreLib.dll
        Rss:                2048 kB
        7f4000000000-7f4000100000 rw-s 00000000 00:01 4 /memfd:doublemapper (deleted)
        Rss:                 512 kB
        7f5000000000-7f5000100000 r-xp 00000000 08:02 5 /usr/lib/x86_64-linux-gnu/libc.so.6
        Rss:                 256 kB
        7ffc00000000-7ffc00021000 rw-p 00000000 00:00 0 [stack]
        Rss:                 128 kB
        VmFlags: rd wr mr mw me gd ac
        """;

    [Fact]
    public void Resident_pages_are_summed_under_the_mapping_they_follow()
    {
        var memory = new MemoryBreakdown();
        memory.Read(SMAPS.Split('\n'));
        Assert.Equal(20.0, memory.CHeapMb, 3);
        // Two mappings land here, the nameless writable one and the stack: 3200 kB, or 3.125 MB.
        Assert.Equal((3072 + 128) / 1024.0, memory.AnonymousMb, 3);
        Assert.Equal(10.0, memory.LlvmMb, 3);
        Assert.Equal(1.0, memory.DriverMb, 3);
        // The runtime's assemblies and the code its JIT wrote.
        Assert.Equal((2048 + 512) / 1024.0, memory.RuntimeCodeMb, 3);
        // The dotnet executable counts here beside libc, although it lies under the same dotnet
        // folder as the assembly that counted as runtime code.
        Assert.Equal((100 + 256) / 1024.0, memory.OtherFilesMb, 3);
        // Every Rss figure appears once, 37860 kB in all, so a mapping dropped or counted twice
        // shows up here even if its own group has no check.
        Assert.Equal((100 + 20480 + 3072 + 10240 + 1024 + 2048 + 512 + 256 + 128) / 1024.0, memory.TotalMb, 3);
    }

    [Fact]
    public unsafe void Every_glyph_of_the_ui_font_fits_an_atlas_of_2048_by_1024()
    {
        var path = FontFinder.Find();
        if (path == null)
        {
            return; // no TrueType font here: the game uses raylib's own small one
        }
        var bytes = File.ReadAllBytes(path);
        var codepoints = UiFont.Codepoints();
        // As LoadFontEx builds it: the glyphs rasterised at the atlas size, packed with 4 pixels between them.
        GlyphInfo* glyphs;
        // The native call takes raw pointers, so both arrays are pinned while it runs. The glyphs
        // it returns are unmanaged memory and outlive the block.
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, bytes.Length, UiFont.ATLAS_SIZE, cps, codepoints.Length, FontType.Default);
        }
        Assert.True(glyphs != null);
        Rectangle* recs = null;
        // raylib allocates the rectangle array itself and hands it back through the pointer, one
        // entry per codepoint, which is why the finally block frees it along with the image and
        // the glyphs.
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, UiFont.ATLAS_SIZE, 4, 0);
        try
        {
            // The bound is on the area, so 1024 x 2048 would pass as well as 2048 x 1024.
            Assert.True(atlas.Width * atlas.Height <= 2048 * 1024, $"atlas {atlas.Width} x {atlas.Height}");
            for (int i = 0; i < codepoints.Length; i++)
            {
                var r = recs[i];
                // A glyph the packer could not place is left outside the image (raylib only warns).
                Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= atlas.Width && r.Y + r.Height <= atlas.Height,
                    $"glyph U+{codepoints[i]:X4} at {r.X},{r.Y} size {r.Width} x {r.Height}");
            }
        }
        finally
        {
            Raylib.UnloadImage(atlas);
            Raylib.MemFree(recs);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    [Fact]
    public unsafe void An_uploaded_mesh_keeps_only_its_indices_on_the_cpu()
    {
        var mesh = new Mesh(3, 1);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        // Mesh is a struct holding raw pointers, so it goes by reference: the cleared pointers
        // must show in the caller's own copy.
        GpuMesh.DropCpuCopies(ref mesh);
        Assert.True(mesh.Vertices == null && mesh.Normals == null && mesh.TexCoords == null && mesh.Colors == null);
        // raylib's DrawMesh draws indexed only while the mesh has its indices.
        Assert.True(mesh.Indices != null);
        // The other four arrays are gone by now; the indices still belong to this test.
        Raylib.MemFree(mesh.Indices);
    }
}
