/*
 * Checks how remote settings are read, fetched, cached and refused. A test writes a local file or
 * starts an https server, launches the services through StartWithLocalFile or StartWithServer, and
 * then reads values through the static VantorRemoteConfig. The temporary folder outlives a single
 * run, so a second run in the same test acts as the next launch and finds the cache of the first.
 * Launch times are passed in rather than taken from the clock, which lets the tests step over the
 * three-hour cache age without waiting.
 */
using System.Text;
using Quarzel.Engine;

namespace Quarzel.Game.Tests.Services;

/// <summary>
/// The shared collection keeps xUnit from running these tests in parallel with others of the same
/// collection. That matters because VantorRemoteConfig and ServiceBackends are static, and two runs
/// at once would read each other's values.
/// </summary>
[Collection("Serial")]
public sealed class RemoteConfigTests : IDisposable
{
    /// <summary>
    /// Default time-out of the fetcher in StartWithServer; the test of a slow server passes a
    /// shorter one.
    /// </summary>
    private static readonly TimeSpan Quick = TimeSpan.FromSeconds(2);
    /// <summary>
    /// Fixed launch time from which the cache tests count their hours and days.
    /// </summary>
    private static readonly DateTime Start = new(2026, 2, 3, 10, 0, 0);
    /// <summary>
    /// xUnit builds a new instance of the class per test case, so no case sees the files of
    /// another.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// One key per parsing case, shared by the theories below, whose expected values repeat what
    /// stands here; change both together. The key "never_set" is left out on purpose, as it stands
    /// for a missing value.
    /// </summary>
    private const string MixedDocument = """
        {
          "config_show_rate_game": 7,
          "config_check_internet": false,
          "next_reward_end_game_user_lose_it": "0",
          "int_text": " 12 ",
          "int_garbage": "abc",
          "int_fraction": 4.5,
          "int_too_big": 99999999999,
          "int_bool": true,
          "bool_yes": "YES",
          "bool_garbage": "maybe",
          "bool_empty": "",
          "float_ok": "1.5",
          "float_comma": "1,5",
          "float_nan": "NaN",
          "float_number": 2.25,
          "text": "hello",
          "text_number": 3,
          "nested": { "a": 1 },
          "list": [1, 2],
          "nothing": null
        }
        """;

    /// <summary>
    /// The file has to be in the folder before StartServices, which is when it is loaded. The
    /// address is null, so the values can come only from the file. The caller disposes the run.
    /// </summary>
    private ServiceRun StartWithLocalFile(string document)
    {
        File.WriteAllText(folder.File(RemoteConfigPlatform.LocalFileName), document);
        var run = new ServiceRun(new RemoteConfigPlatform(folder.Path, null), Start, folder.Path);
        run.StartServices();
        return run;
    }

    /// <summary>
    /// Plays one launch at the time given by now. With waitForFetch false the services are not
    /// started here, and the test steps the frames itself to look at the state while the fetch is
    /// still out.
    /// </summary>
    private ServiceRun StartWithServer(LocalHttpsServer server, DateTime now, TimeSpan? timeout = null, bool waitForFetch = true)
    {
        var platform = new RemoteConfigPlatform(folder.Path, server.Url, LocalHttpsServer.TrustingFetcher(timeout ?? Quick));
        var run = new ServiceRun(platform, now, folder.Path);
        if (waitForFetch) run.StartServices();
        return run;
    }

    /// <summary>
    /// Surrounding blanks are accepted, so " 12 " gives 12. A fraction is not rounded, true does
    /// not count as 1, and 99999999999 is beyond the int maximum of 2147483647, so these give the
    /// caller's fallback.
    /// </summary>
    [Theory]
    [InlineData("config_show_rate_game", 4, 7)]
    [InlineData("int_text", 0, 12)]
    [InlineData("int_garbage", 5, 5)]
    [InlineData("int_fraction", 5, 5)]
    [InlineData("int_too_big", 5, 5)]
    [InlineData("int_bool", 5, 5)]
    [InlineData("nested", 5, 5)]
    [InlineData("nothing", 5, 5)]
    [InlineData("never_set", 5, 5)]
    public void Whole_numbers_that_do_not_parse_give_the_default(string key, int fallback, int expected)
    {
        using var run = StartWithLocalFile(MixedDocument);
        Assert.Equal(expected, VantorRemoteConfig.GetIntConfig(key, fallback));
    }

