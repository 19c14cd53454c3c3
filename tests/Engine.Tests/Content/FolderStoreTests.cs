/*
 * Tests the store that serves content from a folder on disk, mostly through Resources.Load, so the
 * choice of loader by file extension is covered as well. Each test writes its files to a temporary
 * folder and makes a store over it. Asset paths are relative, use forward slashes and leave out
 * the extension. A file that cannot be used gives null or default values plus a log line, never an
 * exception.
 */
using System.Buffers.Binary;
using Engine.Content;
using Engine.Platform;
using Engine.Scene;
using Engine.Tests.Platform;

namespace Engine.Tests.Content;

public class FolderStoreTests : ContentTestBase
{
    /// <summary>The first 33 bytes of a PNG: signature and IHDR chunk (the pixels are never read).</summary>
    internal static byte[] PngHeader(int width, int height)
    {
        // The 33 bytes are 8 of signature, 4 of chunk length, 4 of chunk type, 13 of header data
        // and 4 of checksum. The checksum is left at zero, so a reader that verified it would
        // refuse these files.
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        // PNG numbers are big-endian. 13 is the length of the IHDR data alone, without its type
        // and checksum.
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        // The header data starts at byte 16: width first, then height at 20.
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), (uint)height);
        bytes[24] = 8; // bit depth
        bytes[25] = 6; // RGBA
        return bytes;
    }

    private static void Write(TempFolder folder, string relative, byte[] bytes)
    {
        var path = Path.Combine(folder.Path, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    [Fact]
    public void A_png_becomes_a_sprite_of_its_header_size_with_its_file()
    {
        using var folder = new TempFolder();
        Write(folder, "ui/kennel.png", PngHeader(300, 120));
        Resources.SetStores(new FolderStore(folder.Path));

        var sprite = Resources.Load<Sprite>("ui/kennel");

        Assert.NotNull(sprite);
        Assert.Equal((300, 120), (sprite.Width, sprite.Height));
        Assert.Equal("ui/kennel", sprite.Path);
        // FilePath is the full path on disk with its extension, whereas Path is the asset path
        // used for the load.
        Assert.Equal(Path.Combine(folder.Path, "ui", "kennel.png"), sprite.FilePath);
    }

    /// <summary>
    /// The four numbers are left, bottom, right and top. A wrong count, broken JSON or a negative
    /// number discards all four, so [10, -1, 30, 40] gives zeros and not a partial border; the
    /// sprite itself still loads.
    /// </summary>
    [Theory]
    [InlineData("{ \"border\": [10, 20, 30, 40] }", 10f, 20f, 30f, 40f, false)]
    [InlineData("{ \"border\": [10, 20] }", 0f, 0f, 0f, 0f, true)]
    [InlineData("not json", 0f, 0f, 0f, 0f, true)]
    [InlineData("{ \"border\": [10, -1, 30, 40] }", 0f, 0f, 0f, 0f, true)]
    public void Slice_borders_come_from_a_file_beside_the_picture(string sidecar, float l, float b, float r, float t, bool warned)
    {
        using var folder = new TempFolder();
        Write(folder, "ui/panel.png", PngHeader(200, 200));
        // The side file has the picture's name with .slice.json in place of .png.
        Write(folder, "ui/panel.slice.json", System.Text.Encoding.UTF8.GetBytes(sidecar));
        Resources.SetStores(new FolderStore(folder.Path));

        var sprite = Resources.Load<Sprite>("ui/panel");

        Assert.NotNull(sprite);
        Assert.Equal((l, b, r, t), sprite.Border);
        Assert.Equal(warned, LogLines.Lines.Any(line => line.Message.Contains("slice borders ignored")));
    }

    [Fact]
    public void Extensions_decide_the_kind_and_names_match_exactly()
    {
        using var folder = new TempFolder();
        // The leading byte order mark must be stripped on load, or the text would not begin with
        // the tag, as XML parsing needs.
        Write(folder, "xml/cat_config.xml", "\uFEFF<Table><Row/></Table>"u8.ToArray());
        Write(folder, "UIPrefab/MainUIPanel.layout.json", """{ "name": "MainUIPanel" }"""u8.ToArray());
        Write(folder, "AudioClips/Sound_appear.ogg", [1, 2, 3]);
        Resources.SetStores(new FolderStore(folder.Path));

        Assert.Equal("<Table><Row/></Table>", Resources.Load<TextAsset>("xml/cat_config")?.Text);
        Assert.Equal("MainUIPanel", Resources.Load<SceneObject>("UIPrefab/MainUIPanel")?.Name);
        // Although it ends in .json, a .layout.json file is a layout and is not offered as text.
        Assert.Null(Resources.Load<TextAsset>("UIPrefab/MainUIPanel"));
        Assert.Null(Resources.Load<object>("AudioClips/Sound_appear")); // no loader for .ogg
        Assert.Null(Resources.Load<object>("AudioClips/sound_appear")); // case differs
        Assert.Null(Resources.Load<object>("xml/cat"));                 // a prefix is not a name
        // None of the misses above is an error: a caller that probes for a path gets a quiet null.
        Assert.Empty(LogLines.Lines);
    }

    [Fact]
    public void A_file_that_is_not_a_png_gives_none_and_one_error()
    {
        using var folder = new TempFolder();
        Write(folder, "ui/fake.png", "GIF89a not really a png at all"u8.ToArray());
        Resources.SetStores(new FolderStore(folder.Path));

        // The extension picks the sprite loader, but the content must also carry a PNG header.
        Assert.Null(Resources.Load<Sprite>("ui/fake"));

        var error = Assert.Single(LogLines.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("fake.png", error.Message);
    }

    [Fact]
    public void A_store_never_finds_files_outside_its_folder()
    {
        // The secret lies one level above the store's root, within reach of a relative or an
        // absolute path.
        using var outer = new TempFolder();
        Write(outer, "secret.txt", "secret"u8.ToArray());
        Write(outer, "content/ui/a.txt", "inside"u8.ToArray());
        var store = new FolderStore(Path.Combine(outer.Path, "content"));

        Assert.Empty(store.Find("../secret"));
        // Path.Combine drops its first part when the second is absolute, so joining the root and
        // the asset path does not by itself keep a lookup inside.
        Assert.Empty(store.Find(Path.Combine(outer.Path, "secret")));
        // This hit shows that the store does read its folder, so the empty answers above mean
        // something.
        Assert.Single(store.Find("ui/a"));
    }

    [Fact]
    public void Paths_of_one_extension_can_be_listed()
    {
        using var folder = new TempFolder();
        Write(folder, "UIPrefab/B.layout.json", "{}"u8.ToArray());
        Write(folder, "UIPrefab/Cells/A.layout.json", "{}"u8.ToArray());
        Write(folder, "UIPrefab/notes.json", "{}"u8.ToArray());

        // The whole double extension must match, which leaves out notes.json, and it is cut from
        // the results. Subfolders are included.
        Assert.Equal(["UIPrefab/B", "UIPrefab/Cells/A"], new FolderStore(folder.Path).EnumeratePaths(".layout.json"));
    }
}
