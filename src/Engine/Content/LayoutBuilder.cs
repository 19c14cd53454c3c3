/*
 * Turns layout JSON into a tree of scene objects by recursion. Build calls ReadLayout, which
 * parses the text and hands its root to BuildNode; BuildNode calls itself for children and goes
 * through Include back to ReadLayout for nested layouts. On the way ReadComponent creates
 * components but only queues their field values and listeners, which Build works through after the
 * outermost ReadLayout returns. The queues, the include stack and the open documents are shared by
 * all nested layouts of one Build and are partly left filled afterwards, so a builder serves a
 * single Build, as LayoutReader.Read uses it.
 */
using System.Reflection;
using System.Text.Json;
using Engine.Scene;
using Engine.UI;

namespace Engine.Content;

/// <summary>
/// Builds one layout (with the layouts it includes) into a detached tree. Nodes, rectangles and components are
/// made first; field values, references and listeners are bound once the whole tree stands, so a reference may
/// point at any node of the file, before or after its own.
/// </summary>
internal sealed partial class LayoutBuilder
{
    /// <summary>
    /// Matched case-sensitively. BuildNode rejects a key that is not listed here before it reads
    /// anything else from the node, so a new node key has to be added here too.
    /// </summary>
    private static readonly HashSet<string> NodeKeys = new(StringComparer.Ordinal)
    {
        "name", "active", "tag", "layer", "rect", "pos3", "scale", "rotation", "components", "children", "include",
    };

    /// <summary>
    /// Paths of the layouts being read, outermost first. Include pushes and pops its own entry; the
    /// one Build pushes stays at the bottom.
    /// </summary>
    private readonly List<string> _includeStack = [];
    /// <summary>
    /// A JsonElement is only a view into its JsonDocument, and the queued values hold such
    /// elements, so the documents must stay undisposed until binding has ended.
    /// </summary>
    private readonly List<JsonDocument> _documents = [];
    private readonly List<PendingValue> _values = [];
    private readonly List<PendingListeners> _listeners = [];

    /// <summary>Reads the layout <paramref name="json"/> known as <paramref name="layoutPath"/>; throws <see cref="LayoutException"/>.</summary>
    public SceneObject Build(string json, string layoutPath)
    {
        try
        {
            _includeStack.Add(layoutPath);
            var root = ReadLayout(json, new LayoutScope(layoutPath), parentPath: null);
            // Entries are bound in the order they were read, all values before any listener.
            // Binding must not add to the list being walked, since that would make the enumeration
            // throw.
            foreach (var pending in _values)
            {
                BindValue(pending);
            }

            foreach (var pending in _listeners)
            {
                BindListeners(pending);
            }

            return root;
        }
        finally
        {
            foreach (var document in _documents)
            {
                document.Dispose();
            }

            _documents.Clear();
        }
    }

