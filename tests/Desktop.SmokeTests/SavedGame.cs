using System.Text.Json;

namespace Desktop.SmokeTests;

/// <summary>
/// The player's saved progress (prefs.json in the data folder) as the window tests prepare and read it: one JSON
/// object of typed entries ({"key":{"i":n}} or {"key":{"s":"text"}}); the board is the text entry "gridStates", a
/// JSON map from cell index (column × 10 + row + 1) to what the cell holds.
/// </summary>
public static class SavedGame
{
    public const string FileName = "prefs.json";

    /// <summary>A built kennel with nothing in it.</summary>
    public const string EmptyKennel = "111";

    /// <summary>The '+' cell where the next kennel is built.</summary>
    public const string AddKennel = "999";

    /// <summary>A cell of the layout with no kennel yet.</summary>
    public const string Unbuilt = "0";

    /// <summary>The merges that fill the shipped red-packet bar to its first milestone.</summary>
    public const int FirstPacketMilestone = 10;

    /// <summary>The board cell index of (column, row).</summary>
    public static string CellKey(int column, int row) => (column * 10 + row + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Writes a saved game of a returning player (no tutorial, no starting board) on board layout
    /// <paramref name="boardId"/> with the given cells, the given text entries (gold is the text "golds") and the
    /// given number entries (the highest cat level is "maxCatLv") and the given float entries (the cash balance is
    /// "money").
    /// </summary>
    public static void WriteReturningPlayer(
        string dataDir, int boardId, IReadOnlyDictionary<string, string> cells, IReadOnlyDictionary<string, string>? texts = null, IReadOnlyDictionary<string, int>? ints = null,
        IReadOnlyDictionary<string, float>? floats = null)
    {
        Directory.CreateDirectory(dataDir);
        using var file = File.Create(Path.Combine(dataDir, FileName));
        using var json = new Utf8JsonWriter(file, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        WriteInt(json, "checkboardid", boardId);
        WriteText(json, "gridStates", JsonSerializer.Serialize(cells));
        WriteInt(json, "isnewplayer", 0);
        foreach (var (key, value) in texts ?? new Dictionary<string, string>())
        {
            WriteText(json, key, value);
        }

        foreach (var (key, value) in ints ?? new Dictionary<string, int>())
        {
            WriteInt(json, key, value);
        }

        foreach (var (key, value) in floats ?? new Dictionary<string, float>())
        {
            json.WriteStartObject(key);
            json.WriteNumber("f", value);
            json.WriteEndObject();
        }

        json.WriteEndObject();
    }

    /// <summary>
    /// The cells of layout 1 (3 x 2) with two cats of <paramref name="cat"/> at the ends of the top row, an empty
    /// kennel between them and one below, the '+' cell and a cell not built yet.
    /// </summary>
    public static Dictionary<string, string> PairOnTheTopRow(string cat) => new()
    {
        [CellKey(0, 0)] = cat,
        [CellKey(1, 0)] = EmptyKennel,
        [CellKey(2, 0)] = cat,
        [CellKey(0, 1)] = EmptyKennel,
        [CellKey(1, 1)] = AddKennel,
        [CellKey(2, 1)] = Unbuilt,
    };

    /// <summary>
    /// Writes a returning player one merge short of the red-packet bar's first milestone, with no gold and
    /// <paramref name="money"/> in cash, on <see cref="PairOnTheTopRow"/> of <paramref name="cat"/>. With
    /// <paramref name="firstNewcomerDayDone"/> the newcomer goals of day 1 are done and two of day 2 are under way.
    /// </summary>
    public static void WriteOneMergeShortOfAPacket(string dataDir, string cat, int maxCatLevel, float money, bool firstNewcomerDayDone = false)
    {
        var texts = new Dictionary<string, string> { ["golds"] = "0" };
        if (firstNewcomerDayDone)
        {
            texts["doneNewBeeGifts"] = """{"1":0,"2":0,"3":0}""";
            texts["doingNewBeeGifts"] = """{"4":6,"5":3}""";
        }

        WriteReturningPlayer(
            dataDir,
            boardId: 1,
            PairOnTheTopRow(cat),
            texts,
            new Dictionary<string, int> { ["maxCatLv"] = maxCatLevel, ["houseNum"] = 4, ["mergenum"] = FirstPacketMilestone - 1, ["canresetmergenum"] = 0 },
            new Dictionary<string, float> { ["money"] = money });
    }

    /// <summary>The board cells of the saved game in <paramref name="dataDir"/>; empty when there is no file or no board yet.</summary>
    public static Dictionary<string, string> ReadCells(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (FileNotFoundException)
        {
            return [];
        }

        // The game replaces the file in one rename, so a read sees a whole old or a whole new file.
        using var document = JsonDocument.Parse(bytes);
        if (!document.RootElement.TryGetProperty("gridStates", out var entry) || !entry.TryGetProperty("s", out var text))
        {
            return [];
        }

        return JsonSerializer.Deserialize<Dictionary<string, string>>(text.GetString() ?? "{}") ?? [];
    }

    /// <summary>The whole number saved under <paramref name="key"/>; none when the file or the entry is missing.</summary>
    public static int? ReadInt(string dataDir, string key)
    {
        var path = Path.Combine(dataDir, FileName);
        if (!File.Exists(path))
        {
            return null;
        }

        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        return document.RootElement.TryGetProperty(key, out var entry) && entry.TryGetProperty("i", out var value) ? value.GetInt32() : null;
    }

    /// <summary>The text saved under <paramref name="key"/>; none when the file or the entry is missing.</summary>
    public static string? ReadText(string dataDir, string key) => ReadEntry(dataDir, key, "s", e => e.GetString());

    /// <summary>The number saved as a float under <paramref name="key"/>; none when the file or the entry is missing.</summary>
    public static float? ReadFloat(string dataDir, string key) => ReadEntry<float?>(dataDir, key, "f", e => e.GetSingle());

    private static T? ReadEntry<T>(string dataDir, string key, string tag, Func<JsonElement, T> read)
    {
        var path = Path.Combine(dataDir, FileName);
        if (!File.Exists(path))
        {
            return default;
        }

        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        return document.RootElement.TryGetProperty(key, out var entry) && entry.TryGetProperty(tag, out var value) ? read(value) : default;
    }

    private static void WriteInt(Utf8JsonWriter json, string key, int value)
    {
        json.WriteStartObject(key);
        json.WriteNumber("i", value);
        json.WriteEndObject();
    }

    private static void WriteText(Utf8JsonWriter json, string key, string value)
    {
        json.WriteStartObject(key);
        json.WriteString("s", value);
        json.WriteEndObject();
    }
}
