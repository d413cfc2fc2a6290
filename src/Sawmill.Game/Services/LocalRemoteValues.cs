using System.Globalization;
using System.Text;
using System.Text.Json;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Net;
using Sawmill.Engine.Threading;
using Sawmill.Engine.Timing;

namespace Sawmill.Game.Services;

/// <summary>
/// The game's own remote values: at each fetch, one JSON object whose values are texts, read from an http or https
/// address, from a file, or from the remote-values file shipped inside the game.
/// </summary>
/// <remarks>
/// <para>
/// The source is <see cref="BuildSettings.RemoteConfigSource"/>: empty for the shipped file, an address starting
/// "http://" or "https://" (fetched through <see cref="HttpGet"/>, with its body bound and redirect rules, within
/// <see cref="Timeout"/>), or else a file path. Any other "scheme://" is refused. Files and the shipped document are
/// bound to <see cref="HttpGet.MaxBodyBytes"/> as well; a file is read on a worker thread.
/// </para>
/// <para>
/// A document that cannot be read, is too large, late, or not a JSON object fails the fetch with
/// <see cref="RemoteFetchFailure.Error"/> and is logged; the active values stay as they were. A value that is not a
/// text is kept as one without text, so its reader can refuse it by key. Fetches are never throttled.
/// </para>
/// <para>The fetch always ends on the main thread, in a later frame than the call. Nothing is cached across runs.</para>
/// </remarks>
public sealed class LocalRemoteValues : IRemoteValues
{
    /// <summary>Name of the shipped remote-values file inside the game assembly.</summary>
    public const string ShippedResourceName = "Sawmill.Game.remote-values.json";

    /// <summary>How long a fetch from an address may take.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    private readonly string _source;
    private readonly MainThreadQueue _mainThread;
    private readonly IWallClock _wallClock;
    private readonly LogSink _log;
    private readonly TimeProvider? _clock;
    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string?>? _fetched;
    private Dictionary<string, string?>? _active;

    /// <param name="source">Where the values come from; see the remarks.</param>
    /// <param name="mainThread">The main thread's queue, where fetches end.</param>
    /// <param name="wallClock">The clock of <see cref="LastFetchTime"/>.</param>
    /// <param name="log">The game's console.</param>
    /// <param name="timeout">Limit of a fetch from an address; <see cref="DefaultTimeout"/> when null.</param>
    /// <param name="clock">The clock that limit runs on; the machine's when null.</param>
    public LocalRemoteValues(string? source, MainThreadQueue mainThread, IWallClock wallClock, LogSink log, TimeSpan? timeout = null, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(mainThread);
        ArgumentNullException.ThrowIfNull(wallClock);
        ArgumentNullException.ThrowIfNull(log);
        if (timeout is { } limit && limit <= TimeSpan.Zero)
            throw new ArgumentOutOfRangeException(nameof(timeout), limit, "The timeout must be positive.");

        _source = source?.Trim() ?? string.Empty;
        _mainThread = mainThread;
        _wallClock = wallClock;
        _log = log;
        _clock = clock;
        Timeout = timeout ?? DefaultTimeout;
    }

    /// <summary>Limit of a fetch from an address.</summary>
    public TimeSpan Timeout { get; }

    /// <summary>Where the values are read from, for the log; an address is not spelt out, as it may carry a token.</summary>
    public string SourceDescription => KindOf(_source) switch
    {
        SourceKind.Shipped => "the shipped remote values",
        SourceKind.Address => "the address in " + BuildSettings.RemoteConfigVariable,
        SourceKind.File => "the file \"" + _source + "\"",
        _ => "an unsupported address in " + BuildSettings.RemoteConfigVariable,
    };

    public RemoteFetchStatus LastFetchStatus { get; private set; }

    public RemoteFetchFailure LastFetchFailure { get; private set; }

    public DateTimeOffset LastFetchTime { get; private set; }

    public DateTimeOffset ThrottledUntil => default;

    public IReadOnlyCollection<string> ActiveKeys => _active is null ? [] : _active.Keys;

    private enum SourceKind
    {
        Shipped,
        Address,
        File,
        Unsupported,
    }

    /// <summary>
    /// The key/value texts of <paramref name="document"/>, a value that is not a text as null; null when the
    /// document is not a JSON object, with the reason in <paramref name="error"/>. A repeated key keeps its last value.
    /// </summary>
    public static Dictionary<string, string?>? ParseDocument(string document, out string? error)
    {
        ArgumentNullException.ThrowIfNull(document);
        try
        {
            using var json = JsonDocument.Parse(document.TrimStart('\uFEFF'));
            if (json.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "the document is a JSON " + json.RootElement.ValueKind.ToString().ToLowerInvariant() + ", not an object";
                return null;
            }

            var values = new Dictionary<string, string?>(StringComparer.Ordinal);
            foreach (var property in json.RootElement.EnumerateObject())
                values[property.Name] = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString() : null;
            error = null;
            return values;
        }
        catch (JsonException e)
        {
            error = "the document is not valid JSON: " + e.Message;
            return null;
        }
    }

