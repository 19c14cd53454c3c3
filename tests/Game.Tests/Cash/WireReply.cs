namespace Game.Tests.Cash;

/// <summary>What the stub answers: a status and a raw body text, optionally after a delay.</summary>
internal sealed record WireReply(int Status, string? Text, double HangSeconds = 0)
{
    public static WireReply Json(string plain) => new(200, WireStubServer.Encrypt(plain));

    public static WireReply Raw(string text) => new(200, text);
}
