/*
 * Converts one JSON value to a requested .NET type, with Convert as the single entry point that
 * picks a reader by type and calls itself for nullable values, list elements and object members.
 * Failures become a LayoutException built by the LayoutSite, which gains a piece of text at each
 * level so the message points to the exact value. The class keeps no state. References are
 * resolved against the Root of the site's scope, so a value holding "@" may be converted only
 * after that layout's nodes and components exist; plain strings and bools can be converted
 * earlier.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Platform;
using Engine.Scene;

namespace Engine.Content;

/// <summary>
/// Turns a JSON value of a layout into a value of a field's type: numbers, bools, strings, enums by name,
/// colours "#RRGGBB[AA]", vectors [x, y(, z)], assets by resource path, "@path" and "@path:Type" references,
/// arrays and lists of these, and plain objects of public fields.
/// </summary>
internal static class LayoutValues
{
    /// <summary>
    /// The order of the tests matters: the first that matches decides, and the broad ones, such as
    /// plain data, come last. The result is null only for a JSON null on a type that can hold it,
    /// or for an asset that was not found.
    /// </summary>
    public static object? Convert(JsonElement value, Type type, in LayoutSite site)
    {
        // Must come before the null test below, because Nullable<T> is itself a value type and its
        // null would be refused there.
        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            return value.ValueKind == JsonValueKind.Null ? null : Convert(value, inner, site);
        }

        // For reference types, null is accepted whatever the type, so the string, asset, list and
        // reference cases below need not handle it.
        if (value.ValueKind == JsonValueKind.Null)
        {
            return type.IsValueType ? throw site.Fail($"null is not a {Describe(type)}") : null;
        }

        if (type == typeof(string))
        {
            return value.ValueKind == JsonValueKind.String ? value.GetString() : throw Expected(site, "a string", value);
        }

        if (type == typeof(bool))
        {
            return value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Expected(site, "true or false", value),
            };
        }

        if (type.IsEnum)
        {
            return ReadEnum(value, type, site);
        }

        // IsPrimitive does not cover decimal, hence the extra test. It does cover char and the
        // pointer-sized integers, which ReadNumber refuses.
        if (type.IsPrimitive || type == typeof(decimal))
        {
            return ReadNumber(value, type, site);
        }

        if (type == typeof(Rendering.Color))
        {
            if (value.ValueKind != JsonValueKind.String)
            {
                throw Expected(site, "a colour \"#RRGGBB\" or \"#RRGGBBAA\"", value);
            }

            try
            {
                return Rendering.Color.FromHex(value.GetString()!);
            }
            catch (FormatException)
            {
                throw site.Fail($"\"{value.GetString()}\" is not a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
            }
        }

        if (type == typeof(Vector2))
        {
            var v = ReadFloats(value, 2, 2, site);
            return new Vector2(v[0], v[1]);
        }

        if (type == typeof(Vector3))
        {
            var v = ReadFloats(value, 2, 3, site);
            // The third number is optional: [4, 5] gives (4, 5, 0).
            return new Vector3(v[0], v[1], v.Length > 2 ? v[2] : 0f);
        }

        if (type == typeof(Vector4))
        {
            var v = ReadFloats(value, 4, 4, site);
            return new Vector4(v[0], v[1], v[2], v[3]);
        }

        // Interface types count as references, so a field declared as an interface, even a
        // collection interface, ends here and never reaches the list case.
        if (IsSceneReference(type))
        {
            return value.ValueKind == JsonValueKind.String && value.GetString()!.StartsWith('@')
                ? ResolveReference(value.GetString()!, type, site)
                : throw Expected(site, "a reference \"@path\" or \"@path:Type\"", value);
        }

        // Only a string is taken as an asset path; other JSON for such a type falls through to the
        // cases below.
        if (value.ValueKind == JsonValueKind.String && Resources.IsAssetType(type))
        {
            return LoadAsset(value.GetString()!, type, site);
        }

        // Elements go through Convert again, so arrays of arrays work, while multidimensional
        // arrays do not match.
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            var elementType = type.GetElementType()!;
            var items = ReadItems(value, elementType, site);
            var array = Array.CreateInstance(elementType, items.Count);
            for (var i = 0; i < items.Count; i++)
            {
                array.SetValue(items[i], i);
            }

            return array;
        }

        // Matches List<T> itself, not classes derived from it.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in ReadItems(value, type.GetGenericArguments()[0], site))
            {
                list.Add(item);
            }

            return list;
        }

        if (value.ValueKind == JsonValueKind.Object && IsPlainData(type))
        {
            return ReadObject(value, type, site);
        }

        throw site.Fail($"a {Describe(type)} cannot be read from a layout (got {Kind(value)})");
    }

    private static bool IsSceneReference(Type type) =>
        type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type) || type.IsInterface;

    /// <summary>
    /// Structs pass without a declared constructor, because Activator can always make their default
    /// value; classes need a public parameterless one. Plain object is excluded, as it has no
    /// members to fill.
    /// </summary>
    private static bool IsPlainData(Type type) =>
        type != typeof(object) && !type.IsAbstract && !type.IsInterface
        && !typeof(Delegate).IsAssignableFrom(type)
        && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null);

    private static object ReadObject(JsonElement value, Type type, in LayoutSite site)
    {
        // Held as object, so a struct stays in one box that each Set call changes and that is
        // returned at the end. Members the JSON leaves out keep the value they got on creation.
        var target = Activator.CreateInstance(type)!;
        foreach (var property in value.EnumerateObject())
        {
            var member = LayoutMember.Find(type, property.Name)
                         ?? throw site.Fail($"{Describe(type)} has no public field or settable property \"{property.Name}\"");
            member.Set(target, Convert(property.Value, member.Type, site.With($"\"{property.Name}\"")));
        }

        return target;
    }

    private static List<object?> ReadItems(JsonElement value, Type elementType, in LayoutSite site)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw Expected(site, $"an array of {Describe(elementType)}", value);
        }

        var items = new List<object?>();
        var index = 0;
        foreach (var item in value.EnumerateArray())
        {
            // The index goes into the message, so a bad third element of "points" is reported at
            // field "points" [2].
            items.Add(Convert(item, elementType, site.With($"[{index}]")));
            index++;
        }

        return items;
    }

    private static object ReadEnum(JsonElement value, Type type, in LayoutSite site)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            throw Expected(site, $"a {type.Name} name ({string.Join(", ", Enum.GetNames(type))})", value);
        }

        var text = value.GetString()!;
        var names = Enum.GetNames(type);
        // A single name gives one part; "A, B" gives two and is accepted only when the enum has
        // the Flags attribute. Each part must equal a declared name, case included, so numeric
        // text such as "3" and the empty string are refused, although Enum.Parse alone would take
        // the number.
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        var known = parts.All(p => names.Contains(p, StringComparer.Ordinal));
        if (!known || (parts.Length > 1 && !type.IsDefined(typeof(FlagsAttribute), false)))
        {
            throw site.Fail($"\"{text}\" is not a {type.Name} name ({string.Join(", ", names)})");
        }

        return Enum.Parse(type, text, ignoreCase: false);
    }

    private static object ReadNumber(JsonElement value, Type type, in LayoutSite site)
    {
        if (value.ValueKind != JsonValueKind.Number)
        {
            throw Expected(site, $"a number ({Describe(type)})", value);
        }

        if (type == typeof(float))
        {
            // Parsing may yield infinity instead of failing for a number that is too large, such
            // as 1e39, so finiteness is checked as well.
            return value.TryGetSingle(out var single) && float.IsFinite(single)
                ? single
                : throw site.Fail($"{value.GetRawText()} is out of range for Single");
        }

        if (type == typeof(double))
        {
            return value.TryGetDouble(out var number) && double.IsFinite(number)
                ? number
                : throw site.Fail($"{value.GetRawText()} is out of range for Double");
        }

        if (type == typeof(decimal))
        {
            return value.TryGetDecimal(out var exact) ? exact : throw site.Fail($"{value.GetRawText()} is out of range for Decimal");
        }

        if (type == typeof(char) || type == typeof(IntPtr) || type == typeof(UIntPtr))
        {
            throw site.Fail($"a {Describe(type)} cannot be read from a layout");
        }

        // The remaining types are integers. Decimal holds the full range of long and ulong
        // exactly, which double would not; 3.0 passes as whole and 3.5 fails.
        if (!value.TryGetDecimal(out var whole) || whole != decimal.Truncate(whole))
        {
            throw site.Fail($"{value.GetRawText()} is not a whole number ({Describe(type)})");
        }

        try
        {
            // The value is whole by now, so nothing is rounded; 300 for a byte overflows and is
            // reported as out of range.
            return System.Convert.ChangeType(whole, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw site.Fail($"{value.GetRawText()} is out of range for {Describe(type)}");
        }
    }

    private static float[] ReadFloats(JsonElement value, int min, int max, in LayoutSite site)
    {
        var shape = min == max ? $"[{min} numbers]" : $"[{min} to {max} numbers]";
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw Expected(site, shape, value);
        }

        var length = value.GetArrayLength();
        // The length is checked before reading, so callers can index up to min without a test and
        // need to check only the optional numbers beyond it.
        if (length < min || length > max)
        {
            throw site.Fail($"expected {shape}, got {length}");
        }

        var result = new float[length];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number)
            {
                throw Expected(site, shape, item);
            }

            // ReadNumber returns a boxed float for this type, so the cast is an exact unboxing.
            result[i++] = (float)ReadNumber(item, typeof(float), site);
        }

        return result;
    }

    /// <summary>
    /// A malformed path throws, but a well-formed path that finds nothing only logs a warning and
    /// returns null, so the layout still loads.
    /// </summary>
    private static object? LoadAsset(string path, Type type, in LayoutSite site)
    {
        if (ContentPath.Problem(path) is { } problem)
        {
            throw site.Fail($"\"{ContentPath.Printable(path)}\" is not a resource path: {problem}");
        }

        var asset = Resources.Load(path, type);
        if (asset is null)
        {
            // Fail only builds the exception; it is not thrown here but used for its message,
            // which names the layout and node.
            Log.Warning($"{site.Fail($"{Describe(type)} \"{path}\" not found; left empty").Message}");
        }

        return asset;
    }

    private static object ResolveReference(string text, Type type, in LayoutSite site)
    {
        var body = text[1..];
        var colon = body.LastIndexOf(':');
        var nodePath = colon < 0 ? body : body[..colon];
        var typeName = colon < 0 ? null : body[(colon + 1)..];

        var node = nodePath.Length == 0 ? site.Scope.Root : site.Scope.Root.Find(nodePath);
        if (node is null)
        {
            throw site.Fail($"reference \"{text}\": no node \"{nodePath}\" under the layout's root \"{site.Scope.Root.Name}\"");
        }

        // Without a type name the field's own type decides: a SceneObject field gets the node, any
        // other the component on it that fits.
        if (typeName is null)
        {
            if (type == typeof(SceneObject))
            {
                return node;
            }

            return node.GetComponent(type)
                   ?? throw site.Fail($"reference \"{text}\": node \"{node.Name}\" has no {Describe(type)}");
        }

        var componentType = Scene.TypeRegistry.Find(typeName)
                            ?? throw site.Fail($"reference \"{text}\": unknown type \"{typeName}\"");
        var component = node.GetComponent(componentType)
                        ?? throw site.Fail($"reference \"{text}\": node \"{node.Name}\" has no {typeName}");
        // The named type selects the component, which still has to fit the field; checking here
        // gives a message with the reference text instead of a reflection error when the member is
        // set.
        if (!type.IsInstanceOfType(component))
        {
            throw site.Fail($"reference \"{text}\": a {typeName} is not a {Describe(type)}");
        }

        return component;
    }

    private static LayoutException Expected(in LayoutSite site, string expected, JsonElement got) =>
        site.Fail($"expected {expected}, got {Kind(got)}");

    /// <summary>
    /// Describes the offending value for messages: scalars with their content, arrays and objects
    /// only by kind.
    /// </summary>
    private static string Kind(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{ContentPath.Printable(value.GetString())}\"",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => "null",
    };

    internal static string Describe(Type type)
    {
        if (type.IsArray)
        {
            return Describe(type.GetElementType()!) + "[]";
        }

        // Type.Name of a generic ends in a backtick and the argument count, which is cut off and
        // replaced by the described arguments: a list of int arrays reads List<Int32[]>.
        if (type.IsGenericType)
        {
            var name = type.Name[..type.Name.IndexOf('`')];
            return $"{name}<{string.Join(", ", type.GetGenericArguments().Select(Describe))}>";
        }

        return type.Name;
    }
}
