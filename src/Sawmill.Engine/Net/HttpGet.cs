using System.Globalization;
using System.Net;
using Sawmill.Engine.Threading;

namespace Sawmill.Engine.Net;

/// <summary>Plain HTTP GETs for the game (news, remote settings), answered on the main thread.</summary>
/// <remarks>
/// <para>All requests share one connection pool. The system proxy settings apply.</para>
/// <para>
/// A body is read up to <see cref="MaxBodyBytes"/> after decompression; a longer one fails the request. Redirects are
/// followed, at most <see cref="MaxRedirects"/> of them, and only to the same scheme, host and port; any other
/// redirect fails the request. A failed request never carries a partial body.
/// </para>
/// </remarks>
public static class HttpGet
{
    /// <summary>Largest body a request accepts, in bytes after decompression (1 MiB).</summary>
    public const int MaxBodyBytes = 1024 * 1024;

    /// <summary>Most redirects a request follows.</summary>
    public const int MaxRedirects = 5;

    private static readonly HttpClient s_client = CreateClient();

    /// <summary>
    /// Starts a GET of <paramref name="url"/> off the calling thread. Its outcome is posted to
    /// <paramref name="completions"/>, so the returned request becomes done inside a later
    /// <see cref="MainThreadQueue.RunPending"/> of that queue, never during this call.
    /// </summary>
    /// <param name="url">An absolute http or https address. Anything else fails without a network attempt.</param>
    /// <param name="timeout">
    /// Limit for the whole exchange, redirects and body included; positive, or <see cref="Timeout.InfiniteTimeSpan"/>
    /// for none.
    /// </param>
    /// <param name="completions">The main thread's queue.</param>
    /// <param name="clock">The clock that measures <paramref name="timeout"/>; the machine's clock when null.</param>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="timeout"/> is zero or negative (other than infinite).</exception>
    public static HttpGetRequest Send(string url, TimeSpan timeout, MainThreadQueue completions, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(completions);

        if (timeout <= TimeSpan.Zero && timeout != Timeout.InfiniteTimeSpan)
            throw new ArgumentOutOfRangeException(nameof(timeout), timeout, "The timeout must be positive or infinite.");

        var request = new HttpGetRequest(url, timeout);

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !IsHttp(uri))
        {
            completions.Post(() => request.Complete(0, string.Empty, $"Only http and https addresses can be fetched, not \"{url}\"."));
            return request;
        }

        // Task.Run keeps even the synchronous start of the request (address parsing, connection setup) off the main thread.
        var deadlineClock = clock ?? TimeProvider.System;
        _ = Task.Run(() => FetchAsync(request, uri, timeout, deadlineClock, completions));
        return request;
    }

    private static async Task FetchAsync(HttpGetRequest request, Uri uri, TimeSpan timeout, TimeProvider clock, MainThreadQueue completions)
    {
        Answer answer;
        using var deadline = new CancellationTokenSource(timeout, clock);

        try
        {
            answer = await ExchangeAsync(uri, deadline.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            answer = new Answer(0, string.Empty, $"timeout after {timeout.TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture)} ms");
        }
        catch (Exception e)
        {
            answer = new Answer(0, string.Empty, e.Message);
        }

        completions.Post(() => request.Complete(answer.Status, answer.Text, answer.Error));
    }

    private static async Task<Answer> ExchangeAsync(Uri uri, CancellationToken token)
    {
        var current = uri;

        for (int redirects = 0; ; redirects++)
        {
            using var response = await s_client.GetAsync(current, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            int status = (int)response.StatusCode;

            if (IsRedirect(status) && response.Headers.Location is { } location)
            {
                // The target is not named in the error: it comes from the server and may carry anything.
                var target = new Uri(current, location);
                if (!IsSameOrigin(current, target))
                    return new Answer(status, string.Empty, DescribeStatus(status, response.ReasonPhrase) + ": a redirect to another scheme, host or port was refused");
                if (redirects == MaxRedirects)
                    return new Answer(status, string.Empty, $"more than {MaxRedirects.ToString(CultureInfo.InvariantCulture)} redirects");

                current = target;
                continue;
            }

            var content = response.Content;
            byte[]? body = null;
            if (content.Headers.ContentLength is not > MaxBodyBytes)
            {
                using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
                body = await BoundedBody.ReadAsync(stream, MaxBodyBytes, token).ConfigureAwait(false);
            }

            if (body is null)
                return new Answer(status, string.Empty, $"the body is larger than {MaxBodyBytes.ToString(CultureInfo.InvariantCulture)} bytes");

            string text = BoundedBody.Decode(body, content.Headers.ContentType?.CharSet);
            return new Answer(status, text, response.IsSuccessStatusCode ? null : DescribeStatus(status, response.ReasonPhrase));
        }
    }

    private static bool IsHttp(Uri uri) => uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;

    private static bool IsRedirect(int status) => status is 301 or 302 or 303 or 307 or 308;

    private static bool IsSameOrigin(Uri from, Uri to) =>
        to.Scheme == from.Scheme
        && string.Equals(to.IdnHost, from.IdnHost, StringComparison.OrdinalIgnoreCase)
        && to.Port == from.Port;

    private static string DescribeStatus(int status, string? reason) =>
        string.IsNullOrEmpty(reason)
            ? $"HTTP {status.ToString(CultureInfo.InvariantCulture)}"
            : $"HTTP {status.ToString(CultureInfo.InvariantCulture)} {reason}";

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            // Long-lived pooled connections would otherwise never notice a DNS change.
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            AutomaticDecompression = DecompressionMethods.All,

            // Redirects are checked and followed by hand.
            AllowAutoRedirect = false,
        };

        // Each request carries its own deadline.
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    private readonly record struct Answer(int Status, string Text, string? Error);
}
