using System.Globalization;
using System.Text.Json;
using System.Xml.Linq;
using CatKennel.Core;
using Engine.Content;
using Engine.Media;
using Engine.Scene;
using Game.Tests.Boot;
using EngineResources = Engine.Content.Resources;

namespace Game.Tests.Content;

/// <summary>
/// Every asset the game names as text must be there, as the kind of asset it is used as. Names come from:
/// <list type="bullet">
/// <item>the tables: icon attributes ("icon", "*_icon") and cat pictures ("*_art") name sprites under "ui/" (the
/// level-up pop-up drops the first three characters of "level_reward_icon" first), and every "cat_id" (the cat
/// table's rows, the fortune-cat draw's) names its skeleton "spine/cat/{id}/{id}_SkeletonData";</item>
/// <item>the layouts: every value given to a member that takes a loaded asset (a sprite, a skeleton, a clip, a
/// text), also inside plain objects such as particle emitters, and every include;</item>
/// <item>the skeletons: the picture of every slot;</item>
/// <item>the game's code: the two effects it plays and the eight sound clips it loads.</item>
/// </list>
/// Each is loaded through a folder store over the content folder. One row per file or table that names assets, so
/// a failure says where the name came from.
/// </summary>
public sealed class AssetReferenceTests : IDisposable
{
    private const string TableExtension = ".xml";
    private const string LayoutExtension = ".layout.json";
    private const string GameEffects = "game: effects";
    private const string GameSounds = "game: sounds";

    // The effects the game plays by name and the clips its sound component loads.
    private static readonly string[] EffectNames = ["hecheng_fx", "jingyanzhi_baoza"];

    private static readonly string[] ClipPaths =
    [
        "AudioClips/sound_bgm", "AudioClips/sound_button", "AudioClips/Sound_mergeandprice", "AudioClips/Sound_CollectCoin",
        "AudioClips/Sound_appear", "AudioClips/sound_loading", "AudioClips/sound_tiger", "AudioClips/sound_bianpao",
    ];

    public AssetReferenceTests()
    {
        BootStatics.ResetAll();
        BootStatics.RegisterGameTypes();
    }

    public void Dispose() => BootStatics.ResetAll();

    /// <summary>Every source of asset names in the shipped content, as "folder/file.ext" or "game: …".</summary>
    public static TheoryData<string> Sources()
    {
        var rows = new TheoryData<string>();
        foreach (var source in SourcesIn(ContentStore()))
        {
            rows.Add(source);
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(Sources))]
    public void Every_asset_it_names_is_there_as_the_kind_it_is_used_as(string source)
    {
        var store = ContentStore();

        var missing = Missing(store, source);

        Assert.True(missing.Count == 0, $"{source} names {missing.Count} missing asset(s):\n" + string.Join("\n", missing));
    }

    [Fact]
    public void Each_kind_of_source_is_found_in_the_content()
    {
        var sources = SourcesIn(ContentStore()).ToList();

        Assert.Contains("xml/cat_config.xml", sources);
        Assert.Contains("xml/level_config.xml", sources);
        Assert.Contains("UIPrefab/TestPopupPanel.layout.json", sources);
        Assert.Contains("effect/hecheng_fx.layout.json", sources);
        Assert.Equal(65, sources.Count(s => s.StartsWith("spine/cat/", StringComparison.Ordinal)));
        Assert.Contains(GameSounds, sources);

        // A cat row names its picture and its skeleton.
        var cats = References(ContentStore(), "xml/cat_config.xml").ToList();
        Assert.Contains(("ui/cat_10001", typeof(Sprite)), cats.Select(r => (r.Path, r.Kind)));
        Assert.Contains(("spine/cat/90005/90005_SkeletonData", typeof(SkeletonData)), cats.Select(r => (r.Path, r.Kind)));
    }

    /// <summary>The check itself, on a small content folder in memory: what it must find missing, per source.</summary>
    [Theory]
    [InlineData("xml/cat_config.xml", "spine/cat/2/2_SkeletonData (SkeletonData)|ui/cat_2 (Sprite)")]
    [InlineData("xml/level_config.xml", "ui/levelup_nope (Sprite)")]
    [InlineData("xml/daily_config.xml", "ui/task_nope (Sprite)")]
    [InlineData("UIPrefab/Shop.layout.json", "ui/nope (Sprite)|ui/pop_bg (SkeletonData)|effect/gone (Sprite)|UIPrefab/Cells/Gone (layout)")]
    [InlineData("spine/cat/1/1_SkeletonData.skel.json", "spine/cat/1/tail (Sprite)")]
    [InlineData("xml/tips.xml", null)]
    public void The_check_finds_each_missing_or_mistyped_asset(string source, string? expected)
    {
        var store = Fixture();
        EngineResources.SetStores(store);

        var missing = Missing(store, source);

        Assert.Equal(expected?.Split('|') ?? [], missing.Select(m => m[..m.IndexOf(':', StringComparison.Ordinal)]));
        Assert.Equal(source != "xml/tips.xml", SourcesIn(store).Contains(source));
    }

