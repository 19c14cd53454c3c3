using System.Globalization;
using System.Reflection;
using System.Reflection.Emit;
using System.Text;
using System.Text.Json;
using CatKennel.Ads;
using CatKennel.Ads.Analytics;
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.UI;
using Engine.Platform;

namespace Game.Tests.EndToEnd;

/// <summary>
/// What the analytics recording of a long play must hold, checked at each new start (over what every session so far
/// wrote) and once at the end (<see cref="Check"/>): every line of the data folder's analytics.jsonl (and of the
/// rolled analytics.jsonl.1) is one JSON object of a known service with a time and properties; no line and no user
/// property carries a secret in the clear (the device id, the server's token and openid of the player, the WeChat
/// tokens and the simulated code, the cash key and IV, the WeChat secret, the user id when it is long enough to
/// be told from a count; every id member hidden); neither file is larger than the rollover allows; and every event name is one the hub's catalogue sends
/// (the text literals of <see cref="Analysis"/>'s code, a numbered name as its literal and a number). It plays
/// nothing itself: while the player acts it notes the WeChat tokens of this process, which a restart forgets.
/// </summary>
internal sealed class AnalyticsHabit(GoalsPlayer player) : IPlayHabit
{
    private static readonly Lazy<HashSet<string>> Catalogue = new(() => Literals(typeof(Analysis)));

    private readonly HashSet<string> _secrets = new(StringComparer.Ordinal)
    {
        EndToEndRig.Key, EndToEndRig.Iv, EndToEndRig.WeChatSecret,
    };

    private readonly System.Diagnostics.Stopwatch _watch = new();

    // How far the events file was checked (a smaller file than that has rolled over since).
    private long _checked;

    /// <summary>Times the files were checked.</summary>
    public int Checks { get; private set; }

    /// <summary>Event lines checked.</summary>
    public long Lines { get; private set; }

    /// <summary>The largest size the events file was seen at.</summary>
    public long Largest { get; private set; }

    /// <summary>Whether the events file rolled over during the run.</summary>
    public bool Rolled { get; private set; }

    /// <summary>The wall time the checks took.</summary>
    public TimeSpan Spent => _watch.Elapsed;

    /// <summary>The event names seen, with how often.</summary>
    public SortedDictionary<string, int> Names { get; } = new(StringComparer.Ordinal);

    public void Started() => Check("a new start");

    public bool Act()
    {
        _watch.Start();
        var wx = Singleton<WxPlatform>.Instance;
        Note(wx.accessToken);
        Note(wx.refreshToken);
        Note(wx.openid);
        Note(wx.unionid);
        _watch.Stop();
        return false;
    }

    public bool Answer(UIBase popup) => false;

    /// <summary>Writes out what is recorded so far and checks what was added to the files since the last check.</summary>
    public void Check(string when)
    {
        _watch.Start();
        Assert.True(AnalyticsSdk.Flush(), $"{when}: the analytics writer did not write out what it was given");
        CollectSecrets();
        var folder = AppInfo.PersistentDataPath;
        var events = Path.Combine(folder, AnalyticsFileWriter.EventsFileName);
        var rolled = Path.Combine(folder, AnalyticsFileWriter.RolledFileName);
        var size = File.Exists(events) ? new FileInfo(events).Length : 0;
        if (size < _checked)
        {
            // Rolled over since: the rest of the old file is the rolled one now.
            Rolled = true;
            Assert.True(new FileInfo(rolled).Length <= AnalyticsFileWriter.MaxFileBytes, $"{when}: the rolled analytics file is {new FileInfo(rolled).Length} bytes");
            CheckLines(rolled, _checked, when);
            _checked = 0;
        }

        Largest = Math.Max(Largest, size);
        Assert.True(size <= AnalyticsFileWriter.MaxFileBytes, $"{when}: the analytics file is {size} bytes, over its rollover at {AnalyticsFileWriter.MaxFileBytes}");
        _checked = CheckLines(events, _checked, when);

        var user = Path.Combine(folder, AnalyticsFileWriter.UserFileName);
        if (File.Exists(user))
        {
            var text = File.ReadAllText(user);
            using var properties = JsonDocument.Parse(text);
            NoSecret(text, properties.RootElement, $"{when}: the user properties");
        }

        Checks++;
        _watch.Stop();
    }

    // The lines of a file from a byte offset on; returns the offset checked to (the whole file, which ends a line).
    private long CheckLines(string path, long from, string when)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        stream.Seek(from, SeekOrigin.Begin);
        using var reader = new StreamReader(stream, Encoding.UTF8);
        var text = reader.ReadToEnd();
        var end = from + Encoding.UTF8.GetByteCount(text);
        Assert.True(text.Length == 0 || text[^1] == '\n', $"{when}: {path} ends in the middle of a line");
        var lineNo = 0;
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            lineNo++;
            var where = $"{when}: {Path.GetFileName(path)}, line {lineNo} after byte {from}";
            JsonDocument document;
            try
            {
                document = JsonDocument.Parse(line);
            }
            catch (JsonException e)
            {
                throw new Xunit.Sdk.XunitException($"{where} is not JSON ({e.Message}): {line}");
            }

