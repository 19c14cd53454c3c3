using System.Globalization;
using System.Text;
using System.Text.Json;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using Engine.Platform;
using Game.Tests.Boot;
using Game.Tests.MainScreen;

namespace Game.Tests.EndToEnd;

/// <summary>
/// The game time from the install to each milestone the economy is paced by (docs/economy.md): cat levels, player
/// levels, the layouts, the full board, and the first withdrawal (reported by the wallet; the newcomer track, once it
/// is there, makes it). <see cref="Observe"/> runs after every frame; <see cref="Started"/> after each start, to hear
/// the withdrawals of that process. The figures of each player go to artifacts/pacing-figures.json, from which
/// artifacts/pacing-report.md is written with the targets and the calculator's estimates beside them.
/// </summary>
internal sealed class Pacing(DateTime install)
{
    private const long Minute = 60;
    private const long Hour = 3600;
    private const long Day = 86400;

    /// <summary>
    /// Each milestone with the target of docs/economy.md (the range it names, in seconds since the install; day N
    /// counts from the install at day 1.0) and the calculator's median estimate there.
    /// </summary>
    public static readonly Milestone[] Milestones =
    [
        new("cat level 5", "4–6 min", 4 * Minute, 6 * Minute, "2 min", s => s.MaxCatLevel >= 5),
        new("cat level 10", "35–60 min", 35 * Minute, 60 * Minute, "19 min", s => s.MaxCatLevel >= 10),
        new("cat level 15", "3–5 h", 3 * Hour, 5 * Hour, "2.0 h", s => s.MaxCatLevel >= 15),
        new("cat level 20", "end of day 1 (8–12 h)", 8 * Hour, 12 * Hour, "10.0 h", s => s.MaxCatLevel >= 20),
        new("cat level 30", "day 4–6", 3 * Day, 5 * Day, "day 5.0", s => s.MaxCatLevel >= 30),
        new("cat level 60", "weeks", 14 * Day, long.MaxValue, "day 21.2", s => s.MaxCatLevel >= 60),
        new("player level 5", "first levels every 2–4 min (8–16 min)", 8 * Minute, 16 * Minute, "11 min", s => s.Level >= 5),
        new("player level 10", "beside the highest cat level", 0, long.MaxValue, "47 min", s => s.Level >= 10),
        new("player level 20", "beside the highest cat level", 0, long.MaxValue, "12.0 h", s => s.Level >= 20),
        new("player level 30", "beside the highest cat level", 0, long.MaxValue, "day 6.0", s => s.Level >= 30),
        new("layout 2", "within 20–30 min", 0, 30 * Minute, "12 min", s => s.CheckBoardID >= 2),
        new("layout 3 (last)", "within day 1–2", 0, 2 * Day, "47 min", s => s.CheckBoardID >= 3),
        new("full board (12 kennels)", "-", 0, long.MaxValue, "12.0 h", s => s.HouseNum >= 12),
        new(FirstWithdrawal, "-", 0, long.MaxValue, "-", _ => false),
    ];

    public const string FirstWithdrawal = "first withdrawal";

    /// <summary>Seconds since the install at which each milestone was first reached.</summary>
    public Dictionary<string, long> Reached { get; } = [];

    /// <summary>After each start: the first withdrawal is heard from the wallet of this process.</summary>
    public void Started() => Events<WithdrawSucceedEvent>.Register(_ => Note(FirstWithdrawal));

    /// <summary>After every frame: the milestones the saved state has reached by now.</summary>
    public void Observe()
    {
        if (MainScreenRig.Find() is not { IsSetUp: true })
        {
            return;
        }

        var state = GameState.Instance;
        foreach (var milestone in Milestones)
        {
            if (!Reached.ContainsKey(milestone.Name) && milestone.IsReached(state))
            {
                Note(milestone.Name);
            }
        }
    }

    /// <summary>The figures as a table, for the test's output.</summary>
    public string Table(long playedTo)
    {
        var text = new StringBuilder();
        foreach (var m in Milestones)
        {
            var at = Reached.TryGetValue(m.Name, out var s) ? (long?)s : null;
            text.AppendLine(CultureInfo.InvariantCulture, $"{m.Name}: {Time(at)} (target {m.Target}: {Verdict(m, at, playedTo)})");
        }

        return text.ToString();
    }

