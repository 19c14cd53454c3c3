using System.Text.Json;
using System.Text.RegularExpressions;
using CatKennel.Core;
using CatKennel.UI;
using Engine.Content;
using Engine.Platform;
using Engine.Scene;
using Game.Tests.Boot;

namespace Game.Tests.Content;

/// <summary>
/// Layouts name classes, fields, nodes and methods as plain text, so nothing checks them at compile time. This
/// reads every layout of the game's content strictly, through the engine's own layout reader, and reports one line
/// per problem, each naming the file:
/// <list type="bullet">
/// <item>anything the reader rejects: an unknown component type, field or node key, a value of the wrong kind, an
/// unresolvable "@" reference, include or listener;</item>
/// <item>anything it only warns about or logs as an error while reading (a sprite that does not exist);</item>
/// <item>for a panel, "UIPrefab/&lt;Name&gt;" directly in UIPrefab/: when the game has a panel class &lt;Name&gt;,
/// the root must carry it (otherwise the panel manager adds a bare one and the layout's settings for it are lost);
/// when it has none, the manager falls back to the root's <see cref="UIBase"/>, so the root may carry only the
/// generic <see cref="UIBase"/> or <see cref="UIAnimView"/>, never a panel class of another name; and never two
/// panel components.</item>
/// </list>
/// Part layouts. Listeners bind after the whole tree stands, so a cell's button may name the panel that includes
/// the cell, and such a cell cannot be read on its own. The rule: a layout whose own read stops only at a listener
/// naming a class that no node on the button's way up carries is a part layout. Everything else in it has been
/// checked by then (values and references bind before listeners); its listeners are checked, in place, as part of
/// every layout that includes it, which its includers' own rows read in full. Its row passes when at least one
/// other layout includes it and fails when none does, since then nothing would ever check those listeners.
/// </summary>
public sealed class LayoutCheckTests
{
    private const string LayoutExtension = ".layout.json";
    private const string PanelFolder = "UIPrefab/";

    // The engine's words for a listener whose class is on no node from the button up.
    private static readonly Regex MissingAncestor = new(@": no (?<class>\S+) on this node or above it$", RegexOptions.CultureInvariant);

    // The classes a panel without a class of its own may run as.
    private static readonly Type[] GenericPanelClasses = [typeof(UIBase), typeof(UIAnimView)];