    /// <summary>Every name <paramref name="source"/> gives that does not load as its kind, one line each.</summary>
    private static List<string> Missing(IContentStore store, string source)
    {
        EngineResources.SetStores(store);
        var missing = new List<string>();
        foreach (var (path, kind, where) in References(store, source))
        {
            if (EngineResources.Load(path, kind) is null)
            {
                var what = kind == typeof(SceneObject) ? "layout" : kind.Name;
                missing.Add($"{path} ({what}): named by {where}");
            }
        }

        return missing;
    }

    private static IEnumerable<string> SourcesIn(IContentStore store)
    {
        foreach (var extension in (string[])[TableExtension, LayoutExtension, SkeletonData.Extension])
        {
            foreach (var path in store.EnumeratePaths(extension))
            {
                var source = path + extension;
                if (References(store, source).Any())
                {
                    yield return source;
                }
            }
        }

        yield return GameEffects;
        yield return GameSounds;
    }

    private static IEnumerable<(string Path, Type Kind, string Where)> References(IContentStore store, string source)
    {
        if (source == GameEffects)
        {
            return EffectNames.Select(n => ("effect/" + n, typeof(SceneObject), "EffectUtil.PlayEffect(\"" + n + "\")"));
        }

        if (source == GameSounds)
        {
            return ClipPaths.Select(p => (p, typeof(AudioClip), "AudioManage"));
        }

        var extension = new[] { TableExtension, LayoutExtension, SkeletonData.Extension }.First(e => source.EndsWith(e, StringComparison.Ordinal));
        var entry = store.Find(source[..^extension.Length]).First(e => e.Extension == extension);
        var text = entry.ReadText();
        return extension switch
        {
            TableExtension => TableReferences(text),
            LayoutExtension => LayoutReferences(text),
            _ => SkeletonReferences(text),
        };
    }

    private static List<(string, Type, string)> TableReferences(string text)
    {
        var found = new List<(string, Type, string)>();
        var rows = XDocument.Parse(text).Root?.Elements("Row") ?? [];
        var index = 0;
        foreach (var row in rows)
        {
            index++;
            foreach (var attribute in row.Attributes())
            {
                var name = attribute.Name.LocalName;
                var lower = name.ToLowerInvariant();
                var where = $"row {index} {name}=\"{attribute.Value}\"";
                if (name == "level_reward_icon")
                {
                    // The level-up pop-up drops the first three characters before looking the icon up.
                    var value = attribute.Value;
                    found.Add(("ui/" + (value.Length > 3 ? value[3..] : ""), typeof(Sprite), where));
                }
                else if (lower == "icon" || lower.EndsWith("_icon", StringComparison.Ordinal) || lower.EndsWith("_art", StringComparison.Ordinal))
                {
                    found.Add(("ui/" + attribute.Value, typeof(Sprite), where));
                }
                else if (name == "cat_id")
                {
                    var id = attribute.Value;
                    found.Add((string.Format(CultureInfo.InvariantCulture, "spine/cat/{0}/{0}_SkeletonData", id), typeof(SkeletonData), where));
                }
            }
        }

        return found;
    }

    private static List<(string, Type, string)> SkeletonReferences(string text)
    {
        using var document = JsonDocument.Parse(text);
        var found = new List<(string, Type, string)>();
        if (document.RootElement.TryGetProperty("slots", out var slots) && slots.ValueKind == JsonValueKind.Array)
        {
            foreach (var slot in slots.EnumerateArray())
            {
                if (slot.TryGetProperty("sprite", out var sprite) && sprite.ValueKind == JsonValueKind.String)
                {
                    var name = slot.TryGetProperty("name", out var n) ? n.GetString() : "?";
                    found.Add((sprite.GetString()!, typeof(Sprite), $"slot \"{name}\""));
                }
            }
        }

        return found;
    }

    private static List<(string, Type, string)> LayoutReferences(string text)
    {
        using var document = JsonDocument.Parse(text, LayoutReader.JsonOptions);
        var found = new List<(string, Type, string)>();
        WalkNode(document.RootElement, "", found);
        return found;
    }

