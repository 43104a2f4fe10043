using System.Net;
using System.Text.Json;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Services;

/// <summary>
/// Remote configuration: fetches a JSON object of string parameters over HTTP from one address, keeps the
/// fetched values apart until they are activated, and answers string values from the active set (empty
/// when a parameter is missing). With no address every fetch fails as it would without a network.
/// </summary>
public sealed class RemoteConfigService
{
    /// <summary>What a fetch asks of the network: the body of the document, or an exception.</summary>
    public delegate Task<string> Transport(CancellationToken cancel);

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);
    private const int MaxDocumentBytes = 1 << 20;

    private static RemoteConfigService? instance;
    private static bool resetHooked;

    private readonly Transport? transport;
    private readonly TimeSpan timeout;
    private readonly Lock gate = new();
    private Dictionary<string, string> fetched = new(StringComparer.Ordinal);
    private Dictionary<string, string> active = new(StringComparer.Ordinal);
    private bool fetchedPending;
    private DateTime lastSuccessUtc = DateTime.MinValue;
    private LastFetchStatus status = LastFetchStatus.Pending;

    /// <summary>The run's service; the game sets it up from its settings, tests put their own in.</summary>
    public static RemoteConfigService? Instance
    {
        get => instance;
        set
        {
            if (!resetHooked) { resetHooked = true; Engine.OnReset(() => instance = null); }
            instance = value;
        }
    }

    /// <summary>A service for <paramref name="address"/> (http or https; empty for none).</summary>
    public RemoteConfigService(string? address, TimeSpan? timeout = null)
    {
        this.timeout = timeout ?? DefaultTimeout;
        if (string.IsNullOrWhiteSpace(address)) return;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && !(uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback)))
        {
            Log.Error($"Remote configuration address '{LogText.Printable(address, 120)}' is not an https address; fetches will fail.");
            return;
        }
        transport = cancel => HttpGet(uri, this.timeout, cancel);
    }

    /// <summary>A service that fetches through <paramref name="transport"/> instead of the network.</summary>
    public RemoteConfigService(Transport transport, TimeSpan? timeout = null)
    {
        this.transport = transport;
        this.timeout = timeout ?? DefaultTimeout;
    }

    public LastFetchStatus lastFetchStatus { get { lock (gate) return status; } }

    /// <summary>
    /// Fetches the parameters unless a successful fetch is younger than <paramref name="cacheExpiration"/>
    /// (zero always goes to the server). Never faults: the outcome is in <see cref="lastFetchStatus"/>.
    /// </summary>
    public async Task FetchAsync(TimeSpan cacheExpiration)
    {
        lock (gate)
        {
            if (cacheExpiration > TimeSpan.Zero && status == LastFetchStatus.Success && DateTime.UtcNow - lastSuccessUtc < cacheExpiration) return;
        }
        if (transport is null) { SetStatus(LastFetchStatus.Failure); return; }
        try
        {
            using var cancel = new CancellationTokenSource(timeout);
            var body = await transport(cancel.Token).ConfigureAwait(false);
            var values = ParseParameters(body);
            lock (gate)
            {
                fetched = values;
                fetchedPending = true;
                lastSuccessUtc = DateTime.UtcNow;
                status = LastFetchStatus.Success;
            }
        }
        catch (HttpRequestException e) when (e.StatusCode == HttpStatusCode.TooManyRequests)
        {
            SetStatus(LastFetchStatus.Throttled);
        }
        catch (Exception e)
        {
            // Whatever went wrong (network, document, text), the fetch ends as failed with the reason.
            Log.Warning($"Remote configuration fetch failed: {LogText.Printable(e.Message)}");
            SetStatus(LastFetchStatus.Failure);
        }
    }

    /// <summary>Makes the last fetched values the active ones; true when there were new values to activate.</summary>
    public Task<bool> ActivateAsync()
    {
        lock (gate)
        {
            if (!fetchedPending) return Task.FromResult(false);
            active = fetched;
            fetchedPending = false;
            return Task.FromResult(true);
        }
    }

    /// <summary>The active value of a parameter, empty when there is none.</summary>
    public string GetString(string key)
    {
        lock (gate) return active.TryGetValue(key, out var v) ? v : "";
    }

    private void SetStatus(LastFetchStatus s) { lock (gate) status = s; }

    /// <summary>A JSON object; string values as they are, any other value as its JSON text.</summary>
    private static Dictionary<string, string> ParseParameters(string body)
    {
        using var doc = JsonDocument.Parse(body);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the remote document is not a JSON object");
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            foreach (var p in doc.RootElement.EnumerateObject())
                values[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() ?? "" : p.Value.GetRawText();
        }
        catch (InvalidOperationException) // an escape such as \ud800 that is half of a character
        {
            throw new InvalidDataException("the remote document holds text that is not valid Unicode");
        }
        return values;
    }

    private static async Task<string> HttpGet(Uri uri, TimeSpan timeout, CancellationToken cancel)
    {
        // Redirects are not followed: the address checked above is the only one fetched from.
        using var handler = new HttpClientHandler { AllowAutoRedirect = false };
        using var client = new HttpClient(handler) { Timeout = timeout, MaxResponseContentBufferSize = MaxDocumentBytes };
        using var response = await client.GetAsync(uri, cancel).ConfigureAwait(false);
        if ((int)response.StatusCode is >= 300 and < 400)
            throw new HttpRequestException($"the server redirected to '{LogText.Printable(response.Headers.Location?.ToString(), 120)}'; redirects are not followed", null, response.StatusCode);
        if (!response.IsSuccessStatusCode) throw new HttpRequestException($"the server answered {(int)response.StatusCode}", null, response.StatusCode);
        try { return await response.Content.ReadAsStringAsync(cancel).ConfigureAwait(false); }
        catch (InvalidOperationException e) // a character set the runtime does not know
        {
            throw new InvalidDataException($"the document's character set '{LogText.Printable(response.Content.Headers.ContentType?.CharSet, 40)}' cannot be read", e);
        }
    }
}
