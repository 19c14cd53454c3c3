namespace Game.Tests.Panels;

/// <summary>What the probe panels and animations did, in order, as "Label.Hook".</summary>
internal static class PanelJournal
{
    private static readonly List<string> Entries = [];

    public static IReadOnlyList<string> Lines => Entries;

    public static void Add(string label, string hook) => Entries.Add(label + "." + hook);

    /// <summary>The hooks recorded for one label, in order, without the label.</summary>
    public static List<string> Of(string label) =>
        [.. Entries.Where(e => e.StartsWith(label + ".", StringComparison.Ordinal)).Select(e => e[(label.Length + 1)..])];

    public static int Count(string label, string hook) => Entries.Count(e => e == label + "." + hook);

    public static void Clear() => Entries.Clear();
}
