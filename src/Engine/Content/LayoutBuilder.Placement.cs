using System.Numerics;
using System.Text.Json;
using Engine.Scene;
using Engine.UI;

namespace Engine.Content;

internal sealed partial class LayoutBuilder
{
    private static readonly HashSet<string> RectKeys = new(StringComparer.Ordinal)
    {
        "stretch", "anchor", "anchorMin", "anchorMax", "pivot", "pos", "size", "offsetMin", "offsetMax",
    };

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
        var v = (Vector3)LayoutValues.Convert(scale, typeof(Vector3), site)!;
        return scale.GetArrayLength() == 2 ? v with { Z = 1f } : v;
    }

    private static int ReadLayer(JsonElement layer, LayoutSite site)
    {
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
            node.Stretch();
        }

        if (Vector(rect, "anchor", site) is { } anchor)
        {
            node.AnchorMin = anchor;
            node.AnchorMax = anchor;
        }

        if (Vector(rect, "anchorMin", site) is { } anchorMin)
        {
            node.AnchorMin = anchorMin;
        }

        if (Vector(rect, "anchorMax", site) is { } anchorMax)
        {
            node.AnchorMax = anchorMax;
        }

        if (Vector(rect, "pivot", site) is { } pivot)
        {
            node.Pivot = pivot;
        }

        if (Vector(rect, "pos", site) is { } pos)
        {
            node.AnchoredPosition = pos;
        }

        if (Vector(rect, "size", site) is { } size)
        {
            node.SizeDelta = size;
        }

        if (Vector(rect, "offsetMin", site) is { } offsetMin)
        {
            node.OffsetMin = offsetMin;
        }

        if (Vector(rect, "offsetMax", site) is { } offsetMax)
        {
            node.OffsetMax = offsetMax;
        }
    }

    private static Vector2? Vector(JsonElement rect, string key, LayoutSite site) =>
        rect.TryGetProperty(key, out var value)
            ? (Vector2)LayoutValues.Convert(value, typeof(Vector2), site.With($"\"{key}\""))!
            : null;
}
