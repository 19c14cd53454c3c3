namespace CashServer;

/// <summary>How a <see cref="CashServerHost"/> is started. Key and IV are 16-character texts whose UTF-8 bytes are used directly.</summary>
public sealed class CashServerOptions
{
    /// <summary>Port on 127.0.0.1; 0 picks a free one.</summary>
    public int Port { get; init; }

    /// <summary>Folder that holds the SQLite file; created when missing (mode 0700 on Unix).</summary>
    public string DataDir { get; init; } = "";

    public string Key { get; init; } = "";

    public string Iv { get; init; } = "";

    /// <summary>Largest request body accepted; bigger ones get 413.</summary>
    public int MaxRequestBytes { get; init; } = 64 * 1024;

    /// <summary>Connections served at once; more are closed as they come.</summary>
    public int MaxConnections { get; init; } = ServerLimits.EmbeddedConnections;

    /// <summary>
    /// Holds withdrawals to the balance the server keeps for the user: a balance above the client's cap (99.96) is
    /// refused, a withdrawal above the balance is refused, and a recorded one is taken from it. Off, any finite
    /// balance the client's 32-bit float can hold is kept and withdrawals are not compared with it.
    /// </summary>
    public bool RequireBalance { get; init; }

    /// <summary>
    /// The WeChat application id the two OAuth calls must name. Empty, the default, accepts any non-empty id (as a
    /// stand-in for WeChat that serves any client); set, another id is answered with WeChat's "invalid appid" error.
    /// </summary>
    public string WeChatAppId { get; init; } = "";

    /// <summary>
    /// The WeChat application secret the access-token call must carry. Empty, the default, accepts any; set, another
    /// secret is answered with WeChat's "invalid appsecret" error.
    /// </summary>
    public string WeChatSecret { get; init; } = "";

    /// <summary>Receives one line per notable event. Never given keys, bodies or tokens.</summary>
    public Action<string>? Log { get; init; }
}
