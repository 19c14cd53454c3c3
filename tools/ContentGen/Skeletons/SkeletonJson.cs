/*
 * Turns SkeletonData into JSON text and back. Write composes the text by hand, passing floats
 * through N and strings through Str, while Read parses with JsonDocument and fills a new model.
 * The two must change together: a property Read fetches with GetProperty is mandatory and throws
 * when absent, whereas the optional ones are exactly those Write leaves out when empty. Values
 * come back rounded to three decimals.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace ContentGen.Skeletons;

/// <summary>Writes and reads "*.skel.json" files (docs/skeleton-format.md). The writer's layout is fixed, so reruns give the same bytes.</summary>
internal static class SkeletonJson
{
    public static string Write(SkeletonData data)
    {
        // Size and bounds are derived from the rest pose for users of the file; Read ignores them,
        // and motion in the animations does not widen them.
        var (minX, minY, maxX, maxY) = data.RestBounds();
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append($"  \"name\": {Str(data.Name)},\n");
        sb.Append($"  \"size\": [{N(maxX - minX)}, {N(maxY - minY)}],\n");
        sb.Append($"  \"bounds\": [{N(minX)}, {N(minY)}, {N(maxX)}, {N(maxY)}],\n");
        sb.Append("  \"bones\": [\n");
        for (var i = 0; i < data.Bones.Count; i++)
        {
            var b = data.Bones[i];
            sb.Append($"    {{ \"name\": {Str(b.Name)}, \"parent\": {(b.Parent is null ? "null" : Str(b.Parent))}, \"x\": {N(b.X)}, \"y\": {N(b.Y)}, ")
              .Append($"\"rotation\": {N(b.Rotation)}, \"scaleX\": {N(b.ScaleX)}, \"scaleY\": {N(b.ScaleY)} }}")
              .Append(i + 1 < data.Bones.Count ? ",\n" : "\n");
        }

        sb.Append("  ],\n  \"slots\": [\n");
        for (var i = 0; i < data.Slots.Count; i++)
        {
            var s = data.Slots[i];
            sb.Append($"    {{ \"name\": {Str(s.Name)}, \"bone\": {Str(s.Bone)}, \"sprite\": {Str(s.Sprite)}, \"x\": {N(s.X)}, \"y\": {N(s.Y)}, ")
              .Append($"\"w\": {N(s.W)}, \"h\": {N(s.H)}, \"pivot\": [{N(s.PivotX)}, {N(s.PivotY)}], \"order\": {s.Order} }}")
              .Append(i + 1 < data.Slots.Count ? ",\n" : "\n");
        }

        sb.Append("  ],\n  \"animations\": {\n");
        for (var i = 0; i < data.Animations.Count; i++)
        {
            var a = data.Animations[i];
            sb.Append($"    {Str(a.Name)}: {{\n      \"duration\": {N(a.Duration)},\n      \"bones\": {{");
            // Asking AnimationData for a bone creates its timeline, so one may exist without keys.
            // Those are dropped before the loop so that the index j still places the commas
            // correctly.
            var bones = a.Bones.Where(b => !b.Timeline.IsEmpty).ToList();
            for (var j = 0; j < bones.Count; j++)
            {
                var (name, t) = bones[j];
                var parts = new List<string>();
                if (t.Translate.Count > 0)
                {
                    parts.Add($"\"translate\": {Keys(t.Translate, 2)}");
                }

                if (t.Rotate.Count > 0)
                {
                    // The value count has to match the one Read uses for the same channel: 2 for
                    // translate and scale, 1 for rotate and alpha.
                    parts.Add($"\"rotate\": {Keys(t.Rotate, 1)}");
                }

                if (t.Scale.Count > 0)
                {
                    parts.Add($"\"scale\": {Keys(t.Scale, 2)}");
                }

                sb.Append(j == 0 ? "\n" : ",\n").Append($"        {Str(name)}: {{ {string.Join(", ", parts)} }}");
            }

            // The bones object is written even when empty, as "{}", because Read requires it.
            sb.Append(bones.Count > 0 ? "\n      }" : "}");
            var slots = a.Slots.Where(s => s.Timeline.Alpha.Count > 0).ToList();
            // Unlike bones, slots is left out entirely when no slot has alpha keys, which is why
            // Read looks it up with TryGetProperty.
            if (slots.Count > 0)
            {
                sb.Append(",\n      \"slots\": {");
                for (var j = 0; j < slots.Count; j++)
                {
                    sb.Append(j == 0 ? "\n" : ",\n").Append($"        {Str(slots[j].Slot)}: {{ \"alpha\": {Keys(slots[j].Timeline.Alpha, 1)} }}");
                }

                sb.Append("\n      }");
            }

            sb.Append("\n    }").Append(i + 1 < data.Animations.Count ? ",\n" : "\n");
        }

        sb.Append("  }\n}\n");
        return sb.ToString();
    }

    /// <summary>
    /// Malformed JSON and missing mandatory properties surface as exceptions. Nothing checks that
    /// the bones named by slots or parents exist, and list order is taken over from the file as it
    /// stands. Strings and numbers are copied out, so the result outlives the parsed document.
    /// </summary>
    public static SkeletonData Read(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        var data = new SkeletonData { Name = root.GetProperty("name").GetString()! };
        foreach (var b in root.GetProperty("bones").EnumerateArray())
        {
            data.Bones.Add(new BoneData
            {
                Name = b.GetProperty("name").GetString()!,
                Parent = b.GetProperty("parent").ValueKind == JsonValueKind.Null ? null : b.GetProperty("parent").GetString(),
                X = b.GetProperty("x").GetSingle(),
                Y = b.GetProperty("y").GetSingle(),
                Rotation = b.GetProperty("rotation").GetSingle(),
                ScaleX = b.GetProperty("scaleX").GetSingle(),
                ScaleY = b.GetProperty("scaleY").GetSingle(),
            });
        }

        foreach (var s in root.GetProperty("slots").EnumerateArray())
        {
            var pivot = s.GetProperty("pivot");
            data.Slots.Add(new SlotData
            {
                Name = s.GetProperty("name").GetString()!,
                Bone = s.GetProperty("bone").GetString()!,
                Sprite = s.GetProperty("sprite").GetString()!,
                X = s.GetProperty("x").GetSingle(),
                Y = s.GetProperty("y").GetSingle(),
                W = s.GetProperty("w").GetSingle(),
                H = s.GetProperty("h").GetSingle(),
                PivotX = pivot[0].GetSingle(),
                PivotY = pivot[1].GetSingle(),
                Order = s.GetProperty("order").GetInt32(),
            });
        }

        foreach (var a in root.GetProperty("animations").EnumerateObject())
        {
            var anim = new AnimationData { Name = a.Name, Duration = a.Value.GetProperty("duration").GetSingle() };
            foreach (var b in a.Value.GetProperty("bones").EnumerateObject())
            {
                // Creates the timeline on first use; its lists are then filled in place.
                var t = anim.Bone(b.Name);
                ReadKeys(b.Value, "translate", t.Translate, 2);
                ReadKeys(b.Value, "rotate", t.Rotate, 1);
                ReadKeys(b.Value, "scale", t.Scale, 2);
            }

            if (a.Value.TryGetProperty("slots", out var slots))
            {
                foreach (var s in slots.EnumerateObject())
                {
                    ReadKeys(s.Value, "alpha", anim.Slot(s.Name).Alpha, 1);
                }
            }

            data.Animations.Add(anim);
        }

        return data;
    }

    /// <summary>
    /// Appends the keys of one channel to the list. An absent channel leaves the list untouched,
    /// which mirrors Write omitting channels without keys.
    /// </summary>
    private static void ReadKeys(JsonElement owner, string name, List<Key> into, int values)
    {
        if (!owner.TryGetProperty(name, out var keys))
        {
            return;
        }

        foreach (var k in keys.EnumerateArray())
        {
            // Time comes first, then one or two values: [0.35, 0, 26] read with values = 2 gives T
            // = 0.35, A = 0, B = 26. With values = 1 the second value is 0.
            into.Add(new Key(k[0].GetSingle(), k[1].GetSingle(), values == 2 ? k[2].GetSingle() : 0));
        }
    }

    /// <summary>
    /// For one-value channels B is dropped, so whatever a sampled alpha or rotation curve put there
    /// never reaches the file.
    /// </summary>
    private static string Keys(List<Key> keys, int values) =>
        "[" + string.Join(", ", keys.Select(k => values == 2 ? $"[{N(k.T)}, {N(k.A)}, {N(k.B)}]" : $"[{N(k.T)}, {N(k.A)}]")) + "]";

    /// <summary>A number with at most three decimals, invariant, never "-0".</summary>
    public static string N(float v)
    {
        // Halves round away from zero, so 0.0625 becomes 0.063 and -0.0625 becomes -0.063.
        var r = Math.Round((double)v, 3, MidpointRounding.AwayFromZero);
        // Negative zero also equals 0, so this replaces it with plain zero: -0.0004 rounds to -0
        // and would otherwise print as "-0".
        if (r == 0)
        {
            r = 0;
        }

        // The invariant culture guarantees a decimal point; a comma would break the JSON arrays.
        // Trailing zeros are dropped, so 2 prints as "2" and 1.5 as "1.5".
        return r.ToString("0.###", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Adds the quotes and escapes quotes, backslashes and control characters, so any name stays
    /// valid JSON and reads back unchanged.
    /// </summary>
    private static string Str(string s) => JsonSerializer.Serialize(s);
}