    private SceneObject ReadLayout(string json, LayoutScope scope, string? parentPath)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, LayoutReader.JsonOptions);
        }
        catch (JsonException e)
        {
            throw new LayoutException(scope.LayoutPath, "", $"not valid JSON: {ContentPath.Printable(e.Message)}", e);
        }

        // Registered before any node is built, so Build's finally block also disposes it when
        // BuildNode throws.
        _documents.Add(document);
        return BuildNode(document.RootElement, scope, parent: null, parentPath, isLayoutRoot: true);
    }

    private SceneObject BuildNode(JsonElement node, LayoutScope scope, SceneObject? parent, string? parentPath, bool isLayoutRoot)
    {
        // The node's own name is not known yet, so problems up to that point are reported against
        // its parent.
        var where = parentPath ?? "";
        if (node.ValueKind != JsonValueKind.Object)
        {
            throw new LayoutException(scope.LayoutPath, where, "a node is a JSON object { \"name\": ..., ... }");
        }

        var name = node.TryGetProperty("name", out var nameValue)
            ? ReadString(nameValue, new LayoutSite(scope, where, "\"name\""))
            : null;
        // Provisional path for messages until the object exists: a nameless child of "Menu" shows
        // as "Menu/?".
        var nodePath = parentPath is null ? name ?? "" : $"{parentPath}/{name ?? "?"}";
        foreach (var property in node.EnumerateObject())
        {
            if (!NodeKeys.Contains(property.Name))
            {
                throw new LayoutException(scope.LayoutPath, nodePath,
                    $"unknown node key \"{property.Name}\" (known: {string.Join(", ", NodeKeys)})");
            }
        }

        SceneObject obj;
        if (node.TryGetProperty("include", out var include))
        {
            // The included root takes this node's place, so it gets parentPath rather than
            // nodePath; an included root "Button" under "Menu" is then reported as "Menu/Button",
            // not one level deeper.
            obj = Include(ReadString(include, new LayoutSite(scope, nodePath, "\"include\"")), scope, nodePath, parentPath);
            // A name given beside "include" overrides the included root's. Sites queued while the
            // include was read keep the path with the earlier name.
            if (name is not null)
            {
                obj.Name = name;
            }
        }
        else
        {
            obj = new SceneObject(name ?? (isLayoutRoot ? LastSegment(scope.LayoutPath) : "Object"));
        }

        // Computed again because the object's final name may come from the include or from a
        // default.
        nodePath = parentPath is null ? obj.Name : $"{parentPath}/{obj.Name}";
        if (isLayoutRoot)
        {
            scope.Root = obj;
        }

        ApplyNodeProperties(node, obj, new LayoutSite(scope, nodePath, ""));
        if (parent is not null)
        {
            obj.SetParent(parent);
        }

        // On an include node these components and the children below are added to the included
        // root, on top of what that layout already gave it.
        if (node.TryGetProperty("components", out var components))
        {
            ReadComponents(components, obj, new LayoutSite(scope, nodePath, ""));
        }

        if (node.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array)
            {
                throw new LayoutException(scope.LayoutPath, nodePath, "\"children\" is an array of nodes");
            }

            foreach (var child in children.EnumerateArray())
            {
                BuildNode(child, scope, obj, nodePath, isLayoutRoot: false);
            }
        }

        // Applied after the node's components and children are in place, and converted at once
        // instead of queued. JSON null fails here because bool cannot hold it.
        if (node.TryGetProperty("active", out var active))
        {
            obj.SetActive((bool)LayoutValues.Convert(active, typeof(bool), new LayoutSite(scope, nodePath, "\"active\""))!);
        }

        return obj;
    }

    private SceneObject Include(string path, LayoutScope scope, string nodePath, string? parentPath)
    {
        var site = new LayoutSite(scope, nodePath, $"include \"{ContentPath.Printable(path)}\"");
        if (ContentPath.Problem(path) is { } problem)
        {
            throw site.Fail($"not a resource path: {problem}");
        }

        // Compares with the layouts still open, not with all those seen: if "a" includes "b" and
        // "b" includes "a", the message shows a → b → a, while including "b" twice side by side is
        // allowed.
        if (_includeStack.Contains(path, StringComparer.Ordinal))
        {
            throw site.Fail($"includes itself ({string.Join(" → ", _includeStack)} → {path})");
        }

        var source = Resources.FindLayoutSource(path) ?? throw site.Fail("no such layout");
        // An already built layout is cloned, so the name, components and children that the
        // including node adds go to the copy and not to the shared template.
        if (source.Asset is SceneObject template)
        {
            return template.Clone();
        }

        string json;
        try
        {
            json = source.ReadText();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw site.Fail($"cannot be read: {e.Message}", e);
        }

        _includeStack.Add(path);
        try
        {
            // A new scope gives the included layout its own Root, so its "@" references start
            // there and not at the including layout's root. The composed name nests, as in "c
            // (included by b (included by a))".
            return ReadLayout(json, new LayoutScope($"{path} (included by {scope.LayoutPath})"), parentPath);
        }
        finally
        {
            _includeStack.RemoveAt(_includeStack.Count - 1);
        }
    }

    private void ReadComponents(JsonElement components, SceneObject obj, LayoutSite nodeSite)
    {
        if (components.ValueKind != JsonValueKind.Array)
        {
            throw nodeSite.Fail("\"components\" is an array of { \"type\": ..., fields... }");
        }

        var index = 0;
        foreach (var entry in components.EnumerateArray())
        {
            ReadComponent(entry, obj, nodeSite.With($"component {index}"));
            index++;
        }
    }

    private void ReadComponent(JsonElement entry, SceneObject obj, LayoutSite site)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            throw site.Fail("a component is a JSON object { \"type\": ..., fields... }");
        }

        if (!entry.TryGetProperty("type", out var typeValue) || typeValue.ValueKind != JsonValueKind.String)
        {
            throw site.Fail("has no \"type\" (the component's class name)");
        }

        var typeName = typeValue.GetString()!;
        // From here on messages also name the type, for example "component 0 (Label)".
        site = site with { What = $"{site.What} ({typeName})" };
        var type = TypeRegistry.Find(typeName) ?? throw site.Fail($"unknown component type \"{typeName}\"");
        if (!typeof(Component).IsAssignableFrom(type))
        {
            throw site.Fail($"\"{typeName}\" is not a component class");
        }

        if (type.IsAbstract)
        {
            throw site.Fail($"\"{typeName}\" is abstract");
        }

        // A node can already have its rectangle, so an entry of exactly this type fills the
        // existing one instead of adding a second.
        var component = type == typeof(RectNode) && obj.Rect is { } existing ? existing : Create(type, obj, site);
        foreach (var property in entry.EnumerateObject())
        {
            if (property.Name == "type")
            {
                continue;
            }

            // Looked up now though the value is bound later, so an unknown name fails while the
            // tree is being built. A key written twice is queued twice, in file order.
            var member = LayoutMember.Find(type, property.Name);
            // A real member called "onClick" takes precedence; the listener form applies only when
            // there is none and the type has a matching adder method.
            if (member is null && property.Name == "onClick" && ListenerAdder(type) is { } add)
            {
                _listeners.Add(new PendingListeners(component, add, property.Value, site.With("\"onClick\"")));
                continue;
            }

            if (member is null)
            {
                throw site.Fail($"{typeName} has no public field or settable property \"{property.Name}\"");
            }

            _values.Add(new PendingValue(component, member, property.Value, site.With($"field \"{property.Name}\"")));
        }
    }

    private static Component Create(Type type, SceneObject obj, LayoutSite site)
    {
        try
        {
            return obj.AddComponent(type);
        }
        catch (MissingMethodException)
        {
            throw site.Fail($"{type.Name} has no public parameterless constructor");
        }
        catch (TargetInvocationException e)
        {
            // Reflection wraps an exception thrown by the constructor, so the inner one carries
            // the message worth reporting.
            throw site.Fail($"making a {type.Name} failed: {e.InnerException?.Message}", e.InnerException);
        }
    }

    private static MethodInfo? ListenerAdder(Type type) =>
        type.GetMethod("AddPersistentListener", BindingFlags.Public | BindingFlags.Instance, [typeof(Component), typeof(string)]);

    /// <summary>
    /// Convert returns null for a JSON null, which is turned into a failure here so that callers
    /// can rely on a non-null string.
    /// </summary>
    private static string ReadString(JsonElement value, LayoutSite site) =>
        (string?)LayoutValues.Convert(value, typeof(string), site) ?? throw site.Fail("expected a string, got null");

    /// <summary>
    /// "ui/menu" gives "menu"; without a '/' LastIndexOf returns -1 and the whole text is kept.
    /// </summary>
    private static string LastSegment(string path) => path[(path.LastIndexOf('/') + 1)..];

    private sealed record PendingValue(object Target, LayoutMember Member, JsonElement Value, LayoutSite Site);

    private sealed record PendingListeners(Component Button, MethodInfo Add, JsonElement Value, LayoutSite Site);
}
