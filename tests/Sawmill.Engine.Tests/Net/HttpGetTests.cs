/*
 * Exercises HttpGet against small local servers: success, error statuses, timeouts, bad addresses,
 * body limits and redirects. The network work happens on other threads, but a request changes
 * state only when the MainThreadQueue is run, so most tests send a request and let RunToCompletion
 * pump the queue until it is done. A failure is reported through Succeeded, StatusCode, Text and
 * Error, not thrown; only a non-positive timeout throws. Waits are bounded by WaitUntil, and one
 * test drives the timeout with a manual clock.
 */
using Sawmill.Tests.Shared;
using System.Diagnostics;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Sawmill.Engine.Net;
using Sawmill.Engine.Threading;

namespace Sawmill.Engine.Tests.Net;

public class HttpGetTests
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(5);

    /// <summary>
    /// xUnit builds a new instance for each test, so no request left over from another test can
    /// appear in this queue.
    /// </summary>
    private readonly MainThreadQueue _queue = new();

    [Fact]
    public void SuccessfulGetBecomesDoneOnlyInsideRunPendingOnTheMainThread()
    {
        // The dash is outside ASCII, so the text check also covers the decoding of the body.
        using var server = new CannedHttpServer(200, "Sawdust prices are up — 12 %");
        int completedOn = 0;
        int completions = 0;

        var request = HttpGet.Send(server.Endpoint, s_timeout, _queue);
        // Subscribing after Send loses nothing, because completion is raised from RunPending and
        // this thread has not called it yet.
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
        // The handler ran exactly once, and on the thread that called RunPending.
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
        // The body of an error reply stays readable, and the error text names the status.
        Assert.Equal(body, request.Text);
        Assert.Contains(status.ToString(), request.Error);
    }

    [Fact]
    public void ServerThatNeverAnswersTimesOut()
    {
        using var server = new CannedHttpServer(status: null);

        // The short limit applies only here and stays far below the five seconds after which
        // WaitUntil gives up.
        var request = RunToCompletion(HttpGet.Send(server.Endpoint, TimeSpan.FromMilliseconds(200), _queue));

        Assert.False(request.Succeeded);
        Assert.Equal(0, request.StatusCode);
        Assert.Contains("timeout", request.Error);
    }

    [Fact]
    public void RefusedConnectionFailsWithTheNetworkError()
    {
        // Port 0 lets the system pick a free port. Stopping the listener then leaves a port where
        // nothing accepts, so the connection is refused.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();

        var request = RunToCompletion(HttpGet.Send($"http://127.0.0.1:{port}/", s_timeout, _queue));

        Assert.False(request.Succeeded);
        Assert.Equal(0, request.StatusCode);
        Assert.False(string.IsNullOrEmpty(request.Error));
        // A refused connection must be reported as itself, not as a timeout.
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
        // A bad address does not throw. The failure is queued like any other result, so callers
        // have a single path to handle.
        var request = HttpGet.Send(url, s_timeout, _queue);

        Assert.False(request.IsDone);
        // RunPending returns how many actions it ran; the failure is already waiting and needs no
        // network wait.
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
        // A wrong timeout is the caller's mistake and throws at once, before there is a request to
        // report through.
        Assert.Throws<ArgumentOutOfRangeException>(() => HttpGet.Send("http://127.0.0.1/", TimeSpan.FromMilliseconds(milliseconds), _queue));
    }

    /// <summary>
    /// Ways for a body to pass the limit: by a single byte, without ever ending, or only once it is
    /// unpacked.
    /// </summary>
    public enum LongBody
    {
        OneByteTooMany,
        EndlessChunks,
        SmallGzipOfEightMebibytes,
    }

    [Theory]
    [InlineData(LongBody.OneByteTooMany)]
    [InlineData(LongBody.EndlessChunks)]
    [InlineData(LongBody.SmallGzipOfEightMebibytes)]
    public void BodyLongerThanOneMebibyteAfterDecompressionFailsWithoutText(LongBody kind)
    {
        // The gzip case is small on the wire but unpacks to eight times the limit, so counting
        // received bytes would let it through. The endless case has no end to wait for, so reading
        // has to stop at the limit.
        var reply = kind switch
        {
            LongBody.OneByteTooMany => new CannedReply(200, new byte[HttpGet.MaxBodyBytes + 1]),
            LongBody.EndlessChunks => new CannedReply(200, "{"u8.ToArray()) { Endless = true },
            _ => new CannedReply(200, Gzip(new byte[8 * HttpGet.MaxBodyBytes])) { Headers = ["Content-Encoding: gzip"] },
        };
        using var server = CannedHttpServer.Answering(_ => reply);

        var request = RunToCompletion(HttpGet.Send(server.Endpoint, s_timeout, _queue));

        Assert.False(request.Succeeded);
        // The status had arrived before the body proved too long, so it is kept while the text
        // stays empty.
        Assert.Equal(200, request.StatusCode);
        Assert.Equal("", request.Text);
        Assert.Equal($"the body is larger than {HttpGet.MaxBodyBytes} bytes", request.Error);
    }

    [Fact]
    public void BodyOfExactlyOneMebibyteAfterDecompressionIsReadWhole()
    {
        // The letter takes one byte in UTF-8, so the string's length equals its size in bytes and
        // lands exactly on the limit.
        var text = new string('a', HttpGet.MaxBodyBytes);
        using var server = CannedHttpServer.Answering(_ => new CannedReply(200, Gzip(Encoding.UTF8.GetBytes(text))) { Headers = ["Content-Encoding: gzip"] });

        var request = RunToCompletion(HttpGet.Send(server.Endpoint, s_timeout, _queue));

        Assert.True(request.Succeeded, request.Error);
        Assert.Equal(text, request.Text);
    }

    [Theory]
    [InlineData(HttpGet.MaxBodyBytes - 1, true)]
    [InlineData(HttpGet.MaxBodyBytes, true)]
    [InlineData(HttpGet.MaxBodyBytes + 1, false)]
    [InlineData(-1, false)]
    public async Task BodyReaderTakesAtMostOneByteBeyondTheLimit(int length, bool whole)
    {
        // -1: a stream that never ends.
        var source = new CountingStream(length < 0 ? long.MaxValue : length);

        var body = await BoundedBody.ReadAsync(source, HttpGet.MaxBodyBytes, CancellationToken.None);

        // A null result means the body was too long; otherwise the reader returns all of it.
        Assert.Equal(whole, body is not null);
        if (whole)
            Assert.Equal(length, body!.Length);
        // To tell a full body from one that is too long, the reader must try one byte past the
        // limit and no more. A body of exactly the limit gives up all its bytes, while a longer or
        // endless one gives up the limit plus one.
        Assert.Equal(Math.Min(length < 0 ? long.MaxValue : length, HttpGet.MaxBodyBytes + 1L), source.Taken);
    }

    [Fact]
    public void RedirectOnTheSameHostIsFollowed()
    {
        // The Location is only a path, so it has to be resolved against the address that was asked
        // for. The endpoint already ends in /ab, which is why the recorded paths start with it.
        using var server = CannedHttpServer.Answering(path => path == "/ab/old.json"
            ? CannedReply.Redirect(301, "/ab/new.json")
            : CannedReply.Text(200, "moved here"));

        var request = RunToCompletion(HttpGet.Send(server.Endpoint + "/old.json", s_timeout, _queue));

        Assert.True(request.Succeeded, request.Error);
        Assert.Equal("moved here", request.Text);
        Assert.Equal(["/ab/old.json", "/ab/new.json"], server.Paths);
    }

    public enum Elsewhere
    {
        AnotherHost,
        AnotherPort,
        AnotherScheme,
    }

    [Theory]
    [InlineData(Elsewhere.AnotherHost, 302)]
    [InlineData(Elsewhere.AnotherPort, 307)]
    [InlineData(Elsewhere.AnotherScheme, 308)]
    public void RedirectAwayFromTheHostIsRefused(Elsewhere target, int status)
    {
        // Listens where the redirects to another host or port lead, and records the paths asked of
        // it so the test can show that it was never contacted.
        using var other = new CannedHttpServer(200, "somebody else's settings");
        string location = target switch
        {
            Elsewhere.AnotherHost => $"http://localhost:{other.Port}/ab/file.json",
            Elsewhere.AnotherPort => $"http://127.0.0.1:{other.Port}/ab/file.json",
            _ => "https://127.0.0.1/ab/file.json",
        };
        using var server = CannedHttpServer.Answering(_ => CannedReply.Redirect(status, location));

        var request = RunToCompletion(HttpGet.Send(server.Endpoint + "/file.json", s_timeout, _queue));

        Assert.False(request.Succeeded);
        // The redirect's own status is reported, since no further reply was fetched.
        Assert.Equal(status, request.StatusCode);
        Assert.Equal("", request.Text);
        Assert.Contains("redirect to another scheme, host or port was refused", request.Error);
        // The refused address must not be repeated in the error text.
        Assert.DoesNotContain(location, request.Error);
        Assert.Empty(other.Paths);
    }

    [Fact]
    public void EndlessRedirectsStopAfterTheLastAllowedOne()
    {
        // Each reply adds an "x" to the path, so no address comes up twice and only the redirect
        // count can end the chain.
        using var server = CannedHttpServer.Answering(path => CannedReply.Redirect(302, path + "x"));

        var request = RunToCompletion(HttpGet.Send(server.Endpoint, s_timeout, _queue));

        Assert.False(request.Succeeded);
        Assert.Equal($"more than {HttpGet.MaxRedirects} redirects", request.Error);
        // The first request plus each allowed redirect reaches the server; the reply to the last
        // one asks for one more and is not followed.
        Assert.Equal(HttpGet.MaxRedirects + 1, server.Paths.Count);
    }

    [Fact]
    public void BodyThatNeverEndsFailsWhenTheRequestsClockReachesItsLimit()
    {
        using var server = CannedHttpServer.Answering(_ => new CannedReply(200, "{\"news\":"u8.ToArray()) { NeverEnds = true });
        var clock = new ManualTimeProvider();

        // The request measures its limit on this clock, so ten seconds pass only when the test
        // advances it.
        var request = HttpGet.Send(server.Endpoint, TimeSpan.FromSeconds(10), _queue, clock);
        // Waits until part of the body has been sent, so the limit is reached while the body is
        // being read and not while connecting.
        WaitUntil(() => server.BodyBytesSent > 0);
        // At 9.9 of 10 seconds the request must still be open; the next 0.1 reaches the limit
        // exactly.
        clock.Advance(TimeSpan.FromSeconds(9.9));
        _queue.RunPending();
        Assert.False(request.IsDone);

        clock.Advance(TimeSpan.FromSeconds(0.1));
        RunToCompletion(request);

        Assert.False(request.Succeeded);
        // Unlike a body that is too long, a timeout reports status 0 even though the reply had
        // begun.
        Assert.Equal(0, request.StatusCode);
        Assert.Equal("", request.Text);
        Assert.Equal("timeout after 10000 ms", request.Error);
    }

    private static byte[] Gzip(byte[] data)
    {
        using var packed = new MemoryStream();
        // The gzip stream must be disposed before the bytes are taken, because it writes its last
        // block and trailer only then. MemoryStream.ToArray still works after that has closed it.
        using (var gzip = new GZipStream(packed, CompressionLevel.SmallestSize))
            gzip.Write(data);
        return packed.ToArray();
    }

    /// <summary>
    /// Runs the queue on the test's own thread until the request is done, as a game loop would each
    /// frame. Without these calls the request would never complete, however fast the server
    /// answers.
    /// </summary>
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

        // The condition is checked before the time, so one that already holds returns without
        // sleeping.
        while (!condition())
        {
            if (waited.Elapsed > TimeSpan.FromSeconds(5))
                throw new TimeoutException("The request did not finish.");

            Thread.Sleep(5);
        }
    }

    /// <summary>Zero bytes up to a length, counting how many were taken.</summary>
    private sealed class CountingStream(long length) : Stream
    {
        public long Taken { get; private set; }

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => Taken; set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count)
        {
            // Never more than was asked for or is left, so the cast to int cannot overflow. With
            // 100 bytes left and a count of 4096 it gives 100, and the next call returns 0, which
            // marks the end of a stream.
            int n = (int)Math.Min(count, length - Taken);
            Array.Clear(buffer, offset, n);
            Taken += n;
            return n;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
