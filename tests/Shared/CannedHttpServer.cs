using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Sawmill.Tests.Shared;

/// <summary>
/// An HTTP/1.1 server on 127.0.0.1 and a free port that answers every request with the same canned reply, or
/// accepts connections and never answers. Counts requests and keeps their paths.
/// </summary>
internal sealed class CannedHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly List<TcpClient> _clients = [];
    private readonly List<string> _paths = [];
    private readonly string? _reply;

    /// <param name="status">Status of the reply, or null to never answer.</param>
    /// <param name="body">Body of the reply.</param>
    public CannedHttpServer(int? status, string body = "")
    {
        if (status is { } code)
        {
            int length = Encoding.UTF8.GetByteCount(body);
            _reply = $"HTTP/1.1 {code} {Reason(code)}\r\nContent-Type: application/json; charset=utf-8\r\nContent-Length: {length}\r\nConnection: close\r\n\r\n{body}";
        }

        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>Base address to hand to the game, with a path of its own.</summary>
    public string Endpoint => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/ab";

    /// <summary>Paths of the requests whose headers arrived so far.</summary>
    public List<string> Paths
    {
        get
        {
            lock (_paths)
                return [.. _paths];
        }
    }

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
            lock (_paths)
                _paths.Add(requestLine.Length > 1 ? requestLine[1] : "");

            if (_reply is null)
                return;
            await stream.WriteAsync(Encoding.UTF8.GetBytes(_reply), _stop.Token);
            client.Client.Shutdown(SocketShutdown.Send);
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
        {
        }
    }

    private static string Reason(int code) => code switch
    {
        200 => "OK",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };
}
