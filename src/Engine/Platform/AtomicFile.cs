namespace Engine.Platform;

/// <summary>
/// Replaces a file so that a crash or a power cut leaves either the old file or the new one, never a broken one:
/// the bytes go to a temporary file beside it, down to the disk, and the temporary file is then renamed over it.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/> (its folder is made when missing). Throws on IO failure.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var directory = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        var tmp = path + ".tmp";
        using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);

            // Down to the disk before the rename, so a power cut cannot leave a renamed but empty file.
            stream.Flush(flushToDisk: true);
        }

        File.Move(tmp, path, overwrite: true);
    }
}