    private static void WalkNode(JsonElement node, string path, List<(string, Type, string)> found)
    {
        if (node.ValueKind != JsonValueKind.Object)
        {
            return;
        }

        var name = node.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : "Object";
        var here = path.Length == 0 ? name! : path + "/" + name;
        if (node.TryGetProperty("include", out var include) && include.ValueKind == JsonValueKind.String)
        {
            found.Add((include.GetString()!, typeof(SceneObject), $"node \"{here}\" include"));
        }

        if (node.TryGetProperty("components", out var components) && components.ValueKind == JsonValueKind.Array)
        {
            foreach (var component in components.EnumerateArray())
            {
                if (component.ValueKind == JsonValueKind.Object
                    && component.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String
                    && TypeRegistry.Find(type.GetString()!) is { } componentType)
                {
                    WalkMembers(componentType, component, $"node \"{here}\" {componentType.Name}", found);
                }
            }
        }

        if (node.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
        {
            foreach (var child in children.EnumerateArray())
            {
                WalkNode(child, here, found);
            }
        }
    }

    // The members of an object in a layout (a component or a plain value such as an emitter), by their declared types.
    private static void WalkMembers(Type owner, JsonElement value, string where, List<(string, Type, string)> found)
    {
        foreach (var property in value.EnumerateObject())
        {
            if (property.Name is "type" or "onClick" || LayoutMember.Find(owner, property.Name) is not { } member)
            {
                continue; // not a member: the layout check reports it
            }

            WalkValue(member.Type, property.Value, $"{where}.{property.Name}", found);
        }
    }

    private static void WalkValue(Type type, JsonElement value, string where, List<(string, Type, string)> found)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (EngineResources.IsAssetType(type))
        {
            if (value.ValueKind == JsonValueKind.String)
            {
                found.Add((value.GetString()!, type, where));
            }

            return;
        }

        var element = type.IsArray ? type.GetElementType()
            : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0]
            : null;
        if (element is not null && value.ValueKind == JsonValueKind.Array)
        {
            var i = 0;
            foreach (var item in value.EnumerateArray())
            {
                WalkValue(element, item, $"{where}[{i++}]", found);
            }

            return;
        }

        if (value.ValueKind == JsonValueKind.Object && !typeof(Component).IsAssignableFrom(type) && type != typeof(SceneObject))
        {
            WalkMembers(type, value, where, found);
        }
    }

    private static FolderStore ContentStore() => new(RepositoryPaths.ResourcesPath);

    /// <summary>A content folder with one fault of each kind, and sources that are whole.</summary>
    private static MemoryStore Fixture() => new MemoryStore()
        .AddSprite("ui/cat_1", 8, 8)
        .AddSprite("ui/levelup_money", 8, 8)
        .AddSprite("ui/task_buy", 8, 8)
        .AddSprite("ui/pop_bg", 8, 8)
        .AddSprite("effect/sparkle", 8, 8)
        .AddSprite("spine/cat/1/body", 8, 8)
        .AddText("xml/cat_config", """<Table><Row cat_id="1" cat_art="cat_1" /><Row cat_id="2" cat_art="cat_2" /></Table>""", ".xml")
        .AddText("xml/level_config", """<Table><Row level_reward_icon="ui/levelup_money" /><Row level_reward_icon="ui/levelup_nope" /></Table>""", ".xml")
        .AddText("xml/daily_config", """<Table><Row daily_icon="task_buy" /><Row daily_icon="task_nope" Startpos="1,2" /></Table>""", ".xml")
        .AddText("xml/tips", """<Table><Row ID="1" TipText="art and icons" /></Table>""", ".xml")
        .AddFile("spine/cat/1/1_SkeletonData", SkeletonData.Extension, """
            { "name": "1", "size": [8, 8], "bounds": [-4, 0, 4, 8], "animations": {},
              "bones": [ { "name": "root", "parent": null, "x": 0, "y": 0, "rotation": 0, "scaleX": 1, "scaleY": 1 } ],
              "slots": [ { "name": "body", "bone": "root", "sprite": "spine/cat/1/body", "x": 0, "y": 4, "w": 8, "h": 8, "order": 0 },
                         { "name": "tail", "bone": "root", "sprite": "spine/cat/1/tail", "x": 0, "y": 4, "w": 8, "h": 8, "order": 1 } ] }
            """u8.ToArray())
        .AddLayout("UIPrefab/Cells/Row", """{ "components": [ { "type": "Image", "Sprite": "ui/pop_bg" } ] }""")
        .AddLayout("UIPrefab/Shop", """
            { "children": [
                { "name": "bg", "components": [ { "type": "Image", "Sprite": "ui/pop_bg", "OverrideSprite": "ui/nope" } ] },
                { "name": "cat", "components": [ { "type": "SkeletonView", "Data": "ui/pop_bg" } ] },
                { "name": "fx", "components": [ { "type": "ParticleEffect", "Emitters": [ { "Sprite": "effect/sparkle" }, { "Sprite": "effect/gone" } ] } ] },
                { "include": "UIPrefab/Cells/Row" },
                { "include": "UIPrefab/Cells/Gone" } ] }
            """);
}
