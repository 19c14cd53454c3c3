namespace CashServer;

/// <summary>How a <see cref="CashServerHost"/> is started. Key and IV are 16-character texts whose UTF-8 bytes are used directly.</summary>
public sealed class CashServerOptions
{
    /// <summary>Port on 127.0.0.1; 0 picks a free one.</summary>
    public int Port { get; init; }

    /// <summary>Folder that holds the SQLite file; created when missing.</summary>
    public string DataDir { get; init; } = "";

    public string Key { get; init; } = "";

    public string Iv { get; init; } = "";

    /// <summary>Largest request body accepted; bigger ones get 413.</summary>
    public int MaxRequestBytes { get; init; } = 64 * 1024;

    /// <summary>Receives one line per notable event. Never given keys, bodies or tokens.</summary>
    public Action<string>? Log { get; init; }
}
