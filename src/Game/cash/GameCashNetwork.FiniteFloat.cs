using System.Text.Json;
using System.Text.Json.Serialization;

namespace CatKennel.Cash;

public sealed partial class GameCashNetwork
{
    /// <summary>
    /// Reads an amount of an answer record: a JSON number within the float range. A number that only fits as infinity
    /// fails the mapping, and with it the call, instead of putting an endless balance into the wallet.
    /// </summary>
    private sealed class FiniteFloatConverter : JsonConverter<float>
    {
        public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.Number || !reader.TryGetDouble(out var wide))
            {
                throw new JsonException("an amount must be a number");
            }

            var value = (float)wide;
            return float.IsFinite(value) ? value : throw new JsonException("an amount is beyond the float range");
        }

        public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) =>
            writer.WriteRawValue(FormatAmount(value));
    }
}
