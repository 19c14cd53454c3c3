using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace CatKennel.Cash;

public sealed partial class GameCashNetwork
{
    /// <summary>
    /// Writes one compact JSON object in the order its members are added. Texts go through the JSON writer, so
    /// quotes and control characters are escaped; amounts are written the server's way (see <see cref="FormatAmount"/>).
    /// </summary>
    private sealed class Body : IDisposable
    {
        private static readonly JsonWriterOptions Options = new()
        {
            Indented = false,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };

        private readonly ArrayBufferWriter<byte> _buffer = new(256);
        private readonly Utf8JsonWriter _writer;

        public Body()
        {
            _writer = new Utf8JsonWriter(_buffer, Options);
            _writer.WriteStartObject();
        }

        public Body Int(string name, int value)
        {
            _writer.WriteNumber(name, value);
            return this;
        }

        public Body Text(string name, string? value)
        {
            if (value is null)
            {
                _writer.WriteNull(name);
            }
            else
            {
                _writer.WriteString(name, value);
            }

            return this;
        }

        public Body Amount(string name, float value)
        {
            _writer.WritePropertyName(name);
            _writer.WriteRawValue(FormatAmount(value), skipInputValidation: false);
            return this;
        }

        public string Finish()
        {
            _writer.WriteEndObject();
            _writer.Flush();
            return Encoding.UTF8.GetString(_buffer.WrittenSpan);
        }

        public void Dispose() => _writer.Dispose();
    }

    /// <summary>
    /// An amount as the server reads it: the float widened to a double, at most 15 significant digits, ".0" added when
    /// there is neither a point nor an exponent (100 → "100.0", 0.3 → "0.300000011920929"). A non-finite amount
    /// cannot be written and throws.
    /// </summary>
    public static string FormatAmount(float value)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), "an amount must be a finite number");
        }

        var text = ((double)value).ToString("G15", CultureInfo.InvariantCulture);
        return text.Contains('.', StringComparison.Ordinal) || text.Contains('E', StringComparison.Ordinal) ? text : text + ".0";
    }
}
