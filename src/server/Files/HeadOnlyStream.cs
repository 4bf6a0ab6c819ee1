using System.Text;

namespace Dominoes.LocalServer.Files;

/// <summary>
/// What a client sends the file server, checked as it arrives: requests carry no body, so every byte belongs to
/// a request head, and a head is printable ASCII with tabs and lines ended by a carriage return and a line feed.
/// Anything else is answered with 400 at once and the connection ends, where an HTTP parser might wait for a
/// line end that never comes or take a bare line feed as one.
/// </summary>
internal sealed class HeadOnlyStream(Stream input, Stream output, Action<string> refused) : Stream
{
    private static readonly byte[] BAD_REQUEST = Encoding.ASCII.GetBytes("HTTP/1.1 400 Bad Request\r\nContent-Type: text/plain\r\nContent-Length: 11\r\nConnection: close\r\n\r\nBad Request");

    private bool _afterReturn;
    private bool _ended;

    public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
    {
        if (_ended)
            return 0;
        var n = await input.ReadAsync(buffer, cancellationToken);
        if (Fault(buffer.Span[..n]) is not { } fault)
            return n;
        _ended = true;
        refused("file request refused: " + fault);
        await output.WriteAsync(BAD_REQUEST, cancellationToken);
        await output.FlushAsync(cancellationToken);
        return 0;
    }

    private string Fault(ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            if ((b == '\n') != _afterReturn)
                return _afterReturn ? "a carriage return without its line feed" : "a line feed without its carriage return";
            if ((b < 0x20 && b is not ((byte)'\r' or (byte)'\n' or (byte)'\t')) || b >= 0x7F)
                return $"byte 0x{b:X2} in a request head";
            _afterReturn = b == '\r';
        }
        return null;
    }

    public override int Read(byte[] buffer, int offset, int count) => ReadAsync(buffer.AsMemory(offset, count)).AsTask().GetAwaiter().GetResult();

    public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        ReadAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

    public override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default) => output.WriteAsync(buffer, cancellationToken);

    public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) => output.WriteAsync(buffer, offset, count, cancellationToken);

    public override void Write(byte[] buffer, int offset, int count) => output.Write(buffer, offset, count);

    public override Task FlushAsync(CancellationToken cancellationToken) => output.FlushAsync(cancellationToken);

    public override void Flush() => output.Flush();

    public override bool CanRead => true;
    public override bool CanWrite => true;
    public override bool CanSeek => false;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            input.Dispose();
            output.Dispose();
        }
        base.Dispose(disposing);
    }
}
