using System.Globalization;
using System.Numerics;
using System.Reflection;
using Engine.Platform;

namespace CatKennel.Core.Config;

/// <summary>Turns the attribute texts of the configuration tables into record fields.</summary>
public static class GameTools
{
    /// <summary>
    /// Converts <paramref name="strVal"/> by the type of <paramref name="field"/> and stores it in that field of
    /// <paramref name="obj"/>. Every number is read in the invariant culture, so a table means the same on every
    /// machine. Integers that do not convert (or do not fit) become 0 and flags false, silently; a float or a big
    /// integer that does not convert throws <see cref="FormatException"/> and leaves the field as it was, so the
    /// caller can say which row and attribute were wrong. A field of any other type stores nothing and logs
    /// "Unsupported config type {0}".
    /// </summary>
    public static void SetField(FieldInfo field, object obj, string strVal)
    {
        ArgumentNullException.ThrowIfNull(field);
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(strVal);

        var type = field.FieldType;
        var culture = CultureInfo.InvariantCulture;

        // The order of the tests is the order of precedence; the first type that matches decides.
        if (type == typeof(string))
        {
            field.SetValue(obj, strVal);
        }
        else if (type == typeof(int))
        {
            field.SetValue(obj, int.TryParse(strVal, NumberStyles.Integer, culture, out var v) ? v : 0);
        }
        else if (type == typeof(long))
        {
            field.SetValue(obj, long.TryParse(strVal, NumberStyles.Integer, culture, out var v) ? v : 0L);
        }
        else if (type == typeof(float))
        {
            field.SetValue(obj, (float)NumberHelper.StringToNumber(strVal));
        }
        else if (type == typeof(double))
        {
            field.SetValue(obj, NumberHelper.StringToNumber(strVal));
        }
        else if (type == typeof(uint))
        {
            field.SetValue(obj, uint.TryParse(strVal, NumberStyles.Integer, culture, out var v) ? v : 0U);
        }
        else if (type == typeof(ulong))
        {
            field.SetValue(obj, ulong.TryParse(strVal, NumberStyles.Integer, culture, out var v) ? v : 0UL);
        }
        else if (type == typeof(bool))
        {
            field.SetValue(obj, bool.TryParse(strVal, out var v) && v);
        }
        else if (type == typeof(BigInteger))
        {
            field.SetValue(obj, BigInteger.Parse(strVal, NumberStyles.Integer, culture));
        }
        else
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Unsupported config type {0}", type.Name));
        }
    }
}