            using (document)
            {
                var root = document.RootElement;
                Assert.True(root.ValueKind == JsonValueKind.Object, $"{where} is not a JSON object: {line}");
                var service = root.TryGetProperty("service", out var s) ? s.GetString() : null;
                Assert.True(service is AnalyticsRecorder.AttributionService or AnalyticsRecorder.AnalyticsService, $"{where} names no known service: {line}");
                Assert.True(root.TryGetProperty("time", out _) && root.TryGetProperty("properties", out var p) && p.ValueKind == JsonValueKind.Object, $"{where} lacks its time or its properties: {line}");
                var name = root.TryGetProperty("event", out var e) ? e.GetString() ?? "" : "";
                Assert.True(InCatalogue(name), $"{where}: the event \"{name}\" is not one the hub's catalogue sends");
                Names[name] = Names.GetValueOrDefault(name) + 1;
                NoSecret(line, root, where);
            }

            Lines++;
        }

        return end;
    }

    // No secret anywhere in the text, and every id member hidden.
    private void NoSecret(string text, JsonElement root, string where)
    {
        foreach (var secret in _secrets)
        {
            Assert.False(text.Contains(secret, StringComparison.Ordinal), $"{where} holds a secret in the clear ({secret.Length} characters)");
        }

        foreach (var (name, value) in Members(root))
        {
            if (AnalyticsPrivacy.IsHiddenKey(name))
            {
                Assert.True(value.ValueKind == JsonValueKind.String && value.GetString() == AnalyticsPrivacy.Hidden, $"{where}: \"{name}\" is not hidden");
            }
        }
    }

    private void CollectSecrets()
    {
        Note(AppInfo.DeviceId);
        Note(GameCashState.Instance.UserId.ToString(CultureInfo.InvariantCulture));
        Note(AppSettings.Get(AppSettings.PlatformSimulatedCode));
        if (GameCashState.Instance.UserId > 0 && player.Rig.Server.Store.FindUser(GameCashState.Instance.UserId) is { } user)
        {
            Note(user.DeviceId);
            Note(user.ThirdpartyToken);
            Note(user.Openid);
        }
    }

    // Short texts (an empty token, a user id of a few digits) would be found everywhere, in counts and levels: those
    // are left to the hidden id members.
    private void Note(string? secret)
    {
        if (secret is { Length: >= 8 })
        {
            _secrets.Add(secret);
        }
    }

    private static bool InCatalogue(string name)
    {
        if (Catalogue.Value.Contains(name))
        {
            return true;
        }

        // A numbered event: its literal, then the number.
        var digits = name.Length;
        while (digits > 0 && char.IsAsciiDigit(name[digits - 1]))
        {
            digits--;
        }

        return digits < name.Length && digits > 0 && Catalogue.Value.Contains(name[..digits]);
    }

    /// <summary>Every member at any depth, with its name.</summary>
    private static IEnumerable<(string Name, JsonElement Value)> Members(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            yield break;
        }

        foreach (var member in element.EnumerateObject())
        {
            yield return (member.Name, member.Value);
            foreach (var inner in Members(member.Value))
            {
                yield return inner;
            }
        }
    }

    /// <summary>Every text literal the code of <paramref name="type"/> and its nested types loads (the ldstr of their IL).</summary>
    private static HashSet<string> Literals(Type type)
    {
        var oneByte = new OpCode?[256];
        var twoByte = new OpCode?[256];
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var code = (OpCode)field.GetValue(null)!;
            var value = (ushort)code.Value;
            if (code.Size == 1)
            {
                oneByte[value] = code;
            }
            else
            {
                twoByte[value & 0xFF] = code;
            }
        }

        var literals = new HashSet<string>(StringComparer.Ordinal);
        var types = new Stack<Type>([type]);
        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        while (types.TryPop(out var t))
        {
            foreach (var nested in t.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
            {
                types.Push(nested);
            }

            foreach (var method in t.GetMethods(All).Cast<MethodBase>().Concat(t.GetConstructors(All)))
            {
                if (method.GetMethodBody()?.GetILAsByteArray() is not { } il)
                {
                    continue;
                }

                for (var i = 0; i < il.Length;)
                {
                    var code = il[i] == 0xFE ? twoByte[il[++i]] : oneByte[il[i]];
                    i++;
                    if (code is not { } op)
                    {
                        throw new InvalidOperationException($"{t.Name}.{method.Name}: unknown IL opcode at {i - 1}");
                    }

                    if (op == OpCodes.Ldstr)
                    {
                        literals.Add(method.Module.ResolveString(BitConverter.ToInt32(il, i)));
                    }

                    i += op.OperandType switch
                    {
                        OperandType.InlineNone => 0,
                        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                        OperandType.InlineVar => 2,
                        OperandType.InlineI8 or OperandType.InlineR => 8,
                        OperandType.InlineSwitch => 4 + (4 * BitConverter.ToInt32(il, i)),
                        _ => 4,
                    };
                }
            }
        }

        return literals;
    }
}
