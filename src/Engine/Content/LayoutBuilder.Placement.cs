/*
 * Applies the placement keys of a layout node to its scene object. Each key is optional, and an
 * absent one leaves the object's value alone. ApplyNodeProperties reads them in a fixed order and
 * hands "rect" to ApplyRect, which applies its keys in the order of the RectVectors table, not of
 * the JSON. Values are converted with a site narrowed to their key, so an error points at it. The
 * first failure throws, and what was set before it stays set.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Scene;
using Engine.UI;

namespace Engine.Content;

internal sealed partial class LayoutBuilder
{
    /// <summary>
    /// The table gives both the known keys and the order they are applied in, so the place of a new
    /// row matters. With "anchor" [0, 0] and "anchorMax" [1, 0], the minimum stays (0, 0) and the
    /// maximum ends as (1, 0).
    /// </summary>
    private static readonly (string Key, Action<RectNode, Vector2> Set)[] RectVectors =
    [
        ("anchor", static (n, v) => { n.AnchorMin = v; n.AnchorMax = v; }),
        ("anchorMin", static (n, v) => n.AnchorMin = v),
        ("anchorMax", static (n, v) => n.AnchorMax = v),
        ("pivot", static (n, v) => n.Pivot = v),
        ("pos", static (n, v) => n.AnchoredPosition = v),
        ("size", static (n, v) => n.SizeDelta = v),
        ("offsetMin", static (n, v) => n.OffsetMin = v),
        ("offsetMax", static (n, v) => n.OffsetMax = v),
    ];

    /// <summary>
    /// Static fields are initialised from top to bottom, so this must stay below RectVectors, which
    /// would otherwise still be null here.
    /// </summary>
    private static readonly HashSet<string> RectKeys = new(["stretch", .. RectVectors.Select(v => v.Key)], StringComparer.Ordinal);

    /// <summary>Tag, layer, rectangle and plain placement of a node.</summary>
    private static void ApplyNodeProperties(JsonElement node, SceneObject obj, LayoutSite site)
    {
        if (node.TryGetProperty("tag", out var tag))
        {
            obj.Tag = ReadString(tag, site.With("\"tag\""));
        }

        if (node.TryGetProperty("layer", out var layer))
        {
            obj.Layer = ReadLayer(layer, site.With("\"layer\""));
        }

        if (node.TryGetProperty("rect", out var rect))
        {
            // A rect the object already has is reused. This runs before "pos3" is looked at, so a
            // node with both keys is refused whatever their order in the JSON.
            ApplyRect(rect, obj.Rect ?? obj.AddComponent<RectNode>(), site.With("\"rect\""));
        }

        if (node.TryGetProperty("pos3", out var pos3))
        {
            if (obj.Rect is not null)
            {
                throw site.Fail("a node with a rect is placed by \"rect\": { \"pos\": [x, y] }, not \"pos3\"");
            }

            obj.LocalPosition = (Vector3)LayoutValues.Convert(pos3, typeof(Vector3), site.With("\"pos3\""))!;
        }

        if (node.TryGetProperty("scale", out var scale))
        {
            // One number scales all three axes: 2 gives (2, 2, 2).
            obj.LocalScale = scale.ValueKind == JsonValueKind.Number
                ? new Vector3((float)LayoutValues.Convert(scale, typeof(float), site.With("\"scale\""))!)
                : ReadScale(scale, site.With("\"scale\""));
        }

        if (node.TryGetProperty("rotation", out var rotation))
        {
            obj.LocalRotation = (float)LayoutValues.Convert(rotation, typeof(float), site.With("\"rotation\""))!;
        }
    }

    private static Vector3 ReadScale(JsonElement scale, LayoutSite site)
    {
        // Convert goes first, since GetArrayLength throws on anything but an array. Two numbers
        // leave depth unscaled: [2, 3] gives (2, 3, 1).
        var v = (Vector3)LayoutValues.Convert(scale, typeof(Vector3), site)!;
        return scale.GetArrayLength() == 2 ? v with { Z = 1f } : v;
    }

    private static int ReadLayer(JsonElement layer, LayoutSite site)
    {
        // A number is used as the layer without a lookup; a name is looked up, and a negative
        // result means there is no such layer.
        if (layer.ValueKind == JsonValueKind.Number)
        {
            return (int)LayoutValues.Convert(layer, typeof(int), site)!;
        }

        var name = ReadString(layer, site);
        var number = Layers.NameToLayer(name);
        return number >= 0 ? number : throw site.Fail($"unknown layer \"{name}\"");
    }

    private static void ApplyRect(JsonElement rect, RectNode node, LayoutSite site)
    {
        if (rect.ValueKind != JsonValueKind.Object)
        {
            throw site.Fail("\"rect\" is an object { \"stretch\": true } or { \"anchor\": [x, y], \"pos\": [x, y], \"size\": [w, h], ... }");
        }

        // All keys are checked before any is applied, so a misspelt one fails before the
        // rectangle's values change.
        foreach (var property in rect.EnumerateObject())
        {
            if (!RectKeys.Contains(property.Name))
            {
                throw site.Fail($"unknown key \"{property.Name}\" (known: {string.Join(", ", RectKeys)})");
            }
        }

        // In a fixed order: offsets are measured with the pivot and size already in place.
        if (rect.TryGetProperty("stretch", out var stretch)
            && (bool)LayoutValues.Convert(stretch, typeof(bool), site.With("\"stretch\""))!)
        {
            // Keys given beside "stretch" are applied after it and override what it set; false
            // acts like an absent key.
            node.Stretch();
        }

        // In this order: "anchor" sets both anchors before either may be overridden, and the offsets adjust the
        // size and position given before them.
        foreach (var (key, set) in RectVectors)
        {
            if (Vector(rect, key, site) is { } value)
            {
                set(node, value);
            }
        }
    }

    /// <summary>
    /// Null means the key is absent and is skipped by the caller, unlike [0, 0], which is set. A
    /// JSON null is present, so it goes to Convert.
    /// </summary>
    private static Vector2? Vector(JsonElement rect, string key, LayoutSite site) =>
        rect.TryGetProperty(key, out var value)
            ? (Vector2)LayoutValues.Convert(value, typeof(Vector2), site.With($"\"{key}\""))!
            : null;
}
