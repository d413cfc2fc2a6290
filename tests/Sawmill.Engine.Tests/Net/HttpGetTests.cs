using Sawmill.Tests.Shared;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Sawmill.Engine.Net;
using Sawmill.Engine.Threading;

namespace Sawmill.Engine.Tests.Net;

public class HttpGetTests
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(5);

    private readonly MainThreadQueue _queue = new();

    [Fact]
    public void SuccessfulGetBecomesDoneOnlyInsideRunPendingOnTheMainThread()
    {
        using var server = new CannedHttpServer(200, "Sawdust prices are up — 12 %");
        int completedOn = 0;
        int completions = 0;

        var request = HttpGet.Send(server.Endpoint, s_timeout, _queue);
        request.Completed += r =>
        {
            completions++;
            completedOn = Environment.CurrentManagedThreadId;
            Assert.Same(request, r);
            Assert.True(r.IsDone);
        };

        // The answer has arrived on a worker thread, yet nothing is visible until the queue runs.
        WaitUntil(() => _queue.PendingCount > 0);
        Assert.False(request.IsDone);
        Assert.Equal(0, request.StatusCode);
        Assert.Equal("", request.Text);

        _queue.RunPending();

        Assert.True(request.IsDone);
        Assert.True(request.Succeeded);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal("Sawdust prices are up — 12 %", request.Text);
        Assert.Null(request.Error);
        Assert.Equal(1, completions);
        Assert.Equal(Environment.CurrentManagedThreadId, completedOn);
    }

    [Theory]
    [InlineData(404, "no such page")]
    [InlineData(500, "the mill is on fire")]
    public void ErrorStatusFailsButKeepsTheBody(int status, string body)
    {
        using var server = new CannedHttpServer(status, body);

        var request = RunToCompletion(HttpGet.Send(server.Endpoint, s_timeout, _queue));

        Assert.False(request.Succeeded);
        Assert.Equal(status, request.StatusCode);
        Assert.Equal(body, request.Text);
        Assert.Contains(status.ToString(), request.Error);
    }

    [Fact]
    public void ServerThatNeverAnswersTimesOut()
    {
        using var server = new CannedHttpServer(status: null);

        var request = RunToCompletion(HttpGet.Send(server.Endpoint, TimeSpan.FromMilliseconds(200), _queue));

        Assert.False(request.Succeeded);
        Assert.Equal(0, request.StatusCode);
        Assert.Contains("timeout", request.Error);
    }

    [Fact]
    public void RefusedConnectionFailsWithTheNetworkError()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();

        var request = RunToCompletion(HttpGet.Send($"http://127.0.0.1:{port}/", s_timeout, _queue));

        Assert.False(request.Succeeded);
        Assert.Equal(0, request.StatusCode);
        Assert.False(string.IsNullOrEmpty(request.Error));
        Assert.DoesNotContain("timeout", request.Error);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a url")]
    [InlineData("news/today")]
    [InlineData("/etc/hostname")]
    [InlineData("file:///etc/hostname")]
    [InlineData("ftp://127.0.0.1/news")]
    [InlineData("mailto:mill@example.com")]
    public void AddressesOtherThanHttpFailOnTheNextRunPending(string url)
    {
        var request = HttpGet.Send(url, s_timeout, _queue);

        Assert.False(request.IsDone);
        Assert.Equal(1, _queue.RunPending());
        Assert.True(request.IsDone);
        Assert.False(request.Succeeded);
        Assert.Equal(0, request.StatusCode);
        Assert.Contains("http", request.Error);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void NonPositiveTimeoutIsRefused(int milliseconds)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => HttpGet.Send("http://127.0.0.1/", TimeSpan.FromMilliseconds(milliseconds), _queue));
    }

    private HttpGetRequest RunToCompletion(HttpGetRequest request)
    {
        WaitUntil(() =>
        {
            _queue.RunPending();
            return request.IsDone;
        });

        return request;
    }

    // The network is real here, so this is the one place a test waits on the clock; the bound only stops a hang.
    private static void WaitUntil(Func<bool> condition)
    {
        var waited = Stopwatch.StartNew();

        while (!condition())
        {
            if (waited.Elapsed > TimeSpan.FromSeconds(5))
                throw new TimeoutException("The request did not finish.");

            Thread.Sleep(5);
        }
    }
}
