using System.Text;

namespace Game.Tests.Cash;

/// <summary>One request as the stub saw it.</summary>
internal sealed record WireRequest(string Method, string Path, string Query, IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    public string BodyText => Encoding.UTF8.GetString(Body);

    public string PlainBody => WireStubServer.Decrypt(BodyText);
}
