using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Engine.Platform;

/// <summary>
/// Facts about the running installation: its folders, its device id and its platform.
/// The data folder is <c>$XDG_DATA_HOME/CatKennel</c> (or <c>~/.local/share/CatKennel</c>); the host
/// may point it elsewhere (<c>--data-dir</c>) with <see cref="Configure"/> before anything reads it.
/// </summary>
public static class AppInfo
{
    public const string ProductName = "CatKennel";

    /// <summary>Name of the file in the data folder that keeps the device id.</summary>
    public const string DeviceIdFileName = "device_id";

    /// <summary>The saved-state key that keeps the copy of the device id.</summary>
    public const string DeviceIdCopyKey = "device_id";

    private const int DeviceIdLength = 32;

    // A hand-edited file may end in a line break or carry blanks; anything longer than this is not an id.
    private const int DeviceIdFileLimit = 256;

    private static readonly System.Buffers.SearchValues<byte> HexDigits = System.Buffers.SearchValues.Create("0123456789abcdefABCDEF"u8);
    private static readonly object Gate = new();
    private static string? _dataDirOverride;
    private static string _contentRoot = DefaultContentRoot();
    private static string? _persistentDataPath;
    private static string? _deviceId;
    private static int? _processorCount;

    /// <summary>The folder the game writes to; created on first use.</summary>
    public static string PersistentDataPath
    {
        get
        {
            lock (Gate)
            {
                if (_persistentDataPath is null)
                {
                    var path = _dataDirOverride ?? ResolveDefaultDataPath(
                        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
                        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
                    try
                    {
                        // Private to its owner: it holds the game-cash key, the device id and the player's progress.
                        FilePermissions.CreatePrivateDirectory(path);
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        Log.Error($"Could not create the data folder '{path}': {e.Message}");
                    }

                    _persistentDataPath = path;
                }

                return _persistentDataPath;
            }
        }
    }

    /// <summary>The folder that holds Resources/ and StreamingAssets/ (default: content/ beside the program).</summary>
    public static string ContentRoot
    {
        get
        {
            lock (Gate)
            {
                return _contentRoot;
            }
        }
    }

    /// <summary>What the game loads by path (tables, layouts, art, sounds).</summary>
    public static string ResourcesPath => Path.Combine(ContentRoot, "Resources");

    /// <summary>The packaged raw-asset folder (config.ini).</summary>
    public static string StreamingAssetsPath => Path.Combine(ContentRoot, "StreamingAssets");

    /// <summary>
    /// The bundle folder name of the running platform: "Windows" or "OSX" on those systems.
    /// The mobile names never apply to a desktop build, and there is no established name for
    /// Linux, so we chose "Linux" there (and on any other desktop system) rather than none:
    /// bundle paths and the manifest lookup then always have a folder name to work with.
    /// </summary>
    public static string PlatformName
    {
        get
        {
            if (OperatingSystem.IsWindows())
            {
                return "Windows";
            }

            if (OperatingSystem.IsMacOS())
            {
                return "OSX";
            }

            return "Linux";
        }
    }

    /// <summary>
    /// A random 32-hex-digit id made once per data folder and kept there in <c>device_id</c>, with a copy in the saved
    /// state (<see cref="DeviceIdCopyKey"/> of <see cref="Prefs.Store"/>). A missing or damaged file (empty, binary, too
    /// long, other characters) is set aside and the id restored from the copy; only when there is none is a new id made
    /// (with one warning). A good file whose copy is missing or different writes the copy.
    /// </summary>
    public static string DeviceId
    {
        get
        {
            lock (Gate)
            {
                return _deviceId ??= LoadOrRecoverDeviceId(Path.Combine(PersistentDataPath, DeviceIdFileName), Prefs.Store);
            }
        }
    }

    /// <summary>Number of processors the config loader may use; tests pin it.</summary>
    public static int ProcessorCount
    {
        get
        {
            lock (Gate)
            {
                return _processorCount ?? Environment.ProcessorCount;
            }
        }

        internal set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            lock (Gate)
            {
                _processorCount = value;
            }
        }
    }

    /// <summary>A readable description of the operating system, e.g. for crash reports.</summary>
    public static string OperatingSystemText => RuntimeInformation.OSDescription;

