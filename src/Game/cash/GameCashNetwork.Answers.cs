using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using CatKennel.Core;
using CatKennel.Core.Events;
using Engine.Platform;

namespace CatKennel.Cash;

public sealed partial class GameCashNetwork
{
    private const string NullText = "[null]";

    // Records map by exact field name; unknown keys are skipped; a value of the wrong kind (a text for a number, a
    // fraction for an integer, a number beyond the float range) fails the mapping.
    private static readonly JsonSerializerOptions RecordOptions = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.Strict,
        Converters = { new FiniteFloatConverter() },
    };

    // Every answer handler judges inside its try and calls back once, outside it: a callback that throws is logged
    // and is never answered a second time with a failure.
    private void LoginAnswer(Action<bool, ELoginPlatform, GameCashLoginData?> done, ELoginPlatform platform, bool ok, int code, string? text)
    {
        // The raw login answer is never logged: it holds the WeChat token.
        var rsp = RecordAnswer<GameCashLoginRsp>(ok, code, null, text, r => r.code == 0 && r.data is not null, "login from game server(json:{0} )", "game cash login fail(httpCode:{0} responseText:{1} json:{2}", "game cash login fail(httpCode:{0} responseText:{1}");
        Invoke(done, rsp is not null, platform, rsp?.data);
    }

    private void EffectAnswer(Action<int>? done, bool ok, int code, string? text, string answerLog, string judgedLog, string transportLog)
    {
        var (good, effect) = TreeAnswer(ok, code, text, "effect", answerLog, judgedLog, transportLog);
        Invoke(done, good ? effect : 0);
    }

    private void ConfigAnswer(Action<bool, string, string>? done, string key, bool ok, int code, string? text)
    {
        bool good = false;
        string value = "";
        if (!ok)
        {
            Error(string.Format(CultureInfo.InvariantCulture, "game get config ( key:{0} httpCode:{1} responseText:{2}", key, code, text ?? NullText));
            Invoke(done, false, key, "");
            return;
        }

        string? json = null;
        try
        {
            json = Decrypt(text);
            Info(string.Format(CultureInfo.InvariantCulture, "game get config(json:{0} )", Shown(json)));
            using var doc = JsonDocument.Parse(json ?? "");
            if (TryData(doc.RootElement, out var data))
            {
                if (data.ValueKind == JsonValueKind.Object && data.TryGetProperty("value", out var v))
                {
                    good = true;

                    // Only a JSON string carries a record; any other kind becomes a text no record reader accepts.
                    value = v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
                }
            }
            else
            {
                Error(string.Format(CultureInfo.InvariantCulture, "game get config ( key:{0} httpCode:{1} responseText:{2} json:{3}", key, code, text ?? NullText, Shown(json)));
            }
        }
        catch (Exception e) when (IsAnswerFault(e))
        {
            LogException(e);
            good = false;
            value = "";
        }

        Invoke(done, good, key, good ? value : "");
    }

    // A tree answer: success needs an object with a non-null "data"; "code" is not looked at. The result is the
    // integer under resultKey inside "data", 0 when missing or not an integer.
    private (bool Good, int Value) TreeAnswer(bool ok, int code, string? text, string resultKey, string answerLog, string judgedLog, string transportLog)
    {
        if (!ok)
        {
            Error(string.Format(CultureInfo.InvariantCulture, transportLog, code, text ?? NullText));
            return (false, 0);
        }

        try
        {
            var json = Decrypt(text);
            Info(string.Format(CultureInfo.InvariantCulture, answerLog, Shown(json)));
            using var doc = JsonDocument.Parse(json ?? "");
            if (!TryData(doc.RootElement, out var data))
            {
                Error(string.Format(CultureInfo.InvariantCulture, judgedLog, code, text ?? NullText, Shown(json)));
                return (false, 0);
            }

            var value = data.ValueKind == JsonValueKind.Object && data.TryGetProperty(resultKey, out var r) && r.ValueKind == JsonValueKind.Number && r.TryGetInt32(out var n) ? n : 0;
            return (true, value);
        }
        catch (Exception e) when (IsAnswerFault(e))
        {
            LogException(e);
            return (false, 0);
        }
    }

    private T? RecordAnswer<T>(bool ok, int code, string? text, Func<T, bool> success, string answerLog, string judgedLog, string transportLog)
        where T : class => RecordAnswer(ok, code, text, text, success, answerLog, judgedLog, transportLog);

    // A record answer: the record on success, none on any failure. shownText is what the failure logs show of the
    // raw body (none for the login).
    private T? RecordAnswer<T>(bool ok, int code, string? shownText, string? text, Func<T, bool> success, string answerLog, string judgedLog, string transportLog)
        where T : class
    {
        if (!ok)
        {
            Error(string.Format(CultureInfo.InvariantCulture, transportLog, code, shownText ?? NullText));
            return null;
        }

        try
        {
            var json = Decrypt(text);
            Info(string.Format(CultureInfo.InvariantCulture, answerLog, Shown(json)));
            var record = JsonSerializer.Deserialize<T>(json ?? "", RecordOptions);
            if (record is null || !success(record))
            {
                Error(string.Format(CultureInfo.InvariantCulture, judgedLog, code, shownText ?? NullText, Shown(json)));
                return null;
            }

            return record;
        }
        catch (Exception e) when (IsAnswerFault(e))
        {
            LogException(e);
            return null;
        }
    }

    private static bool TryData(JsonElement root, out JsonElement data)
    {
        data = default;
        return root.ValueKind == JsonValueKind.Object && root.TryGetProperty("data", out data) && data.ValueKind != JsonValueKind.Null;
    }

    private static string? Decrypt(string? text) => AESEncrypt.Decrypt(text, KEY, IV, CipherMode.CBC, PaddingMode.PKCS7);

    private static bool IsAnswerFault(Exception e) =>
        e is FormatException or CryptographicException or JsonException or ArgumentException or InvalidOperationException or NotSupportedException or OverflowException;

    private static string Shown(string? json) => string.IsNullOrEmpty(json) ? NullText : json;

    private static void Info(string line) => Log.Info(LogMask.Mask(line)!);

    private static void Error(string line) => Log.Error(LogMask.Mask(line)!);

    private static void LogException(Exception e) => Log.Write(LogLevel.Exception, LogMask.Mask(e.ToString())!);

    private static void Invoke(Action? done)
    {
        try
        {
            done?.Invoke();
        }
        catch (Exception e)
        {
            LogCallbackFault(e);
        }
    }

    private static void Invoke<T1>(Action<T1>? done, T1 a) => Invoke(done is null ? null : () => done(a));

    private static void Invoke<T1, T2>(Action<T1, T2>? done, T1 a, T2 b) => Invoke(done is null ? null : () => done(a, b));

    private static void Invoke<T1, T2, T3>(Action<T1, T2, T3>? done, T1 a, T2 b, T3 c) => Invoke(done is null ? null : () => done(a, b, c));

    private static void LogCallbackFault(Exception e)
    {
        Log.Error("game cash callback failed; the call stays answered");
        Log.Exception(e);
    }
}
