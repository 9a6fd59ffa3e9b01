/*
 * Collects a request body of unknown or declared length in one pooled array that grows as needed.
 * On success the caller owns the array and must return it; on refusal or an exception it has
 * already gone back to the pool.
 */
using System.Buffers;
using Microsoft.AspNetCore.Http.Features;

namespace Quillet.Server.Exchange;

/// <summary>Reads a request body into a pooled buffer, refusing bodies over a limit.</summary>
internal static class BodyReader
{
    /// <summary>Largest accepted request body: 4 MiB.</summary>
    public const int MaxBodyBytes = 4 * 1024 * 1024;

    /// <summary>
    /// The body in a buffer rented from <see cref="ArrayPool{T}.Shared"/> (return it), or null when it is longer
    /// than <paramref name="limit"/>.
    /// </summary>
    public static async Task<(byte[]? Buffer, int Length)> ReadAsync(HttpRequest request, int limit, CancellationToken ct)
    {
        // A body without a declared length passes this test and is measured while it is read.
        if (request.ContentLength > limit)
            return (null, 0);
        var sizeFeature = request.HttpContext.Features.Get<IHttpMaxRequestBodySizeFeature>();
        // One byte above the limit, so the loop below can see the excess itself.
        if (sizeFeature is { IsReadOnly: false })
            sizeFeature.MaxRequestBodySize = limit + 1L;
        byte[] buffer = ArrayPool<byte>.Shared.Rent((int)Math.Clamp(request.ContentLength ?? 4096, 64, limit + 1L));
        int length = 0;
        try
        {
            while (true)
            {
                // A read into a full buffer would return 0 and look like the end of the body, so
                // it must grow first.
                if (length == buffer.Length)
                {
                    if (length > limit)
                    {
                        ArrayPool<byte>.Shared.Return(buffer);
                        return (null, 0);
                    }
                    byte[] larger = ArrayPool<byte>.Shared.Rent(Math.Min(buffer.Length * 2, limit + 1));
                    buffer.AsSpan(0, length).CopyTo(larger);
                    ArrayPool<byte>.Shared.Return(buffer);
                    buffer = larger;
                }
                int read = await request.Body.ReadAsync(buffer.AsMemory(length), ct);
                if (read == 0)
                    break;
                length += read;
                if (length > limit)
                {
                    ArrayPool<byte>.Shared.Return(buffer);
                    return (null, 0);
                }
            }
            return (buffer, length);
        }
        catch (Exception exception)
        {
            ArrayPool<byte>.Shared.Return(buffer);
            // The web server's own size refusal gives the same result as the checks above.
            if (exception is BadHttpRequestException { StatusCode: StatusCodes.Status413PayloadTooLarge })
                return (null, 0);
            throw;
        }
    }
}
