using Microsoft.AspNetCore.Http;

namespace Lumbrel.Backend.Http;

/// <summary>
/// A request body that turns every fault of reading it (a chunk size that overflows, a body too slow or too large,
/// the connection cut) into a <see cref="BodyReadFault"/>, so that whoever reads it answers the fault, not a 500.
/// </summary>
internal sealed class BodyFaultStream(Stream inner) : Stream
{
    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => throw new NotSupportedException();
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count)
    {
        try
        {
            return inner.Read(buffer, offset, count);
        }
        catch (Exception error) when (IsReadFault(error))
        {
            throw BodyReadFault.From(error);
        }
    }

    public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
    {
        try
        {
            return await inner.ReadAsync(buffer, cancellationToken);
        }
        catch (Exception error) when (IsReadFault(error))
        {
            throw BodyReadFault.From(error);
        }
    }

    public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        ReadAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    // Kestrel's refusals, and the I/O faults of its framing (a chunk size that overflows is one).
    private static bool IsReadFault(Exception error) => error is BadHttpRequestException or IOException;
}
