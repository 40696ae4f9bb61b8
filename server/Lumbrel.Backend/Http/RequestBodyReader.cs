using Microsoft.AspNetCore.Http;

namespace Lumbrel.Backend.Http;

/// <summary>Reads a request's body whole, within a limit of the route that takes it.</summary>
internal static class RequestBodyReader
{
    private const int ChunkBytes = 16 * 1024;

    /// <summary>
    /// Reads the body; one over the limit is read to its end and dropped, so that the client, still sending, gets the
    /// 413 rather than a reset connection, and leaves as a <see cref="BodyReadFault"/>. Beyond the server's own cap the
    /// connection is closed instead. A body whose length is told is read into an array of that length; any other
    /// through a pooled chunk. A fault of the reading itself leaves as the body stream throws it.
    /// </summary>
    public static async Task<ReadOnlyMemory<byte>> ReadAsync(HttpRequest request, int limit, CancellationToken cancel)
    {
        if (request.ContentLength is { } told && told <= limit)
        {
            var body = told == 0 ? [] : new byte[told];
            var filled = 0;
            int read;
            while (filled < body.Length && (read = await request.Body.ReadAsync(body.AsMemory(filled), cancel)) > 0)
            {
                filled += read;
            }
            return body.AsMemory(0, filled);
        }
        return await ReadUntoldAsync(request.Body, limit, cancel);
    }

    private static async Task<ReadOnlyMemory<byte>> ReadUntoldAsync(Stream source, int limit, CancellationToken cancel)
    {
        var chunk = System.Buffers.ArrayPool<byte>.Shared.Rent(ChunkBytes);
        try
        {
            MemoryStream? buffer = null;
            long total = 0;
            int read;
            while ((read = await source.ReadAsync(chunk, cancel)) > 0)
            {
                total += read;
                if (total <= limit)
                {
                    (buffer ??= new MemoryStream()).Write(chunk, 0, read);
                }
            }
            return total > limit ? throw BodyReadFault.OverLimit() : buffer?.ToArray() ?? [];
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(chunk);
        }
    }
}