    /// <summary>
    /// Keeps this player's figures in artifacts/pacing-figures.json under <paramref name="player"/> and writes
    /// artifacts/pacing-report.md from every player's figures there.
    /// </summary>
    public void Report(string player, string howPlayed, long playedTo)
    {
        var folder = Path.Combine(RepositoryPaths.Root, "artifacts");
        Directory.CreateDirectory(folder);
        var figuresPath = Path.Combine(folder, "pacing-figures.json");
        var all = File.Exists(figuresPath)
            ? JsonSerializer.Deserialize<SortedDictionary<string, Figures>>(File.ReadAllText(figuresPath)) ?? []
            : new SortedDictionary<string, Figures>(StringComparer.Ordinal);
        all[player] = new Figures(howPlayed, playedTo, new Dictionary<string, long>(Reached));
        File.WriteAllText(figuresPath, JsonSerializer.Serialize(all, new JsonSerializerOptions { WriteIndented = true }));

        var md = new StringBuilder();
        md.AppendLine("# Pacing of the scripted play");
        md.AppendLine();
        md.AppendLine("Written by `DayOfPlayTests` (tests/Game.Tests/EndToEnd): game time from the install (09:00 of day 1, the");
        md.AppendLine("tutorial already done) to each milestone, time away included, measured on the real game over the shipped");
        md.AppendLine("tables; the targets and the calculator's median estimates are those of docs/economy.md. \"-\" is not");
        md.AppendLine("reached within the run.");
        md.AppendLine();
        foreach (var (name, figures) in all)
        {
            md.AppendLine(CultureInfo.InvariantCulture, $"- **{name}**: {figures.HowPlayed}");
        }

        md.AppendLine();
        md.Append("| milestone | target |");
        foreach (var name in all.Keys)
        {
            md.Append(CultureInfo.InvariantCulture, $" {name} |");
        }

        md.AppendLine(" calculator |");
        md.AppendLine("|---|---|" + string.Concat(all.Keys.Select(_ => "---|")) + "---|");
        foreach (var m in Milestones)
        {
            md.Append(CultureInfo.InvariantCulture, $"| {m.Name} | {m.Target} |");
            foreach (var figures in all.Values)
            {
                var at = figures.Reached.TryGetValue(m.Name, out var s) ? (long?)s : null;
                md.Append(CultureInfo.InvariantCulture, $" {Time(at)} ({Verdict(m, at, figures.PlayedTo)}) |");
            }

            md.AppendLine(CultureInfo.InvariantCulture, $" {m.Calculator} |");
        }

        File.WriteAllText(Path.Combine(folder, "pacing-report.md"), md.ToString());
    }

    /// <summary>Game time as the economy page writes it: minutes, hours, then the day counted from the install at day 1.0.</summary>
    public static string Time(long? seconds) => seconds switch
    {
        null => "-",
        < Hour => $"{Math.Max(1, (int)Math.Round(seconds.Value / 60.0))} min",
        < Day => (seconds.Value / 3600.0).ToString("0.0 h", CultureInfo.InvariantCulture),
        _ => "day " + (1 + (seconds.Value / 86400.0)).ToString("0.0", CultureInfo.InvariantCulture),
    };

    /// <summary>"meets", "early", "late", or, for a milestone not reached, whether its target lies beyond the run.</summary>
    public static string Verdict(Milestone m, long? at, long playedTo) => at switch
    {
        null when m.Low > playedTo => "beyond the run",
        null when m.High == long.MaxValue => "not reached",
        null => m.High > playedTo ? "not reached yet" : "late",
        var s when s < m.Low => "early",
        var s when s > m.High => "late",
        _ => "meets",
    };

    private void Note(string name) => Reached.TryAdd(name, (long)(Clock.LocalNow - install).TotalSeconds);

    /// <summary>A milestone, its target (text and range in seconds since the install) and the calculator's estimate.</summary>
    internal sealed record Milestone(string Name, string Target, long Low, long High, string Calculator, Func<GameState, bool> IsReached);

    /// <summary>One player's run: how it played, how long, and when it reached each milestone.</summary>
    internal sealed record Figures(string HowPlayed, long PlayedTo, Dictionary<string, long> Reached);
}