    /// <summary>Every layout under content/Resources, as its resource path.</summary>
    public static TheoryData<string> LayoutFiles()
    {
        var rows = new TheoryData<string>();
        foreach (var path in ContentStore().EnumeratePaths(LayoutExtension))
        {
            rows.Add(path);
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(LayoutFiles))]
    public void Layout_reads_strictly_and_a_panel_root_carries_its_class(string path)
    {
        var store = ContentStore();

        var problems = Check(store, path, [.. store.EnumeratePaths(LayoutExtension)]);

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_content_has_layouts_to_check() =>
        Assert.Contains("Scenes/Boot", ContentStore().EnumeratePaths(LayoutExtension));

    /// <summary>The check itself, on small layouts in memory: what it must let through and what it must report.</summary>
    [Theory]
    [InlineData("UIPrefab/GoodPopup", null)]
    [InlineData("UIPrefab/Cells/CloseRow", null)]
    [InlineData("UIPrefab/LoadingUIPanel", "the root carries no LoadingUIPanel")]
    [InlineData("UIPrefab/OddPopup", "the root carries the panel class LoadingUIPanel")]
    [InlineData("UIPrefab/TwoPanels", "the root carries 2 panel components")]
    [InlineData("UIPrefab/Cells/OrphanRow", "no layout includes it")]
    [InlineData("UIPrefab/TypoPopup", "has no public field or settable property \"Colour\"")]
    [InlineData("UIPrefab/UnknownType", "unknown component type \"Imag\"")]
    [InlineData("UIPrefab/BadReference", "@nomask")]
    [InlineData("UIPrefab/BadListener", "has no parameterless method UIAnimViewClos()")]
    [InlineData("UIPrefab/MissingSprite", "\"ui/nope\" not found")]
    public void The_check_reports_each_fault_naming_the_file(string path, string? expected)
    {
        var store = FaultFixture();

        var problems = Check(store, path, [.. store.EnumeratePaths(LayoutExtension)]);

        if (expected is null)
        {
            Assert.Empty(problems);
            return;
        }

        var problem = Assert.Single(problems);
        Assert.StartsWith(path + LayoutExtension + ": ", problem);
        Assert.Contains(expected, problem);
    }

    /// <summary>Every problem of the layout at <paramref name="path"/>, one line each, starting with its file.</summary>
    private static List<string> Check(IContentStore store, string path, IReadOnlyList<string> allLayouts)
    {
        TypeRegistry.Register(typeof(GameApp).Assembly);
        var entry = store.Find(path).First(e => string.Equals(e.Extension, LayoutExtension, StringComparison.OrdinalIgnoreCase));
        var file = FileName(entry);
        var problems = new List<string>();
        var log = new ProblemSink(file, problems);
        var stores = Engine.Content.Resources.Stores.ToArray();
        Engine.Content.Resources.SetStores(store);
        Log.AddSink(log);
        try
        {
            var root = LayoutReader.Read(entry.ReadText(), path);
            if (IsPanelPath(path))
            {
                CheckPanelRoot(root, path[PanelFolder.Length..], file, problems);
            }
        }
        catch (LayoutException e) when (MissingAncestor.IsMatch(e.Problem))
        {
            var includers = allLayouts.Where(other => other != path && Includes(store, other).Contains(path)).ToList();
            if (includers.Count == 0)
            {
                problems.Add($"{file}: {e.Message}; a part layout's listeners are checked in the layouts that include it, and no layout includes it");
            }
        }
        catch (LayoutException e)
        {
            problems.Add($"{file}: {e.Message}");
        }
        finally
        {
            Log.RemoveSink(log);
            Engine.Content.Resources.SetStores(stores);
        }

        return problems;
    }

    private static void CheckPanelRoot(SceneObject root, string name, string file, List<string> problems)
    {
        var panels = root.Components.OfType<UIBase>().ToList();
        if (panels.Count > 1)
        {
            problems.Add($"{file}: the root carries {panels.Count} panel components ({string.Join(", ", panels.Select(p => p.GetType().Name))}); the panel manager binds only the first");
            return;
        }

        var own = TypeRegistry.Find(name);
        if (own is not null && !(typeof(UIBase).IsAssignableFrom(own) && !own.IsAbstract))
        {
            problems.Add($"{file}: the game class {own.FullName} is named like this panel but is not a panel class (a UIBase); the panel manager would fall back to UIBase");
        }
        else if (own is not null && !panels.Any(own.IsInstanceOfType))
        {
            problems.Add($"{file}: the root carries no {name}, the game's panel class of this name; the panel manager would add a bare one and the layout's settings for it would be lost");
        }
        else if (own is null && panels.Count == 1 && !GenericPanelClasses.Contains(panels[0].GetType()))
        {
            problems.Add($"{file}: the root carries the panel class {panels[0].GetType().Name}, but the panel is named {name}: name the file after the class, or use {string.Join(" or ", GenericPanelClasses.Select(t => t.Name))}");
        }
    }

    /// <summary>A panel's layout: directly in UIPrefab/, not in a folder below it (cells and other parts live there).</summary>
    private static bool IsPanelPath(string path) =>
        path.StartsWith(PanelFolder, StringComparison.Ordinal) && path.IndexOf('/', PanelFolder.Length) < 0;

    /// <summary>The layouts <paramref name="path"/> includes directly; none when it is not valid JSON (its own row says so).</summary>
    private static HashSet<string> Includes(IContentStore store, string path)
    {
        var found = new HashSet<string>(StringComparer.Ordinal);
        var entry = store.Find(path).FirstOrDefault(e => string.Equals(e.Extension, LayoutExtension, StringComparison.OrdinalIgnoreCase));
        if (entry is null)
        {
            return found;
        }

        try
        {
            using var document = JsonDocument.Parse(entry.ReadText(), LayoutReader.JsonOptions);
            CollectIncludes(document.RootElement, found);
        }
        catch (JsonException)
        {
        }

        return found;
    }

    private static void CollectIncludes(JsonElement node, HashSet<string> found)
    {
        if (node.ValueKind != JsonValueKind.Object)
        {
            return;
        }

        if (node.TryGetProperty("include", out var include) && include.ValueKind == JsonValueKind.String)
        {
            found.Add(include.GetString()!);
        }

        if (node.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
        {
            foreach (var child in children.EnumerateArray())
            {
                CollectIncludes(child, found);
            }
        }
    }

    private static FolderStore ContentStore() => new(RepositoryPaths.ResourcesPath);

    private static string FileName(ContentEntry entry) =>
        entry.FilePath is { } full ? Path.GetRelativePath(RepositoryPaths.Root, full).Replace('\\', '/') : entry.Describe;

    /// <summary>Layouts with one fault each, and two good ones (a pop-up and the cell it includes).</summary>
    private static MemoryStore FaultFixture()
    {
        const string Close = """{ "name": "close", "components": [ { "type": "Button", "onClick": [ "UIAnimView.UIAnimViewClose" ] } ] }""";
        return new MemoryStore()
            .AddLayout("UIPrefab/GoodPopup", """
                { "components": [ { "type": "UIAnimView" } ],
                  "children": [ { "name": "mask", "components": [ { "type": "Image" }, { "type": "UIAnimFadeAction", "maskBackgroud": "@mask" } ] },
                                { "include": "UIPrefab/Cells/CloseRow" } ] }
                """)
            .AddLayout("UIPrefab/Cells/CloseRow", $$"""{ "children": [ {{Close}} ] }""")
            .AddLayout("UIPrefab/Cells/OrphanRow", $$"""{ "children": [ {{Close}} ] }""")
            .AddLayout("UIPrefab/LoadingUIPanel", """{ "components": [ { "type": "UIAnimView" } ] }""")
            .AddLayout("UIPrefab/OddPopup", """{ "components": [ { "type": "LoadingUIPanel" } ] }""")
            .AddLayout("UIPrefab/TwoPanels", """{ "components": [ { "type": "UIAnimView" }, { "type": "UIBase" } ] }""")
            .AddLayout("UIPrefab/TypoPopup", """{ "children": [ { "components": [ { "type": "Image", "Colour": "#FFFFFF" } ] } ] }""")
            .AddLayout("UIPrefab/UnknownType", """{ "components": [ { "type": "Imag" } ] }""")
            .AddLayout("UIPrefab/BadReference", """{ "components": [ { "type": "UIAnimFadeAction", "maskBackgroud": "@nomask" } ] }""")
            .AddLayout("UIPrefab/BadListener", """
                { "components": [ { "type": "UIAnimView" } ],
                  "children": [ { "components": [ { "type": "Button", "onClick": [ "UIAnimView.UIAnimViewClos" ] } ] } ] }
                """)
            .AddLayout("UIPrefab/MissingSprite", """{ "children": [ { "components": [ { "type": "Image", "Sprite": "ui/nope" } ] } ] }""");
    }

    /// <summary>Turns every warning or error logged while a layout is read into a problem of that layout.</summary>
    private sealed class ProblemSink(string file, List<string> problems) : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
            if (level >= LogLevel.Warning)
            {
                problems.Add($"{file}: {level.ToString().ToLowerInvariant()} while reading: {message}");
            }
        }
    }
}
