/*
 * Turns the JSON text of a skeleton into a checked SkeletonData, or throws InvalidDataException at
 * the first problem it meets. Parse goes through the sections in a fixed order, because slots name
 * bones and animations name both: bones, then slots, then animations. Each reader resolves names
 * to array indices as it goes, so the finished objects can be walked by index without lookups. The
 * small helpers at the end check the kind and range of single values and carry a description of
 * the place being read, so that a failure names it.
 */
using System.Collections.Frozen;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Rendering;

namespace Engine.Media;

public sealed partial class SkeletonData
{
    // Key times may sit at the animation's end up to rounding in the file.
    private const float TimeSlack = 1e-4f;

    /// <summary>
    /// Reads a skeleton from its JSON text. Throws <see cref="InvalidDataException"/>, naming
    /// <paramref name="source"/> and the problem, when the text is not a valid skeleton. Keys the format does not
    /// know are ignored.
    /// </summary>
    public static SkeletonData Parse(string json, string source = "skeleton")
    {
        // A null argument is the caller's mistake and gives ArgumentNullException;
        // InvalidDataException is kept for what the text itself says.
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(source);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            // The parser's own exception is replaced here, so callers have one exception type to
            // catch for bad text.
            throw Fail(source, $"not JSON: {e.Message}");
        }

