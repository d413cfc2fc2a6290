using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Sawmill.Tests.Shared;

/// <summary>One canned answer of <see cref="CannedHttpServer"/>.</summary>
/// <param name="Status">Status of the reply.</param>
/// <param name="Body">Body bytes, sent as they are (already compressed when <see cref="Headers"/> say so).</param>
internal sealed record CannedReply(int Status, byte[] Body)
{
    /// <summary>Extra header lines, such as "Location: /ab/next" or "Content-Encoding: gzip".</summary>
    public string[] Headers { get; init; } = [];

    /// <summary>The body never ends: <see cref="Body"/> is sent as the first chunk and the connection then stays open.</summary>
    public bool NeverEnds { get; init; }

    /// <summary>After <see cref="Body"/>, zero bytes follow in chunks for as long as the client reads them.</summary>
    public bool Endless { get; init; }

    public static CannedReply Text(int status, string body) => new(status, Encoding.UTF8.GetBytes(body));

    public static CannedReply Redirect(int status, string location) => new(status, []) { Headers = ["Location: " + location] };
}

/// <summary>
/// An HTTP/1.1 server on 127.0.0.1 and a free port that answers every request with the same canned reply, or with a
/// reply chosen by path, or accepts connections and never answers. Counts requests and keeps their paths, and the
/// body bytes it has sent.
/// </summary>
internal sealed class CannedHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly List<TcpClient> _clients = [];
    private readonly List<string> _paths = [];
    private readonly Func<string, CannedReply?> _answer;
    private long _bodyBytesSent;

    /// <param name="status">Status of the reply, or null to never answer.</param>
    /// <param name="body">Body of the reply.</param>
    public CannedHttpServer(int? status, string body = "")
        : this(status is { } code ? _ => CannedReply.Text(code, body) : _ => null)
    {
    }

    private CannedHttpServer(Func<string, CannedReply?> answer)
    {
        _answer = answer;
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>A server that answers a request for a path ("/ab/file.json") with <paramref name="answer"/>'s reply, or never when it gives null.</summary>
    public static CannedHttpServer Answering(Func<string, CannedReply?> answer) => new(answer);

    /// <summary>Base address to hand to the game, with a path of its own.</summary>
    public string Endpoint => $"http://127.0.0.1:{Port}/ab";

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>Paths of the requests whose headers arrived so far.</summary>
    public List<string> Paths
    {
        get
        {
            lock (_paths)
                return [.. _paths];
        }
    }

    /// <summary>Body bytes written to the sockets so far, chunk framing not counted.</summary>
    public long BodyBytesSent => Interlocked.Read(ref _bodyBytesSent);

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_clients)
        {
            foreach (var client in _clients)
                client.Dispose();
        }
    }

    private async Task AcceptLoop()
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                lock (_clients)
                    _clients.Add(client);
                _ = Task.Run(() => Serve(client));
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var received = new StringBuilder();
            var buffer = new byte[4096];
            while (!received.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                int read = await stream.ReadAsync(buffer, _stop.Token);
                if (read == 0)
                    return;
                received.Append(Encoding.ASCII.GetString(buffer, 0, read));
            }

            // "GET /ab/file.json HTTP/1.1"
            string[] requestLine = received.ToString().Split("\r\n")[0].Split(' ');
            string path = requestLine.Length > 1 ? requestLine[1] : "";
            lock (_paths)
                _paths.Add(path);

            if (_answer(path) is not { } reply)
                return;

            bool chunked = reply.NeverEnds || reply.Endless;
            var head = new StringBuilder()
                .Append("HTTP/1.1 ").Append(reply.Status).Append(' ').Append(Reason(reply.Status)).Append("\r\n")
                .Append("Content-Type: application/json; charset=utf-8\r\n")
                .Append(chunked ? "Transfer-Encoding: chunked\r\n" : $"Content-Length: {reply.Body.Length}\r\n")
                .Append("Connection: close\r\n");
            foreach (string header in reply.Headers)
                head.Append(header).Append("\r\n");
            head.Append("\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), _stop.Token);

            if (!chunked)
            {
                await SendBody(stream, reply.Body);
                client.Client.Shutdown(SocketShutdown.Send);
                return;
            }

            if (reply.Body.Length > 0)
                await SendChunk(stream, reply.Body);

            if (reply.Endless)
            {
                var zeros = new byte[64 * 1024];
                while (true)
                    await SendChunk(stream, zeros);
            }

            // Never ends: the connection stays open until the client or the server gives up.
            while (await stream.ReadAsync(buffer, _stop.Token) > 0)
            {
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
        {
        }
    }

    private async Task SendChunk(NetworkStream stream, byte[] data)
    {
        await stream.WriteAsync(Encoding.ASCII.GetBytes(data.Length.ToString("x") + "\r\n"), _stop.Token);
        await SendBody(stream, data);
        await stream.WriteAsync("\r\n"u8.ToArray(), _stop.Token);
    }

    private async Task SendBody(NetworkStream stream, byte[] data)
    {
        await stream.WriteAsync(data, _stop.Token);
        Interlocked.Add(ref _bodyBytesSent, data.Length);
    }

    private static string Reason(int code) => code switch
    {
        200 => "OK",
        301 => "Moved Permanently",
        302 => "Found",
        307 => "Temporary Redirect",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };
}
