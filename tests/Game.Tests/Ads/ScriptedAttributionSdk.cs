using CatKennel.Ads.Attribution;

namespace Game.Tests.Ads;

/// <summary>
/// An attribution layer the test plays by hand: it answers nothing by itself, writes every call into
/// <see cref="Calls"/> (ids as "***") and every log line into <see cref="Logs"/>, and keeps the receiver it was given
/// for the test to deliver answers to.
/// </summary>
internal sealed class ScriptedAttributionSdk : IAttributionSdk
{
    public List<string> Calls { get; } = [];

    public List<(string Tag, string Message)> Logs { get; } = [];

    public IConversionDataListener? Receiver { get; private set; }

    /// <summary>The receiver, which the test expects to have been given.</summary>
    public IConversionDataListener Listener => Receiver ?? throw new InvalidOperationException("no receiver was given");

    public void SetIsDebug(bool isDebug) => Calls.Add($"SetIsDebug({isDebug})");

    public void Init(string devKey, string appId, IConversionDataListener? receiver)
    {
        Receiver = receiver;
        Calls.Add($"Init({devKey}, {appId}, {(receiver is null ? "no receiver" : receiver.GetType().Name)})");
    }

    public void Start() => Calls.Add("Start");

    public void SendEvent(string eventName, IReadOnlyDictionary<string, string>? values) => Calls.Add($"SendEvent({eventName})");

    public void SetCustomerUserId(string customerUserId) => Calls.Add("SetCustomerUserId(***)");

    public void CollectOaid() => Calls.Add("CollectOaid");

    public void CollectImei() => Calls.Add("CollectImei");

    public void Log(string tag, string message) => Logs.Add((tag, message));
}
