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

    private const int DeviceIdLength = 32;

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
                        Directory.CreateDirectory(path);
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
    /// A random 32-hex-digit id made once per data folder and kept there in <c>device_id</c>.
    /// An empty or garbled file is replaced by a new id (with one warning).
    /// </summary>
    public static string DeviceId
    {
        get
        {
            lock (Gate)
            {
                return _deviceId ??= LoadOrMakeDeviceId(Path.Combine(PersistentDataPath, DeviceIdFileName));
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

    private static string LoadOrMakeDeviceId(string path)
    {
        string? existing = null;
        var fileFound = false;
        try
        {
            if (File.Exists(path))
            {
                fileFound = true;
                existing = File.ReadAllText(path).Trim();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            existing = null;
        }

        if (existing is not null && IsValidDeviceId(existing))
        {
            return existing;
        }

        if (fileFound)
        {
            Log.Warning($"The device id file '{path}' was empty or unreadable; a new device id was made.");
        }

        var id = RandomNumberGenerator.GetHexString(DeviceIdLength, lowercase: true);
        try
        {
            AtomicFile.Write(path, System.Text.Encoding.UTF8.GetBytes(id));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The id still holds for this session; the next start makes another one.
            Log.Error($"Could not keep the device id in '{path}': {e.Message}");
        }

        return id;
    }

    private static bool IsValidDeviceId(string text) =>
        text.Length == DeviceIdLength && text.All(char.IsAsciiHexDigit);
}
