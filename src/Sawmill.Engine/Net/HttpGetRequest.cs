using Sawmill.Engine.Routines;

namespace Sawmill.Engine.Net;

/// <summary>
/// One GET started by <see cref="HttpGet.Send"/>. A routine can yield it to wait for the answer.
/// </summary>
/// <remarks>
/// Every member changes, and <see cref="Completed"/> fires, only inside <see cref="Threading.MainThreadQueue.RunPending"/>
/// of the queue the request was sent with; until then the request reads as not done even when the answer has
/// already arrived on a worker thread.
/// </remarks>
public sealed class HttpGetRequest : IAsyncOperation
{
    internal HttpGetRequest(string url, TimeSpan timeout)
    {
        Url = url;
        Timeout = timeout;
    }

    /// <summary>The address as given to <see cref="HttpGet.Send"/>.</summary>
    public string Url { get; }

    /// <summary>How long the whole exchange (connecting, headers and body) may take.</summary>
    public TimeSpan Timeout { get; }

    public bool IsDone { get; private set; }

    /// <summary>True once done with a 2xx answer whose body was read in full and was not too long.</summary>
    public bool Succeeded { get; private set; }

    /// <summary>The HTTP status once an answer arrived; 0 while running and when no answer arrived (bad address, network failure, timeout).</summary>
    public int StatusCode { get; private set; }

    /// <summary>
    /// The response body, decoded by its declared charset (UTF-8 when none); kept for non-2xx answers too. Empty until
    /// done, and empty when the body was too long or never arrived in full.
    /// </summary>
    public string Text { get; private set; } = string.Empty;

    /// <summary>
    /// Null while running and on success; otherwise what went wrong: "HTTP 404 Not Found" for an answer outside 2xx,
    /// "timeout after 200 ms", "the body is larger than 1048576 bytes", a refused or endless redirect, or the message
    /// of the failure (refused connection, unsupported address).
    /// </summary>
    public string? Error { get; private set; }

    /// <summary>
    /// Fires once, on the main thread, when the request becomes done. Handlers added after that are never called;
    /// check <see cref="IsDone"/> first.
    /// </summary>
    public event Action<HttpGetRequest>? Completed;

    public override string ToString() => IsDone ? $"GET {Url}: {Error ?? StatusCode.ToString(System.Globalization.CultureInfo.InvariantCulture)}" : $"GET {Url}: running";

    /// <summary>Records the outcome and fires <see cref="Completed"/>; called from the completion queue.</summary>
    internal void Complete(int statusCode, string text, string? error)
    {
        if (IsDone)
            throw new InvalidOperationException($"{this} is already done.");

        StatusCode = statusCode;
        Text = text;
        Error = error;
        Succeeded = error is null;
        IsDone = true;

        var completed = Completed;
        Completed = null;
        completed?.Invoke(this);
    }
}
