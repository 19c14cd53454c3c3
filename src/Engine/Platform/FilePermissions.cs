namespace Engine.Platform;

/// <summary>
/// Keeps the data folder and the files in it to their owner on Unix: the folder 0700, files 0600 (the settings hold the
/// game-cash key, the saved state holds progress and the device id). New files and folders are made that way; an
/// existing one loses the permissions of group and others and keeps its owner's. Does nothing on Windows, where the
/// user's profile folder already belongs to its user.
/// </summary>
public static class FilePermissions
{
    public const UnixFileMode PrivateFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public const UnixFileMode PrivateFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private const UnixFileMode GroupAndOthers =
        UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
        | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    /// <summary>
    /// Makes <paramref name="path"/> (and missing parents) as private folders, or narrows an existing one to its
    /// owner. Throws as <see cref="Directory.CreateDirectory(string)"/> does when it cannot be made.
    /// </summary>
    public static void CreatePrivateDirectory(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
            return;
        }

        var existed = Directory.Exists(path);
        Directory.CreateDirectory(path, PrivateFolder);
        if (existed)
        {
            Restrict(path);
        }
    }

    /// <summary>
    /// Takes every permission of group and others from an existing file or folder. A missing one is ignored; one that
    /// cannot be changed (another owner) gets one warning, and the game goes on.
    /// </summary>
    public static void Restrict(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        try
        {
            var mode = File.GetUnixFileMode(path);
            if ((mode & GroupAndOthers) != 0)
            {
                File.SetUnixFileMode(path, mode & ~GroupAndOthers);
            }
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // Nothing there yet: it is made private when it is made.
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not make '{path}' private to its owner: {e.Message}");
        }
    }

    /// <summary>Narrows a file just opened for writing to its owner (it may have been there with wider permissions).</summary>
    internal static void Restrict(Microsoft.Win32.SafeHandles.SafeFileHandle handle)
    {
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(handle, PrivateFile);
        }
    }
}
