namespace Engine.Platform;

/// <summary>
/// Replaces a file so that a crash or a power cut leaves either the old file or the new one, never a broken one:
/// the bytes go to a temporary file beside it, down to the disk, and the temporary file is then renamed over it.
/// The file is private to its owner (0600 on Unix; its folder, when made here, 0700).
/// </summary>
public static class AtomicFile
{
    /// <summary>The temporary file beside <paramref name="path"/> that a write goes through.</summary>
    public static string TempPath(string path) => path + ".tmp";

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/> (its folder is made when missing). Throws on IO failure.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var tmp = TempPath(path);
        WriteTemp(tmp, bytes);
        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>The first half of <see cref="Write"/>: the bytes in <paramref name="tmp"/>, down to the disk, private.</summary>
    internal static void WriteTemp(string tmp, ReadOnlySpan<byte> bytes)
    {
        var directory = Path.GetDirectoryName(tmp);
        if (!string.IsNullOrEmpty(directory) && !Directory.Exists(directory))
        {
            // A folder made here is private; an existing one is left as it is (the data folder is narrowed at start).
            FilePermissions.CreatePrivateDirectory(directory);
        }

        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = FilePermissions.PrivateFile;
        }

        using var stream = new FileStream(tmp, options);

        // A temporary file left over from a killed write keeps its permissions when it is reused.
        FilePermissions.Restrict(stream.SafeFileHandle);
        stream.Write(bytes);

        // Down to the disk before the rename, so a power cut cannot leave a renamed but empty file.
        stream.Flush(flushToDisk: true);
    }
}