    /// <summary>
    /// Rows that parse use a fallback opposite to the expected value, so a read that merely
    /// returned the fallback would fail. Rows that do not parse use true, which tells the fallback
    /// apart from a value silently taken as false.
    /// </summary>
    [Theory]
    [InlineData("config_check_internet", true, false)]
    [InlineData("next_reward_end_game_user_lose_it", true, false)]
    [InlineData("bool_yes", false, true)]
    [InlineData("int_bool", false, true)]
    [InlineData("bool_garbage", true, true)]
    [InlineData("bool_empty", true, true)]
    [InlineData("list", true, true)]
    [InlineData("never_set", true, true)]
    public void Flags_that_do_not_parse_give_the_default(string key, bool fallback, bool expected)
    {
        using var run = StartWithLocalFile(MixedDocument);
        Assert.Equal(expected, VantorRemoteConfig.GetBoolConfig(key, fallback));
    }

    /// <summary>
    /// A whole number such as 7 is a valid real number. "1,5" must give the fallback 9, neither 1.5
    /// nor 15, whatever the machine's culture, and "NaN" is refused although float parsing can
    /// accept it.
    /// </summary>
    [Theory]
    [InlineData("float_ok", 0f, 1.5f)]
    [InlineData("float_number", 0f, 2.25f)]
    [InlineData("config_show_rate_game", 0f, 7f)]
    [InlineData("float_comma", 9f, 9f)]
    [InlineData("float_nan", 9f, 9f)]
    [InlineData("text", 9f, 9f)]
    public void Real_numbers_that_do_not_parse_give_the_default(string key, float fallback, float expected)
    {
        using var run = StartWithLocalFile(MixedDocument);
        Assert.Equal(expected, VantorRemoteConfig.GetFloatConfig(key, fallback));
    }

    /// <summary>
    /// A number is handed out as its text, so 3 becomes "3", while a nested object has no text form
    /// here and gives the fallback.
    /// </summary>
    [Theory]
    [InlineData("text", "hello")]
    [InlineData("text_number", "3")]
    [InlineData("nested", "fallback")]
    [InlineData("never_set", "fallback")]
    public void Texts_are_read_as_they_stand(string key, string expected)
    {
        using var run = StartWithLocalFile(MixedDocument);
        Assert.Equal(expected, VantorRemoteConfig.GetStringConfig(key, "fallback"));
    }

    /// <summary>
    /// The file already holds 7 for the rate key, yet the first read gives 4 because the services
    /// have not started. The same read after StartServices gives 7, which shows that the early
    /// fallback was not stored.
    /// </summary>
    [Fact]
    public void Before_the_service_is_ready_every_read_gives_its_default()
    {
        File.WriteAllText(folder.File(RemoteConfigPlatform.LocalFileName), MixedDocument);
        using var run = new ServiceRun(new RemoteConfigPlatform(folder.Path, null), Start, folder.Path);
        Assert.False(VantorRemoteConfig.InitSuccess);
        Assert.Equal(4, VantorRemoteConfig.GetIntConfig(VantorRemoteConfig.KeyShowRateGame, 4));
        Assert.True(VantorRemoteConfig.GetBoolConfig(VantorRemoteConfig.KeyCheckInternet, true));
        run.StartServices();
        Assert.Equal(7, VantorRemoteConfig.GetIntConfig(VantorRemoteConfig.KeyShowRateGame, 4));
    }

