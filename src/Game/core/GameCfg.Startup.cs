using System.Globalization;
using CatKennel.Cash;
using Engine.Platform;

namespace CatKennel.Core;

public static partial class GameCfg
{
    private const string ConfigFileName = "config.ini";
    private const string LoadFailedMessage = "load config ini failed!!!";

    // What the analytics report as the channel when even the bridge cannot be reached.
    private const string NoChannel = "None";

    /// <summary>
    /// The distribution channel as the platform bridge names it ("None" without the maker's plugin); the empty
    /// text until <see cref="Initialize"/> has run.
    /// </summary>
    public static string CONFIG_CHANNEL_NAME { get; private set; } = "";

    /// <summary>The parsed "config.ini"; none until <see cref="Initialize"/> creates it. No key of it is read today.</summary>
    public static IniParser? iniParse { get; private set; }

    /// <summary>
    /// Reads and parses "config.ini" from the raw-asset folder, then takes the channel name from the platform
    /// bridge. Called once on the boot object's first frame, right after the bridge is initialised; the caller
    /// ignores the result. Returns true when the file was read and parsed without a fault.
    /// A missing, unreadable or faulty file logs "load config ini failed!!!" once, and start-up goes on.
    /// The channel is asked for in every case: it comes from the bridge and has nothing to do with the file.
    /// </summary>
    public static bool Initialize()
    {
        // Made first, so that the parser exists whatever fails below.
        iniParse = new IniParser();
        var loaded = false;
        try
        {
            var path = Path.Combine(AppInfo.StreamingAssetsPath, ConfigFileName);
            Log.Info("load config:" + path);

            // The desktop reads the file straight from disk: the read cannot hang, so no time-out is needed.
            if (TryReadText(path, out var text, out var readFault))
            {
                if (iniParse.Parse(text))
                {
                    loaded = true;
                }
                else
                {
                    Log.Warning($"{ConfigFileName} line {iniParse.ErrorLine}: {iniParse.ErrorMessage}");
                    Log.Error(LoadFailedMessage);
                }
            }
            else
            {
                Log.Warning($"{ConfigFileName} could not be read: {readFault}");
                Log.Error(LoadFailedMessage);
            }
        }
        catch (Exception e)
        {
            Log.Error($"GameCfg.Initialize: {e}");
            loaded = !iniParse.HasError;
        }

        try
        {
            CONFIG_CHANNEL_NAME = Platform.Instance?.GetChannelName() ?? NoChannel;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "game channel:{0}", CONFIG_CHANNEL_NAME));
        }
        catch (Exception e)
        {
            Log.Error($"GameCfg.Initialize: {e}");
        }

        return loaded && iniParse is { HasError: false };
    }

    /// <summary>The value of <paramref name="key"/> in <paramref name="section"/> of "config.ini", or <paramref name="def"/>.</summary>
    public static string getValue(string section, string key, string def)
    {
        return iniParse is null ? def : iniParse.Get(section, key, def);
    }

    internal static void ResetForTests()
    {
        CONFIG_CHANNEL_NAME = "";
        iniParse = null;
    }

    private static bool TryReadText(string path, out string text, out string fault)
    {
        try
        {
            text = File.ReadAllText(path);
            fault = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            text = "";
            fault = e.Message;
            return false;
        }
    }
}
