using System.Globalization;
using System.Net;
using Sawmill.Engine.Threading;

namespace Sawmill.Engine.Net;

/// <summary>Plain HTTP GETs for the game (news, remote settings), answered on the main thread.</summary>
/// <remarks>
/// All requests share one connection pool. The system proxy settings apply. Redirects are followed.
/// </remarks>
public static class HttpGet
{
    private static readonly HttpClient s_client = CreateClient();

    /// <summary>
    /// Starts a GET of <paramref name="url"/> off the calling thread. Its outcome is posted to
    /// <paramref name="completions"/>, so the returned request becomes done inside a later
    /// <see cref="MainThreadQueue.RunPending"/> of that queue, never during this call.
    /// </summary>
    /// <param name="url">An absolute http or https address. Anything else fails without a network attempt.</param>
    /// <param name="timeout">
    /// Limit for the whole exchange, body included; positive, or <see cref="Timeout.InfiniteTimeSpan"/> for none.
    /// </param>
    /// <param name="completions">The main thread's queue.</param>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="timeout"/> is zero or negative (other than infinite).</exception>
    public static HttpGetRequest Send(string url, TimeSpan timeout, MainThreadQueue completions)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(completions);

        if (timeout <= TimeSpan.Zero && timeout != Timeout.InfiniteTimeSpan)
            throw new ArgumentOutOfRangeException(nameof(timeout), timeout, "The timeout must be positive or infinite.");

        var request = new HttpGetRequest(url, timeout);

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            completions.Post(() => request.Complete(0, string.Empty, $"Only http and https addresses can be fetched, not \"{url}\"."));
            return request;
        }

        // Task.Run keeps even the synchronous start of the request (address parsing, connection setup) off the main thread.
        _ = Task.Run(() => FetchAsync(request, uri, timeout, completions));
        return request;
    }

    private static async Task FetchAsync(HttpGetRequest request, Uri uri, TimeSpan timeout, MainThreadQueue completions)
    {
        int status = 0;
        string text = string.Empty;
        string? error;

        using var deadline = new CancellationTokenSource(timeout);

        try
        {
            using var response = await s_client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            string body = await response.Content.ReadAsStringAsync(deadline.Token).ConfigureAwait(false);

            status = (int)response.StatusCode;
            text = body;
            error = response.IsSuccessStatusCode ? null : DescribeStatus(status, response.ReasonPhrase);
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            error = $"timeout after {timeout.TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture)} ms";
        }
        catch (Exception e)
        {
            error = e.Message;
        }

        completions.Post(() => request.Complete(status, text, error));
    }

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
        };

        // Each request carries its own deadline.
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }
}