    /// <summary>
    /// Covers broken JSON as well as valid JSON whose root is an array or a string. The same key is
    /// read with fallbacks 4 and 1000, to show that the default belongs to the call and is not
    /// remembered from an earlier read.
    /// </summary>
    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\"just text\"")]
    public void A_document_that_is_no_object_leaves_every_default(string document)
    {
        // Capture has to begin before the launch, because the messages checked below are written
        // during it.
        using var log = Log.Capture();
        using var run = StartWithLocalFile(document);
        Assert.True(log.Contains("Fetch encountered an error."));
        Assert.True(log.Contains("Fetch failed for unknown reason"));
        Assert.Equal(4, VantorRemoteConfig.GetIntConfig(VantorRemoteConfig.KeyShowRateGame, 4));
        Assert.Equal(1000, VantorRemoteConfig.GetIntConfig(VantorRemoteConfig.KeyShowRateGame, 1000));
    }

    [Fact]
    public void A_local_file_larger_than_the_limit_is_not_read()
    {
        var big = new StringBuilder("{\"config_show_rate_game\": 9, \"pad\": \"");
        // The padding alone fills MaxBytes, so the whole file is certainly over the limit. The
        // setting stands in front of it, so a read cut off at the limit could still have found the
        // 9.
        big.Append('x', RemoteConfigDocument.MaxBytes).Append("\"}");
        using var run = StartWithLocalFile(big.ToString());
        Assert.Equal(4, VantorRemoteConfig.GetIntConfig(VantorRemoteConfig.KeyShowRateGame, 4));
    }

    /// <summary>
    /// Only an absolute address with the https scheme passes; an address without a scheme and an
    /// empty text are refused as well.
    /// </summary>
    [Theory]
    [InlineData("https://config.example.com/stick-siege.json", true)]
    [InlineData("http://config.example.com/stick-siege.json", false)]
    [InlineData("ftp://config.example.com/x", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("config.example.com/x", false)]
    [InlineData("", false)]
    public void Only_https_addresses_are_fetched(string url, bool allowed)
    {
        Assert.Equal(allowed, RemoteConfigFetcher.IsAllowedUrl(url, out _));
    }

    [Fact]
    public async Task A_plain_http_address_in_the_settings_is_never_contacted()
    {
        // The http address below uses this server's real port, so a contact attempt would show up
        // in Connections.
        using var server = new LocalHttpsServer(() => ServerAnswer.Json("{\"config_show_rate_game\": 9}"));
        using var log = Log.Capture();
        var settings = new Dictionary<string, string> { [ServiceBackends.RemoteConfigUrlSetting] = $"http://127.0.0.1:{server.Port}/config.json" };
        ServiceBackends.Install(settings, folder.Path);
        try
        {
            Assert.Null(ServiceBackends.RemoteConfig!.Url);
            Assert.True(log.Contains("is not an https address"));
            var fetch = ServiceBackends.RemoteConfig.FetchAsync(TimeSpan.FromHours(3));
            // WhenAny puts a 10-second bound on the wait, so a fetch that hangs fails the next
            // assertion instead of blocking the test run. It also does not rethrow if the fetch
            // itself faulted.
            await Task.WhenAny(fetch, Task.Delay(TimeSpan.FromSeconds(10)));
            Assert.True(fetch.IsCompleted);
            Assert.Equal(0, server.Connections);
        }
        finally { ServiceBackends.Shutdown(); }
        // The constructor drops a plain http address too, so the rule does not depend on going
        // through Install.
        Assert.Null(new RemoteConfigPlatform(null, new Uri("http://127.0.0.1:1/x")).Url);
    }

    /// <summary>
    /// The inner block is the launch; once it is disposed, the cache file is loaded directly to
    /// check what the next launch would find. The number 9 is kept as the text "9", and the fetch
    /// time is the launch time passed in, not the real clock.
    /// </summary>
    [Fact]
    public void A_fetched_document_is_activated_and_kept_for_the_next_launch()
    {
        using var server = new LocalHttpsServer(() => ServerAnswer.Json("{\"config_show_rate_game\": 9, \"config_check_internet\": \"false\"}"));
        using (var log = Log.Capture())
        using (var run = StartWithServer(server, Start))
        {
            Assert.Equal(9, VantorRemoteConfig.GetIntConfig(VantorRemoteConfig.KeyShowRateGame, 4));
            Assert.False(VantorRemoteConfig.GetBoolConfig(VantorRemoteConfig.KeyCheckInternet, true));
            Assert.True(log.Contains("Fetch completed successfully!"));
            Assert.True(log.Contains("Remote data loaded and ready (last fetch time"));
            Assert.Equal(1, server.Requests);
        }
        var cache = RemoteConfigCache.Load(folder.File(RemoteConfigCache.FileName));
        Assert.NotNull(cache);
        Assert.Equal("9", cache.Values[VantorRemoteConfig.KeyShowRateGame]);
        Assert.Equal(new DateTimeOffset(Start), cache.FetchTime);
    }

    /// <summary>
    /// The first launch fetches 9 and the server then switches to 11. Two hours later the cache
    /// still answers 9 and the request count stays 1. Four hours later the cache is older than
    /// three hours, so 11 arrives with request 2.
    /// </summary>
    [Fact]
    public void Within_three_hours_the_cache_answers_and_the_server_is_not_asked()
    {
        using var server = new LocalHttpsServer(() => ServerAnswer.Json("{\"config_show_rate_game\": 9}"));
        // The empty block runs a full launch and disposes it, only to leave a cache behind for the
        // next one.
        using (StartWithServer(server, Start)) { }
        server.Respond = () => ServerAnswer.Json("{\"config_show_rate_game\": 11}");
        using (StartWithServer(server, Start.AddHours(2)))
        {
            Assert.Equal(9, VantorRemoteConfig.GetIntConfig(VantorRemoteConfig.KeyShowRateGame, 4));
            Assert.Equal(1, server.Requests);
        }
        using (StartWithServer(server, Start.AddHours(4)))
            Assert.Equal(11, VantorRemoteConfig.GetIntConfig(VantorRemoteConfig.KeyShowRateGame, 4));
        Assert.Equal(2, server.Requests);
    }

    /// <summary>
    /// Seen from five hours earlier, the cached fetch lies in the future and its age is -5 hours. A
    /// plain "less than three hours" check would call that fresh and keep the cache until the clock
    /// caught up, so a second request is expected.
    /// </summary>
    [Fact]
    public void A_clock_set_back_before_the_cached_fetch_asks_the_server_again()
    {
        using var server = new LocalHttpsServer(() => ServerAnswer.Json("{\"config_show_rate_game\": 9}"));
        using (StartWithServer(server, Start)) { }
        using (StartWithServer(server, Start.AddHours(-5))) { }
        Assert.Equal(2, server.Requests);
    }

    /// <summary>
    /// The second launch comes a day later, so the cache is stale and the server is really asked,
    /// as the count of 2 proves. The error answer must not wipe the cached 9.
    /// </summary>
    [Theory]
    [InlineData(500)]
    [InlineData(404)]
    public void When_the_fetch_fails_the_values_of_the_last_launch_stay(int status)
    {
        using var server = new LocalHttpsServer(() => ServerAnswer.Json("{\"config_show_rate_game\": 9}"));
        using (StartWithServer(server, Start)) { }
        server.Respond = () => new ServerAnswer(status, Encoding.UTF8.GetBytes("nope"));
        using var log = Log.Capture();
        using var run = StartWithServer(server, Start.AddDays(1));
        Assert.True(log.Contains("Fetch failed for unknown reason"));
        Assert.Equal(9, VantorRemoteConfig.GetIntConfig(VantorRemoteConfig.KeyShowRateGame, 4));
        Assert.Equal(2, server.Requests);
    }

    /// <summary>
    /// There is no earlier launch here, so no cache can help and callers get their own fallbacks.
    /// The failed fetch must not leave a cache file, which a later launch could take for a fetched
    /// document.
    /// </summary>
    [Fact]
    public void An_unreachable_service_on_the_first_start_gives_the_defaults_of_each_caller()
    {
        using var server = new LocalHttpsServer(() => new ServerAnswer(503, Array.Empty<byte>()));
        using var run = StartWithServer(server, Start);
        Assert.Equal(4, VantorRemoteConfig.GetIntConfig(VantorRemoteConfig.KeyShowRateGame, 4));
        Assert.Equal(1000, VantorRemoteConfig.GetIntConfig(VantorRemoteConfig.KeyShowRateGame, 1000));
        Assert.True(VantorRemoteConfig.GetBoolConfig(VantorRemoteConfig.KeyNextRewardEndGameUserLoseIt, true));
        Assert.False(File.Exists(folder.File(RemoteConfigCache.FileName)));
    }

    /// <summary>
    /// The first launch caches 9. The second one meets an answer delayed by 20 seconds with a
    /// time-out of 300 milliseconds, so the fetch is still out when InitSuccess turns true and is
    /// given up long before the new value 11 could arrive.
    /// </summary>
    [Fact]
    public void A_server_that_does_not_answer_in_time_is_given_up_while_the_frames_go_on()
    {
        using var server = new LocalHttpsServer(() => ServerAnswer.Json("{\"config_show_rate_game\": 9}"));
        using (StartWithServer(server, Start)) { }
        server.Respond = () => ServerAnswer.Json("{\"config_show_rate_game\": 11}") with { Delay = TimeSpan.FromSeconds(20) };

        using var log = Log.Capture();
        using var run = StartWithServer(server, Start.AddDays(1), TimeSpan.FromMilliseconds(300), waitForFetch: false);
        Assert.True(run.Until(() => VantorRemoteConfig.InitSuccess));
        // The fetch is still out: the game reads the values of the last launch meanwhile.
        Assert.False(run.Service.remoteLoaded);
        Assert.Equal(9, VantorRemoteConfig.GetIntConfig(VantorRemoteConfig.KeyShowRateGame, 4));

        // Here remoteLoaded means that the fetch has ended, not that it succeeded: it turns true
        // after the time-out, with the reason in LastError and the old value still in place.
        Assert.True(run.Until(() => run.Service.remoteLoaded));
        Assert.Contains("no answer within", ServiceBackends.RemoteConfig!.Info.LastError);
        Assert.Equal(9, VantorRemoteConfig.GetIntConfig(VantorRemoteConfig.KeyShowRateGame, 4));
    }

    /// <summary>
    /// With a declared length the size is known from the header; without one it shows only while
    /// the body is read. Both ways must end in the same refusal. The padding alone is
    /// DefaultMaxBytes long, so the rest of the document pushes it over.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_document_over_the_size_limit_is_refused(bool declared)
    {
        var body = Encoding.UTF8.GetBytes("{\"config_show_rate_game\": 9, \"pad\": \"" + new string('x', RemoteConfigFetcher.DefaultMaxBytes) + "\"}");
        using var server = new LocalHttpsServer(() => new ServerAnswer(200, body, DeclareLength: declared));
        using var run = StartWithServer(server, Start);
        Assert.Contains("more than", ServiceBackends.RemoteConfig!.Info.LastError);
        Assert.Equal(4, VantorRemoteConfig.GetIntConfig(VantorRemoteConfig.KeyShowRateGame, 4));
    }

    /// <summary>
    /// The Retry-After seconds are added to the launch time: 10:00:00 plus 120 seconds gives a
    /// throttle end of 10:02:00.
    /// </summary>
    [Fact]
    public void A_throttling_server_is_logged_with_the_time_to_come_back()
    {
        using var server = new LocalHttpsServer(() => new ServerAnswer(429, Array.Empty<byte>(), default, true, "Retry-After: 120"));
        using var log = Log.Capture();
        using var run = StartWithServer(server, Start);
        Assert.True(log.Contains("Fetch throttled until "));
        Assert.Equal(new DateTimeOffset(Start).AddSeconds(120), ServiceBackends.RemoteConfig!.Info.ThrottledEndTime);
    }

    /// <summary>
    /// The first text is valid JSON with the wrong shapes, a number as the time and an array as the
    /// values; the second is no JSON at all. Load must return null for both rather than throw, or a
    /// damaged file would break the launch.
    /// </summary>
    [Fact]
    public void A_broken_cache_is_ignored()
    {
        File.WriteAllText(folder.File(RemoteConfigCache.FileName), "{\"fetch_time\": 12, \"values\": []}");
        Assert.Null(RemoteConfigCache.Load(folder.File(RemoteConfigCache.FileName)));
        File.WriteAllText(folder.File(RemoteConfigCache.FileName), "garbage");
        Assert.Null(RemoteConfigCache.Load(folder.File(RemoteConfigCache.FileName)));
    }
}
