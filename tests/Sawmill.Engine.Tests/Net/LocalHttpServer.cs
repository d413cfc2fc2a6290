/*
 * Answers HTTP over a raw TCP listener, so that a client under test meets a fixed status and body,
 * or a server that accepts and stays silent. The constructor builds the response text and starts
 * AcceptLoop in the background, which records each connection and, if there is a response, hands
 * it to an Answer task. Dispose cancels the token those tasks share, stops the listener and closes
 * the recorded connections.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Sawmill.Engine.Tests.Net;

/// <summary>
/// A minimal HTTP/1.1 server on 127.0.0.1 and a free port: every request gets the same canned answer, or none at all.
/// </summary>
internal sealed class LocalHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly List<TcpClient> _clients = [];
    private readonly string? _response;

    /// <param name="status">Status code to answer with, or null to accept connections and never answer.</param>
    /// <param name="body">Body of the answer.</param>
    public LocalHttpServer(int? status, string body = "")
    {
        if (status is { } code)
        {
            // Content-Length counts bytes, not characters: "é" is one character but two bytes in
            // UTF-8.
            int length = Encoding.UTF8.GetByteCount(body);
            _response = $"HTTP/1.1 {code} {Reason(code)}\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {length}\r\nConnection: close\r\n\r\n{body}";
        }

        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>
    /// The port was chosen by the system, so it can be read only after the constructor has started
    /// the listener.
    /// </summary>
    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/news";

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
                // The loop runs on a pool thread while Dispose may be walking the same list.
                lock (_clients)
                    _clients.Add(client);

                if (_response is not null)
                    _ = Task.Run(() => Answer(client));
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
    }

    private async Task Answer(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var received = new StringBuilder();
            var buffer = new byte[4096];

            // A request may arrive in pieces, so the whole text is searched each time: the blank
            // line that ends the headers can be split between two reads.
            while (!received.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                int read = await stream.ReadAsync(buffer, _stop.Token);
                if (read == 0)
                    return;

                received.Append(Encoding.ASCII.GetString(buffer, 0, read));
            }

            await stream.WriteAsync(Encoding.UTF8.GetBytes(_response!), _stop.Token);
            // Tells the client that the response is complete; the socket itself stays open until
            // Dispose.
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
