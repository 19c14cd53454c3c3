using System.Globalization;
using System.Text.Json;

namespace CatKennel.Core.State;

/// <summary>
/// Writes a saved map as one compact JSON object into a reused buffer, in the map's own order — the same text
/// <see cref="JsonSerializer"/> writes for plain keys and values. Keys and text values made only of letters,
/// digits, '.', '_' and '-' (all the game writes) need no escaping and take the fast path; any other map is
/// handed to the serializer, which escapes what it must.
/// </summary>
internal static class SavedMapText
{
    [ThreadStatic]
    private static char[]? _buffer;

    /// <summary>The map's text, valid until the next call on this thread.</summary>
    public static ReadOnlySpan<char> Write<TValue>(Dictionary<string, TValue> map)
    {
        if (typeof(TValue) != typeof(string) && typeof(TValue) != typeof(int))
        {
            return JsonSerializer.Serialize(map);
        }

        var buffer = _buffer ??= new char[256];
        var length = 0;
        Put(ref buffer, ref length, '{');
        var first = true;
        foreach (var (key, value) in map)
        {
            if (!IsPlain(key))
            {
                return JsonSerializer.Serialize(map);
            }

            if (!first)
            {
                Put(ref buffer, ref length, ',');
            }

            first = false;
            PutQuoted(ref buffer, ref length, key);
            Put(ref buffer, ref length, ':');
            if (value is string text)
            {
                if (!IsPlain(text))
                {
                    return JsonSerializer.Serialize(map);
                }

                PutQuoted(ref buffer, ref length, text);
            }
            else if (value is int number)
            {
                Reserve(ref buffer, length, 11);
                number.TryFormat(buffer.AsSpan(length), out var written, provider: CultureInfo.InvariantCulture);
                length += written;
            }
            else
            {
                // A null text.
                return JsonSerializer.Serialize(map);
            }
        }

        Put(ref buffer, ref length, '}');
        _buffer = buffer;
        return buffer.AsSpan(0, length);
    }

    private static bool IsPlain(string text)
    {
        foreach (var c in text)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-'))
            {
                return false;
            }
        }

        return true;
    }

    private static void PutQuoted(ref char[] buffer, ref int length, string text)
    {
        Reserve(ref buffer, length, text.Length + 2);
        buffer[length++] = '"';
        text.CopyTo(buffer.AsSpan(length));
        length += text.Length;
        buffer[length++] = '"';
    }

    private static void Put(ref char[] buffer, ref int length, char c)
    {
        Reserve(ref buffer, length, 1);
        buffer[length++] = c;
    }

    private static void Reserve(ref char[] buffer, int length, int more)
    {
        if (length + more > buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + more));
        }
    }
}
