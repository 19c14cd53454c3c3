/*
 * Maps resource names to files below the repository root and writes them, keeping a record of each
 * write. Png, Text and Bytes resolve a name with ResourceFile, and they all end in WriteBytes, the
 * one place that touches the disk and the tally. Manifest and the closing summary read that tally
 * through Written.
 */
using System.Text;
using SkiaSharp;

namespace ContentGen;

/// <summary>Where the generator writes, and a tally of what it wrote.</summary>
internal sealed class Output
{
    /// <summary>
    /// Paths are relative to the root with forward slashes, as Manifest compares them; a file
    /// written twice appears twice.
    /// </summary>
    private readonly List<(string Path, long Bytes)> _written = [];

    public Output(string repoRoot)
    {
        RepoRoot = repoRoot;
        Resources = Path.Combine(repoRoot, "content", "Resources");
        Docs = Path.Combine(repoRoot, "docs");
    }

    public string RepoRoot { get; }

    /// <summary>content/Resources: the game loads everything below it by path.</summary>
    public string Resources { get; }

    public string Docs { get; }

    public IReadOnlyList<(string Path, long Bytes)> Written => _written;

    /// <summary>Full path of a resource file, e.g. ("ui/coin", ".png").</summary>
    public string ResourceFile(string resourcePath, string extension) =>
        Path.Combine(Resources, resourcePath.Replace('/', Path.DirectorySeparatorChar) + extension);

    public void Png(string resourcePath, SKBitmap bitmap) => WritePng(ResourceFile(resourcePath, ".png"), bitmap);

    public void Text(string resourcePath, string extension, string text) =>
        WriteBytes(ResourceFile(resourcePath, extension), Encoding.UTF8.GetBytes(text));

    public void Bytes(string resourcePath, string extension, byte[] bytes) => WriteBytes(ResourceFile(resourcePath, extension), bytes);

    /// <summary>
    /// Takes a full file path, not a resource name. A failed encode throws before the target file
    /// is touched.
    /// </summary>
    public void WritePng(string file, SKBitmap bitmap)
    {
        using var pixmap = bitmap.PeekPixels();
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new InvalidOperationException($"could not encode {file}");
        WriteBytes(file, data.ToArray());
    }

    public void WriteBytes(string file, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        // Recorded after the write, so a write that throws leaves no entry.
        _written.Add((Path.GetRelativePath(RepoRoot, file).Replace('\\', '/'), bytes.LongLength));
    }
}