    /// <summary>
    /// Points the data folder at <paramref name="dataDir"/> (none: the default) and the content at
    /// <paramref name="contentRoot"/>. Forgets the remembered data folder and device id.
    /// </summary>
    public static void Configure(string? dataDir, string contentRoot)
    {
        ArgumentNullException.ThrowIfNull(contentRoot);
        lock (Gate)
        {
            _dataDirOverride = string.IsNullOrWhiteSpace(dataDir) ? null : Path.GetFullPath(dataDir);
            _contentRoot = Path.GetFullPath(contentRoot);
            _persistentDataPath = null;
            _deviceId = null;
        }
    }

    /// <summary>
    /// The default data folder: <c>$XDG_DATA_HOME/CatKennel</c> when that variable holds an absolute
    /// path (the XDG rule: a relative one is ignored), else <c>&lt;home&gt;/.local/share/CatKennel</c>.
    /// </summary>
    internal static string ResolveDefaultDataPath(string? xdgDataHome, string home)
    {
        if (!string.IsNullOrWhiteSpace(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
        {
            return Path.Combine(xdgDataHome, ProductName);
        }

        return Path.Combine(home, ".local", "share", ProductName);
    }

    internal static void Reset()
    {
        lock (Gate)
        {
            _dataDirOverride = null;
            _contentRoot = DefaultContentRoot();
            _persistentDataPath = null;
            _deviceId = null;
            _processorCount = null;
        }
    }

    private static string DefaultContentRoot() => Path.Combine(AppContext.BaseDirectory, "content");

    private static string LoadOrRecoverDeviceId(string path, SettingsStore copies)
    {
        FilePermissions.Restrict(path);
        var (fileId, damage) = ReadDeviceIdFile(path);
        var copy = copies.GetString(DeviceIdCopyKey, "");
        var copyId = IsValidDeviceId(copy) ? copy : null;
        if (fileId is not null)
        {
            if (copies.FilePath is not null && !string.Equals(copyId, fileId, StringComparison.Ordinal))
            {
                copies.SetString(DeviceIdCopyKey, fileId);
                copies.Save();
            }

            return fileId;
        }

        var kept = damage is null ? null : SetAsideDeviceIdFile(path);
        string id;
        if (copyId is not null)
        {
            id = copyId;
            Log.Warning(damage is null
                ? $"The device id file '{path}' was missing; the device id was restored from the saved state."
                : $"The device id file '{path}' was damaged ({damage}){kept}; the device id was restored from the saved state.");
        }
        else
        {
            id = RandomNumberGenerator.GetHexString(DeviceIdLength, lowercase: true);
            if (damage is not null)
            {
                Log.Warning($"The device id file '{path}' was damaged ({damage}){kept} and the saved state holds no copy; a new device id was made.");
            }

            if (copies.FilePath is not null)
            {
                copies.SetString(DeviceIdCopyKey, id);
                copies.Save();
            }
        }

        try
        {
            AtomicFile.Write(path, System.Text.Encoding.ASCII.GetBytes(id));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The id still holds for this session, and the copy brings it back next time.
            Log.Error($"Could not keep the device id in '{path}': {e.Message}");
        }

        return id;
    }

    /// <summary>The id in the file; none, with what is wrong, when the file is damaged; none and none when it is missing.</summary>
    private static (string? Id, string? Damage) ReadDeviceIdFile(string path)
    {
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > DeviceIdFileLimit)
            {
                return (null, "too long");
            }

            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return (null, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, "unreadable: " + e.Message);
        }

        var text = bytes.AsSpan().Trim(" \t\r\n"u8);
        if (text.IsEmpty)
        {
            return (null, "empty");
        }

        if (text.Length != DeviceIdLength || text.IndexOfAnyExcept(HexDigits) >= 0)
        {
            // What it holds is not logged: it may be most of an id.
            return (null, "not a 32-digit hexadecimal id");
        }

        return (System.Text.Encoding.ASCII.GetString(text), null);
    }

    private static string SetAsideDeviceIdFile(string path)
    {
        try
        {
            return $"; it was kept as '{SetAsideFile.Move(path)}'";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"; it could not be moved aside ({e.Message})";
        }
    }

    private static bool IsValidDeviceId(string text) =>
        text.Length == DeviceIdLength && text.All(char.IsAsciiHexDigit);
}
