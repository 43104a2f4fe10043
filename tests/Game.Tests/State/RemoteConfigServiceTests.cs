/*
 * Drives a RemoteConfigService through fetch, activate and read, then checks its status, the
 * strings it returns and the lines it logs. Some tests hand it a delegate that supplies the body,
 * which keeps HTTP out; others give it an address, with OneAnswer serving one request on a
 * loopback port from FreePort. Those tests await Serving after the fetch, so an exception thrown
 * while answering surfaces in the test. A failed fetch is expected to return normally and to be
 * told from lastFetchStatus and Problems(), not from an exception.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace GarageRoam.Tests.State;

public class RemoteConfigServiceTests : GameTest
{
    [Fact]
    public async Task Fetched_values_show_only_once_activated_and_missing_ones_read_empty()
    {
        // The bare 5 checks that a value which is not a JSON string reads back as its text, "5".
        var service = new RemoteConfigService(_ => Task.FromResult("{\"configuration_prod\": \"{}\", \"n\": 5}"));
        await service.FetchAsync(TimeSpan.Zero);
        Assert.Equal(LastFetchStatus.Success, service.lastFetchStatus);
        // A successful fetch alone does not change what GetString returns; the new values wait for
        // ActivateAsync.
        Assert.Equal("", service.GetString("configuration_prod"));

        Assert.True(await service.ActivateAsync());
        Assert.Equal("{}", service.GetString("configuration_prod"));
        Assert.Equal("5", service.GetString("n"));
        Assert.Equal("", service.GetString("configuration_devel"));
        // The first activation used up the fetched values, so with no fetch in between there is
        // nothing new and the result is false.
        Assert.False(await service.ActivateAsync());
    }

    /// <summary>
    /// The first body is valid JSON with an array at its root, the second is not JSON at all.
    /// </summary>
    [Theory]
    [InlineData("[\"not\", \"an object\"]")]
    [InlineData("<html>")]
    public async Task A_body_that_is_not_a_json_object_fails_the_fetch(string body)
    {
        var service = new RemoteConfigService(_ => Task.FromResult(body));
        await service.FetchAsync(TimeSpan.Zero);
        Assert.Equal(LastFetchStatus.Failure, service.lastFetchStatus);
    }

    /// <summary>
    /// The doubled backslash leaves a JSON escape in the body, which decodes to half a surrogate
    /// pair. The first case has it in a value, the second in a name beside a good pair.
    /// </summary>
    [Theory]
    [InlineData("{\"configuration_prod\": \"\\ud800\"}")]
    [InlineData("{\"configuration_prod\": \"{}\", \"\\udc00x\": 1}")]
    public async Task Text_that_is_not_valid_unicode_fails_the_fetch_with_one_line_naming_it(string body)
    {
        var service = new RemoteConfigService(_ => Task.FromResult(body));
        await service.FetchAsync(TimeSpan.Zero);
        Assert.Equal(LastFetchStatus.Failure, service.lastFetchStatus);
        Assert.Contains("not valid Unicode", Assert.Single(Problems()));
        // In the second case configuration_prod itself is good, yet it is dropped too: one bad
        // name rejects the whole document.
        Assert.False(await service.ActivateAsync());
    }

    [Fact]
    public async Task A_document_in_an_unknown_character_set_fails_the_fetch_with_one_line_naming_it()
    {
        using var server = new OneAnswer(async r =>
        {
            // The bytes are good JSON, so only the unknown charset label can make this fetch fail.
            r.ContentType = "application/json; charset=x-martian";
            await r.OutputStream.WriteAsync(Encoding.UTF8.GetBytes("{\"configuration_prod\": \"{}\"}"));
        });
        var serving = server.Serving;

        var service = new RemoteConfigService(server.Address + "params");
        await service.FetchAsync(TimeSpan.Zero);
        await serving;

        Assert.Equal(LastFetchStatus.Failure, service.lastFetchStatus);
        var line = Assert.Single(Problems());
        Assert.Contains("character set 'x-martian", line);
        Assert.DoesNotContain(line, char.IsControl);
    }

    [Fact]
    public async Task A_server_that_does_not_answer_in_time_fails_the_fetch()
    {
        // The delay ends only through the token, so it takes the 50 ms limit in the second
        // argument to finish the fetch.
        var service = new RemoteConfigService(async cancel => { await Task.Delay(Timeout.Infinite, cancel); return ""; }, TimeSpan.FromMilliseconds(50));
        await service.FetchAsync(TimeSpan.Zero);
        Assert.Equal(LastFetchStatus.Failure, service.lastFetchStatus);
    }

    [Theory]
    [InlineData("http://config.example/params")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not an address")]
    public async Task Only_https_addresses_are_fetched(string address)
    {
        var service = new RemoteConfigService(address);
        await service.FetchAsync(TimeSpan.Zero);
        Assert.Equal(LastFetchStatus.Failure, service.lastFetchStatus);
        Assert.Contains("is not an https address", Assert.Single(Problems()));
    }

    [Fact]
    public async Task The_parameters_come_over_http_from_the_address()
    {
        using var server = new OneAnswer(async r =>
        {
            r.ContentType = "application/json";
            // The parameter is a JSON document held in a string, so its quotes are escaped twice;
            // GetString gives {"startTOD": 7}, which FromJson then parses.
            await r.OutputStream.WriteAsync(Encoding.UTF8.GetBytes("{\"configuration_prod\": \"{\\\"startTOD\\\": 7}\"}"));
        });
        var serving = server.Serving;

        var service = new RemoteConfigService(server.Address + "params");
        await service.FetchAsync(TimeSpan.Zero);
        await serving;
        await service.ActivateAsync();
        Assert.Equal(LastFetchStatus.Success, service.lastFetchStatus);
        Assert.Equal(7, ConfigData.FromJson(service.GetString("configuration_prod"))!.startTOD);
    }

    [Theory]
    [InlineData(HttpStatusCode.Found)]
    [InlineData(HttpStatusCode.MovedPermanently)]
    [InlineData(HttpStatusCode.TemporaryRedirect)]
    public async Task A_redirect_to_another_address_is_not_followed(HttpStatusCode code)
    {
        // The address given answers with a redirect to another server (standing in for an outside one).
        var outsidePort = FreePort();
        using var outside = new HttpListener();
        outside.Prefixes.Add($"http://127.0.0.1:{outsidePort}/");
        outside.Start();
        var outsideHit = false;
        // Not awaited, because no request arrives when the redirect is not followed; the wait then
        // ends only when the listener is disposed.
        _ = Task.Run(async () =>
        {
            try
            {
                var ctx = await outside.GetContextAsync();
                outsideHit = true;
                // A usable document, so following the redirect would also show as a Success status
                // and a readable value.
                var bytes = Encoding.UTF8.GetBytes("{\"configuration_prod\": \"{\\\"rewardedAdCash\\\": 99}\"}");
                await ctx.Response.OutputStream.WriteAsync(bytes);
                ctx.Response.Close();
            }
            catch (Exception) { } // stopped with the test
        });
        using var server = new OneAnswer(r =>
        {
            r.StatusCode = (int)code;
            r.RedirectLocation = $"http://127.0.0.1:{outsidePort}/evil";
            return Task.CompletedTask;
        });
        var serving = server.Serving;

        var service = new RemoteConfigService(server.Address + "params");
        await service.FetchAsync(TimeSpan.Zero);
        await serving;

        Assert.Equal(LastFetchStatus.Failure, service.lastFetchStatus);
        Assert.False(await service.ActivateAsync());
        Assert.Equal("", service.GetString("configuration_prod"));
        Assert.False(outsideHit);
        var line = Assert.Single(Problems());
        Assert.Contains("redirect", line);
        Assert.DoesNotContain(line, char.IsControl);
    }

    /// <summary>A loopback server that gives one request the answer <c>respond</c> writes, then closes it.</summary>
    private sealed class OneAnswer : IDisposable
    {
        private readonly HttpListener listener = new();

        public OneAnswer(Func<HttpListenerResponse, Task> respond)
        {
            // An HttpListener prefix needs a definite port number, so one is picked beforehand.
            var port = FreePort();
            Address = $"http://127.0.0.1:{port}/";
            listener.Prefixes.Add(Address);
            // Listening starts before the constructor returns, so a client can connect even if the
            // task below has not run yet.
            listener.Start();
            // Completes after one answered request, stays pending while none comes, and faults if
            // respond throws.
            Serving = Task.Run(async () =>
            {
                var ctx = await listener.GetContextAsync();
                await respond(ctx.Response);
                ctx.Response.Close();
            });
        }

        public string Address { get; }
        public Task Serving { get; }
        /// <summary>
        /// HttpListener implements Dispose explicitly, hence the cast.
        /// </summary>
        public void Dispose() => ((IDisposable)listener).Dispose();
    }

    /// <summary>
    /// Port 0 lets the system choose. The number is read while the socket is bound, and the port is
    /// released on return so the caller can bind it.
    /// </summary>
    private static int FreePort()
    {
        using var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        return ((IPEndPoint)l.LocalEndpoint).Port;
    }
}