    /// <summary>The shipped remote-values file, or null when the game assembly lacks it.</summary>
    public static string? ReadShippedDocument()
    {
        using var stream = typeof(LocalRemoteValues).Assembly.GetManifestResourceStream(ShippedResourceName);
        if (stream is null)
            return null;
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    public void SetDefaults(IReadOnlyDictionary<string, object> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        _defaults.Clear();
        foreach (var (key, value) in defaults)
            _defaults[key] = Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;
    }

    public void Fetch(Action<RemoteFetchOutcome> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        LastFetchStatus = RemoteFetchStatus.Pending;
        LastFetchFailure = RemoteFetchFailure.None;

        switch (KindOf(_source))
        {
            case SourceKind.Shipped:
                string? shipped = ReadShippedDocument();
                _mainThread.Post(() =>
                {
                    if (shipped is null)
                        Fail("the game has no shipped remote values", completed);
                    else
                        Take(shipped, completed);
                });
                break;

            case SourceKind.Address:
                var request = HttpGet.Send(_source, Timeout, _mainThread, _clock);
                request.Completed += r =>
                {
                    if (r.Succeeded)
                        Take(r.Text, completed);
                    else
                        Fail(r.Error ?? "the request failed", completed);
                };
                break;

            case SourceKind.File:
                string path = _source;
                _ = Task.Run(() =>
                {
                    string? error = ReadBoundedFile(path, out string text);
                    _mainThread.Post(() =>
                    {
                        if (error is null)
                            Take(text, completed);
                        else
                            Fail(error, completed);
                    });
                });
                break;

            default:
                _mainThread.Post(() => Fail("only http and https addresses or file paths are read", completed));
                break;
        }
    }

    public bool Activate()
    {
        if (_fetched is null)
            return false;
        _active = _fetched;
        _fetched = null;
        return true;
    }

    public RemoteValue GetValue(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_active is not null && _active.TryGetValue(key, out string? text))
            return new RemoteValue(text, RemoteValueOrigin.Remote);
        if (_defaults.TryGetValue(key, out string? fallback))
            return new RemoteValue(fallback, RemoteValueOrigin.Default);
        return new RemoteValue(string.Empty, RemoteValueOrigin.None);
    }

    private static SourceKind KindOf(string source)
    {
        if (source.Length == 0)
            return SourceKind.Shipped;
        if (source.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || source.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
            return SourceKind.Address;
        return source.Contains("://", StringComparison.Ordinal) ? SourceKind.Unsupported : SourceKind.File;
    }

    // Reads at most one byte past the bound, so a huge or endless file is never taken whole.
    private static string? ReadBoundedFile(string path, out string text)
    {
        text = string.Empty;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var buffer = new byte[HttpGet.MaxBodyBytes + 1];
            int length = 0;
            int read;
            while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0)
                length += read;
            if (length > HttpGet.MaxBodyBytes)
                return "the file is larger than " + HttpGet.MaxBodyBytes.ToString(CultureInfo.InvariantCulture) + " bytes";

            text = Encoding.UTF8.GetString(buffer, 0, length);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    private void Take(string document, Action<RemoteFetchOutcome> completed)
    {
        if (document.Length > HttpGet.MaxBodyBytes)
        {
            Fail("the document is larger than " + HttpGet.MaxBodyBytes.ToString(CultureInfo.InvariantCulture) + " characters", completed);
            return;
        }

        var values = ParseDocument(document, out string? error);
        if (values is null)
        {
            Fail(error!, completed);
            return;
        }

        _fetched = values;
        LastFetchStatus = RemoteFetchStatus.Success;
        LastFetchTime = _wallClock.Now;
        string count = values.Count.ToString(CultureInfo.InvariantCulture) + (values.Count == 1 ? " key." : " keys.");
        _log.Info("Remote values read from " + SourceDescription + ": " + count);
        completed(RemoteFetchOutcome.Completed);
    }

    private void Fail(string error, Action<RemoteFetchOutcome> completed)
    {
        LastFetchStatus = RemoteFetchStatus.Failure;
        LastFetchFailure = RemoteFetchFailure.Error;
        _log.Warning("Remote values from " + SourceDescription + " were not taken (" + error + "); the settings keep their values.");
        completed(RemoteFetchOutcome.Faulted);
    }
}
