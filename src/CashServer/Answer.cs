using System.Text.Encodings.Web;
using System.Text.Json;

namespace CashServer;

/// <summary>Writes the {"code","message","data"} answer objects compactly.</summary>
public static class Answer
{
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>Code 0 with the data the writer fills in (it must write exactly one value).</summary>
    public static string Ok(Action<Utf8JsonWriter> data) => Write(0, "ok", data);

    /// <summary>A judged failure: a non-zero code and a null data.</summary>
    public static string Fail(int code, string message) => Write(code, message, null);

    public static string Write(Action<Utf8JsonWriter> body)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, Options))
        {
            body(w);
        }

        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    private static string Write(int code, string message, Action<Utf8JsonWriter>? data) => Write(w =>
    {
        w.WriteStartObject();
        w.WriteNumber("code", code);
        w.WriteString("message", message);
        w.WritePropertyName("data");
        if (data is null)
        {
            w.WriteNullValue();
        }
        else
        {
            data(w);
        }

        w.WriteEndObject();
    });
}