        // The elements read below are views into this document and stop working once it is
        // disposed. Everything kept in the result is therefore a string, number or object built
        // before the block ends.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw Fail(source, "the top level is not an object");
            }

            var name = Text(root, "name", "the skeleton", source);
            var size = Numbers(Required(root, "size", "the skeleton", source), 2, "\"size\"", source);
            var box = Numbers(Required(root, "bounds", "the skeleton", source), 4, "\"bounds\"", source);
            // Zero is accepted for either side; only a value below it is refused.
            if (size[0] < 0 || size[1] < 0)
            {
                throw Fail(source, "\"size\" is negative");
            }

            var bones = ReadBones(Required(root, "bones", "the skeleton", source), source);
            // ToDictionary throws on a repeated key, which cannot happen here because ReadBones
            // has already refused duplicate names.
            var bonesByName = bones.ToDictionary(b => b.Name, StringComparer.Ordinal);
            var slots = ReadSlots(Required(root, "slots", "the skeleton", source), bonesByName, source);
            // Built from the sorted array that ReadSlots returns, not from the order in the file.
            // Slots listed with orders 5 and 2 come back swapped, so the first one listed gets
            // index 1 here, matching its place in the finished slot array.
            var slotIndex = new Dictionary<string, int>(StringComparer.Ordinal);
            for (var i = 0; i < slots.Length; i++)
            {
                slotIndex[slots[i].Name] = i;
            }

            var animations = ReadAnimations(Required(root, "animations", "the skeleton", source), bonesByName, slotIndex, source);
            // The four bounds numbers are two corners: the minimum x and y, then the maximum x and
            // y.
            return new SkeletonData(source, name, size[0], size[1], RectF.FromMinMax(new Vector2(box[0], box[1]), new Vector2(box[2], box[3])), bones, slots, animations);
        }
    }

    /// <summary>
    /// Reads the bones in file order, which is also their index order. A parent must already have
    /// been read when a child names it, so every parent index is below the child's and one forward
    /// pass over the array meets parents first.
    /// </summary>
    private static SkeletonBone[] ReadBones(JsonElement list, string source)
    {
        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
        {
            throw Fail(source, "\"bones\" is not a list of bones");
        }

        var bones = new List<SkeletonBone>();
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var item in list.EnumerateArray())
        {
            var where = $"bone {bones.Count}";
            if (item.ValueKind != JsonValueKind.Object)
            {
                throw Fail(source, $"{where} is not an object");
            }

            var name = Text(item, "name", where, source);
            where = $"bone \"{name}\"";
            if (index.ContainsKey(name))
            {
                throw Fail(source, $"{where} is listed twice");
            }

            string? parent = null;
            // Stays -1 only for a bone without a parent; otherwise the lookup below overwrites it.
            var parentIndex = -1;
            // A missing "parent" and an explicit null mean the same: no parent.
            if (item.TryGetProperty("parent", out var parentElement) && parentElement.ValueKind != JsonValueKind.Null)
            {
                if (parentElement.ValueKind != JsonValueKind.String || parentElement.GetString() is not { Length: > 0 } parentName)
                {
                    throw Fail(source, $"{where}: \"parent\" is not a bone name or null");
                }

                if (!index.TryGetValue(parentName, out parentIndex))
                {
                    throw Fail(source, $"{where}: parent \"{parentName}\" is not listed before it");
                }

                parent = parentName;
            }

            // The two sides must agree: no parent exactly when no bone has been read yet. A
            // parentless bone at index 0 passes, while one at index 2 would be a second root and
            // fails.
            if ((parent is null) != (bones.Count == 0))
            {
                throw Fail(source, bones.Count == 0 ? $"the first bone \"{name}\" has a parent: the root comes first" : $"{where} has no parent: there is one root");
            }

            if (parent is null && name != "root")
            {
                throw Fail(source, $"the root bone is named \"{name}\", not \"root\"");
            }

            // Registered only after the parent lookup, so a bone that names itself as parent is
            // refused as not listed before it. The count is taken before the add and so equals the
            // bone's index.
            index[name] = bones.Count;
            // Left-out numbers give a bone that changes nothing: offset and turn 0, scale 1.
            bones.Add(new SkeletonBone(
                bones.Count,
                name,
                parent,
                parentIndex,
                Number(item, "x", 0f, where, source),
                Number(item, "y", 0f, where, source),
                Number(item, "rotation", 0f, where, source),
                Number(item, "scaleX", 1f, where, source),
                Number(item, "scaleY", 1f, where, source)));
        }

        return [.. bones];
    }

    /// <summary>
    /// Reads the slots, ties each to its bone's index and returns them sorted by drawing order.
    /// Unlike the bones, the list may be empty.
    /// </summary>
    private static SkeletonSlot[] ReadSlots(JsonElement list, Dictionary<string, SkeletonBone> bones, string source)
    {
        if (list.ValueKind != JsonValueKind.Array)
        {
            throw Fail(source, "\"slots\" is not a list");
        }

        var slots = new List<SkeletonSlot>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        var orders = new HashSet<int>();
        foreach (var item in list.EnumerateArray())
        {
            // The position serves as the label until the name is known; after that, messages use
            // the name.
            var where = $"slot {slots.Count}";
            if (item.ValueKind != JsonValueKind.Object)
            {
                throw Fail(source, $"{where} is not an object");
            }

            var name = Text(item, "name", where, source);
            where = $"slot \"{name}\"";
            if (!names.Add(name))
            {
                throw Fail(source, $"{where} is listed twice");
            }

            var boneName = Text(item, "bone", where, source);
            if (!bones.TryGetValue(boneName, out var bone))
            {
                throw Fail(source, $"{where}: no bone \"{boneName}\"");
            }

            var sprite = Text(item, "sprite", where, source);
            // A null fallback makes the number required, so a slot without "w" or "h" fails,
            // though either may be 0.
            var width = Number(item, "w", null, where, source);
            var height = Number(item, "h", null, where, source);
            if (width < 0 || height < 0)
            {
                throw Fail(source, $"{where}: a negative size");
            }

            // Only a missing pivot falls back to the centre. One that is present must be two
            // numbers, so an explicit null fails.
            var pivot = item.TryGetProperty("pivot", out var pivotElement)
                ? Numbers(pivotElement, 2, $"{where}: \"pivot\"", source)
                : [0.5f, 0.5f];
            var order = WholeNumber(Required(item, "order", where, source), $"{where}: \"order\"", source);
            // Unique orders leave the sort below with a single possible result, so no two slots
            // depend on their place in the file.
            if (!orders.Add(order))
            {
                throw Fail(source, $"{where}: drawing order {order} is used twice");
            }

            slots.Add(new SkeletonSlot(
                name,
                boneName,
                bone.Index,
                sprite,
                Number(item, "x", 0f, where, source),
                Number(item, "y", 0f, where, source),
                width,
                height,
                new Vector2(pivot[0], pivot[1]),
                order));
        }

        // The list is meant to be in drawing order already; the order numbers decide when it is not.
        return [.. slots.OrderBy(s => s.Order)];
    }

    /// <summary>
    /// Reads each animation, with its bones and slots resolved through the two maps. The slot map
    /// must hold sorted positions, since those numbers go into the fades that are later applied by
    /// index.
    /// </summary>
    private static FrozenDictionary<string, SkeletonAnimation> ReadAnimations(JsonElement map, Dictionary<string, SkeletonBone> bones, Dictionary<string, int> slots, string source)
    {
        if (map.ValueKind != JsonValueKind.Object)
        {
            throw Fail(source, "\"animations\" is not an object");
        }

        var animations = new Dictionary<string, SkeletonAnimation>(StringComparer.Ordinal);
        foreach (var property in map.EnumerateObject())
        {
            var where = $"animation \"{property.Name}\"";
            if (property.Name.Length == 0)
            {
                throw Fail(source, "an animation has an empty name");
            }

            // Enumerating a JSON object yields repeated names one by one, so without this check
            // the later animation would silently replace the earlier.
            if (animations.ContainsKey(property.Name))
            {
                throw Fail(source, $"{where} is listed twice");
            }

            var item = property.Value;
            if (item.ValueKind != JsonValueKind.Object)
            {
                throw Fail(source, $"{where} is not an object");
            }

            var duration = Number(item, "duration", null, where, source);
            if (duration <= 0)
            {
                throw Fail(source, $"{where}: \"duration\" is not above 0");
            }

            var moved = new Dictionary<string, SkeletonBoneMotion>(StringComparer.Ordinal);
            // "bones" and "slots" may each be left out, which leaves that part of the animation
            // empty.
            if (item.TryGetProperty("bones", out var boneMap))
            {
                foreach (var (bone, timelines) in Members(boneMap, $"{where}: \"bones\"", source))
                {
                    var at = $"{where}, bone \"{bone}\"";
                    if (!bones.TryGetValue(bone, out var boneData))
                    {
                        throw Fail(source, $"{at}: no such bone");
                    }

                    // Each timeline is optional. A bone whose object has none of the three still
                    // gets a motion, with three nulls, and applying it changes nothing.
                    moved[bone] = new SkeletonBoneMotion(
                        bone,
                        boneData.Index,
                        Timeline(timelines, "translate", SkeletonTimelineKind.Translate, duration, at, source),
                        Timeline(timelines, "rotate", SkeletonTimelineKind.Rotate, duration, at, source),
                        Timeline(timelines, "scale", SkeletonTimelineKind.Scale, duration, at, source));
                }
            }

            var alpha = new Dictionary<string, SkeletonTimeline>(StringComparer.Ordinal);
            if (item.TryGetProperty("slots", out var slotMap))
            {
                foreach (var (slot, timelines) in Members(slotMap, $"{where}: \"slots\"", source))
                {
                    var at = $"{where}, slot \"{slot}\"";
                    if (!slots.ContainsKey(slot))
                    {
                        throw Fail(source, $"{at}: no such slot");
                    }

                    // A slot without an "alpha" list gets no entry, so the animation leaves its
                    // opacity alone.
                    if (Timeline(timelines, "alpha", SkeletonTimelineKind.Alpha, duration, at, source) is { } timeline)
                    {
                        alpha[slot] = timeline;
                    }
                }
            }

            // The player walks these arrays every frame: bones parents first, slots in drawing order.
            var motions = moved.Values.OrderBy(m => m.BoneIndex).ToArray();
            // Names become indices into the sorted slots here, so playing the animation needs no
            // name lookup.
            var fades = alpha.Select(pair => (Slot: slots[pair.Key], Alpha: pair.Value)).OrderBy(f => f.Slot).ToArray();
            animations[property.Name] = new SkeletonAnimation(property.Name, duration, moved.ToFrozenDictionary(StringComparer.Ordinal), alpha.ToFrozenDictionary(StringComparer.Ordinal), motions, fades);
        }

        return animations.ToFrozenDictionary(StringComparer.Ordinal);
    }

    /// <summary>
    /// Yields the members of an object whose values must be objects too, refusing repeated names.
    /// As an iterator it runs nothing, not even the first check, until the caller's loop starts,
    /// and a bad member throws only after those before it were handed out.
    /// </summary>
    private static IEnumerable<(string Name, JsonElement Value)> Members(JsonElement map, string where, string source)
    {
        if (map.ValueKind != JsonValueKind.Object)
        {
            throw Fail(source, $"{where} is not an object");
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in map.EnumerateObject())
        {
            if (!seen.Add(property.Name))
            {
                throw Fail(source, $"{where}: \"{property.Name}\" is listed twice");
            }

            if (property.Value.ValueKind != JsonValueKind.Object)
            {
                throw Fail(source, $"{where}: \"{property.Name}\" is not an object");
            }

            yield return (property.Name, property.Value);
        }
    }

    /// <summary>
    /// Reads one timeline, or returns null when the key is absent, which leaves that value in its
    /// setup pose. A list that is present but empty is an error, so a timeline built here has at
    /// least one key.
    /// </summary>
    private static SkeletonTimeline? Timeline(JsonElement owner, string key, SkeletonTimelineKind kind, float duration, string where, string source)
    {
        if (!owner.TryGetProperty(key, out var list))
        {
            return null;
        }

        var at = $"{where}: \"{key}\"";
        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
        {
            throw Fail(source, $"{at} is not a list of keys");
        }

        // A key is its time followed by its values: two for translate and scale, one for rotate
        // and alpha.
        var width = kind is SkeletonTimelineKind.Translate or SkeletonTimelineKind.Scale ? 3 : 2;
        var keys = new List<SkeletonKey>();
        foreach (var item in list.EnumerateArray())
        {
            var values = Numbers(item, width, $"{at} key {keys.Count}", source);
            var time = values[0];
            // With a duration of 1, a key at 1.00005 passes and one at 1.001 fails. A time within
            // the slack is stored as read, not pulled back to the duration.
            if (time < 0 || time > duration + TimeSlack)
            {
                throw Fail(source, $"{at} key {keys.Count}: time {Show(time)} is outside 0 to {Show(duration)}");
            }

            // Times must rise strictly. For 0, 0.5, 0.5 the third is refused, and the message
            // calls it key 2 because keys count from 0.
            if (keys.Count > 0 && time <= keys[^1].Time)
            {
                throw Fail(source, $"{at} key {keys.Count}: time {Show(time)} does not come after {Show(keys[^1].Time)}");
            }

            // One-value kinds fill the second value with 0; applying them reads only the first.
            keys.Add(new SkeletonKey(time, values[1], width == 3 ? values[2] : 0f));
        }

        return new SkeletonTimeline(kind, keys.ToArray());
    }

    /// <summary>
    /// Checks presence only: an explicit null counts as present and is left for the caller's kind
    /// check to refuse.
    /// </summary>
    private static JsonElement Required(JsonElement owner, string key, string where, string source) =>
        owner.TryGetProperty(key, out var value) ? value : throw Fail(source, $"{where} has no \"{key}\"");

    private static string Text(JsonElement owner, string key, string where, string source)
    {
        var value = Required(owner, key, where, source);
        if (value.ValueKind != JsonValueKind.String || value.GetString() is not { Length: > 0 } text)
        {
            throw Fail(source, $"{where}: \"{key}\" is not a non-empty text");
        }

        return text;
    }

    /// <summary>The number under <paramref name="key"/>; <paramref name="fallback"/> when absent (none: the key is required).</summary>
    private static float Number(JsonElement owner, string key, float? fallback, string where, string source)
    {
        if (!owner.TryGetProperty(key, out var value))
        {
            // The fallback covers absence alone. A key that is present with null or text goes on
            // to Finite and fails there.
            return fallback ?? throw Fail(source, $"{where} has no \"{key}\"");
        }

        return Finite(value, $"{where}: \"{key}\"", source);
    }

    private static float[] Numbers(JsonElement list, int count, string where, string source)
    {
        // The length is checked before the array is filled, so the index below cannot run past its
        // end.
        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() != count)
        {
            throw Fail(source, $"{where} is not a list of {count} numbers");
        }

        var values = new float[count];
        var i = 0;
        foreach (var item in list.EnumerateArray())
        {
            values[i++] = Finite(item, where, source);
        }

        return values;
    }

    private static float Finite(JsonElement value, string where, string source)
    {
        // The kind comes first because TryGetDouble throws on anything but a number. Finiteness is
        // tested after narrowing to float: 1e39 is a finite double but becomes infinity as a
        // float, so it is refused.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || !double.IsFinite((float)number))
        {
            throw Fail(source, $"{where} is not a number");
        }

        return (float)number;
    }

    /// <summary>
    /// Accepts only what fits a 32-bit integer: 2.5 and 3000000000 both fail.
    /// </summary>
    private static int WholeNumber(JsonElement value, string where, string source) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number)
            ? number
            : throw Fail(source, $"{where} is not a whole number");

    /// <summary>
    /// The invariant culture keeps messages the same on every machine: 0.5, never 0,5.
    /// </summary>
    private static string Show(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Builds the exception and leaves the throw to the caller, so it can stand inside conditional
    /// and null-coalescing expressions and the compiler sees that the path ends.
    /// </summary>
    private static InvalidDataException Fail(string source, string problem) => new($"{source}: {problem}");
}
