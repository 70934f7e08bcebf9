namespace Tessarin.Pagodix.Testing;

/// <summary>
/// The body of a hostile answer: <see cref="Length"/> bytes of JSON-looking filler made up as they are read,
/// so that 2 GB cost nothing to serve. It counts what the client took and tells when the client let it go.
/// </summary>
public sealed class HugeAnswerStream(long length) : Stream
{
    /// <summary>Two gigabytes, the size of the answers that grew the game past 6 GB.</summary>
    public const long TwoGigabytes = 2L * 1024 * 1024 * 1024;

    private static readonly byte[] Filler = System.Text.Encoding.ASCII.GetBytes("{\"id\":\"" + new string('a', 4096));
    private long _taken;
    private int _disposed;

    /// <summary>Bytes the client read so far.</summary>
    public long Taken => Interlocked.Read(ref _taken);

    /// <summary>True once the client has disposed of the answer.</summary>
    public bool Disposed => Volatile.Read(ref _disposed) == 1;

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => length;

    public override long Position
    {
        get => Taken;
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        var count = (int)Math.Min(buffer.Length, length - Taken);
        for (var written = 0; written < count;)
        {
            var from = (int)((Taken + written) % Filler.Length);
            var piece = Math.Min(count - written, Filler.Length - from);
            Filler.AsSpan(from, piece).CopyTo(buffer[written..]);
            written += piece;
        }
        Interlocked.Add(ref _taken, count);
        return count;
    }

    public override ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default) =>
        ValueTask.FromResult(Read(buffer.Span));

    public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        Task.FromResult(Read(buffer.AsSpan(offset, count)));

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        Volatile.Write(ref _disposed, 1);
        base.Dispose(disposing);
    }
}
