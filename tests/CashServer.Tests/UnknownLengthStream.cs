/*
 * Wraps a byte array in a forward-only stream whose size cannot be learned in advance. Reads pass
 * through to an inner MemoryStream, while seeking, writing and asking for the length or position
 * throw.
 */
namespace CashServer.Tests;

/// <summary>A read-only stream that hides its length, so the client sends it chunked.</summary>
public sealed class UnknownLengthStream : Stream
{
    private readonly MemoryStream _inner;

    public UnknownLengthStream(byte[] data) => _inner = new MemoryStream(data);

    public override bool CanRead => true;

    /// <summary>
    /// HttpClient's StreamContent works out a Content-Length only from a seekable stream; returning
    /// true here would make it ask for Length, which throws.
    /// </summary>
    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => throw new NotSupportedException();
        set => throw new NotSupportedException();
    }

    /// <summary>
    /// Returns 0 once the data is used up, which is how the reader learns where the body ends.
    /// </summary>
    public override int Read(byte[] buffer, int offset, int count) => _inner.Read(buffer, offset, count);

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _inner.Dispose();
        }

        base.Dispose(disposing);
    }
}
