/*
 * Tests the link sheet from request to stored result: SheetConnector fetches rows from a loopback
 * server, saves this game's links and version, and MoreGame then downloads the pictures they name.
 * Fetch runs one exchange to its end, and the server's path selects a good, odd or hostile answer.
 * The tests then look at the status text, the preferences, the console lines and the queries the
 * server saw. The server fixture is shared by the tests of the class, so its query list grows from
 * test to test. Settings loading and the redirect rules are tested directly, without the
 * connector.
 */
using System.Diagnostics;
using Kerbside.Engine.Storage;
using Kerbside.popups;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.popups;

/// <summary>The link sheet against a real loopback server: a good sheet, and every kind of bad answer.</summary>
public class SheetConnectorTests : MenuFixture, IClassFixture<SheetServerFixture>
{
    /// <summary>
    /// Kept short because several answers use up the whole wait; it also appears in the status text
    /// as "after1.5".
    /// </summary>
    const float MaxWait = 1.5f;
    readonly SheetServerFixture fixture;
    readonly LoopbackServer server;
    readonly SheetConnector connector;

    public SheetConnectorTests(SheetServerFixture fixture)
    {
        this.fixture = fixture;
        server = fixture.Server;
        Runtime.App.Identifier = "org.kerbside.game";
        // The id holds a space and the worksheet name an ampersand, so a value sent without
        // escaping would change the query.
        connector = new GameObject("Sheet").AddComponent(new SheetConnector { spreadsheetId = "sheet 1", worksheetName = "links&more", maxWaitTime = MaxWait });
        // These are static and would carry links and pictures from one test into the next.
        MoreGame.MoreGameLinks = [];
        MoreGame.moreGameImage = [];
    }

    /// <summary>Runs one fetch to its end, the frame loop stepping as it goes; returns the real time it took.</summary>
    async Task<TimeSpan> Fetch(string path)
    {
        connector.webServiceUrl = server.Address + path;
        var clock = Stopwatch.StartNew();
        connector.Connect();
        // The exchange runs outside the frame loop, so it is awaited first and then given two
        // frames to be taken up. The ten-second limit turns a hung fetch into a failed test.
        await connector.Exchange!.WaitAsync(TimeSpan.FromSeconds(10));
        Step(2);
        Assert.False(connector.Busy);
        return clock.Elapsed;
    }

    [Fact]
    public async Task A_good_sheet_stores_this_games_row_with_every_value_escaped()
    {
        await Fetch("/sheet/good");
        Assert.Equal("Data Successfully Retrieved!", connector.currentStatus);
        Assert.Equal(2, connector.ssObjects!.Count);
        Assert.Equal("https://one.example/a,https://two.example/b", Runtime.Preferences!.GetString(MoreGame.LinksKey, ""));
        Assert.Equal("1.2.0", Runtime.Preferences.GetString(UpDateGame.VersionKey, ""));
        Assert.Contains(ConsoleLines, l => l.Contains("cubdle identifier org.kerbside.game"));
        // A space becomes %20 and an ampersand %26. Unescaped, "links&more" would end the sheet
        // value at "links".
        Assert.Contains(server.Queries, q => q == "/sheet/good?ssid=sheet%201&sheet=links%26more&pass=&action=GetData");
    }

    [Fact]
    public async Task A_sheet_without_this_games_row_stores_row_0_and_an_empty_picture_list_stores_no_links()
    {
        await Fetch("/sheet/other");
        // No row carries this game's identifier, so the first row is used in its place.
        Assert.Equal(("https://else.example", "7.0"), (Runtime.Preferences!.GetString(MoreGame.LinksKey, ""), Runtime.Preferences.GetString(UpDateGame.VersionKey, "")));

        // The store is emptied between fetches, so that values left by the one before can't be
        // taken for new ones.
        Runtime.Preferences.DeleteAll();
        await Fetch("/sheet/noimages");
        Assert.False(Runtime.Preferences.HasKey(MoreGame.LinksKey));
        Assert.False(Runtime.Preferences.HasKey(UpDateGame.VersionKey));
        Runtime.Preferences.DeleteAll();
        await Fetch("/sheet/empty");
        // A sheet with no rows counts as a successful fetch, but it has nothing to store.
        Assert.Equal("Data Successfully Retrieved!", connector.currentStatus);
        Assert.False(Runtime.Preferences.HasKey(MoreGame.LinksKey));
    }

    /// <summary>
    /// Each pair is a server path and the start of the expected status. The connection errors go on
    /// with text that varies, so the test compares only the beginning.
    /// </summary>
    public static TheoryData<string, string> Hostile => new()
    {
        { "/sheet/notjson", "Data error: could not parse retrieved data as json." },
        { "/sheet/object", "Data error: could not parse retrieved data as json." },
        { "/sheet/deep", "Data error: could not parse retrieved data as json." },
        { "/sheet/huge", "Connection error after" },
        { "/sheet/drip", "Connection error after" },
        { "/sheet/error", "Connection error after" },
        { "/sheet/silent", "Connection error after" },
        { "/sheet/password", "Connection error: Incorrect Password." },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public async Task A_bad_answer_ends_within_the_wait_stores_nothing_and_stays_small(string path, string status)
    {
        // Values from an earlier good fetch; a bad answer must leave them as they are.
        Runtime.Preferences!.SetString(MoreGame.LinksKey, "kept");
        Runtime.Preferences.SetString(UpDateGame.VersionKey, "0.9");
        // Counts allocations of the whole process and not of one thread, so work done on
        // background threads is included.
        long before = GC.GetTotalAllocatedBytes(precise: true);
        var took = await Fetch(path);
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - before;

        Assert.StartsWith(status, connector.currentStatus);
        // At most 1.5 + 1.0 = 2.5 seconds, so an answer that trickles in can't stretch the wait by
        // staying active.
        Assert.InRange(took.TotalSeconds, 0, MaxWait + 1.0);
        // The ceiling is 24 MiB, which fails if an oversized reply is read in full before it is
        // refused.
        Assert.InRange(allocated, 0, 24L * 1024 * 1024);
        Assert.Equal(("kept", "0.9"), (Runtime.Preferences.GetString(MoreGame.LinksKey, ""), Runtime.Preferences.GetString(UpDateGame.VersionKey, "")));
        Assert.Null(connector.ssObjects);
        Assert.Contains(ConsoleLines, l => l.StartsWith("Error") && l.Contains(status));
    }

    [Fact]
    public void The_frame_loop_runs_on_while_a_server_says_nothing_and_gives_up_at_the_wait()
    {
        connector.webServiceUrl = server.Address + "/sheet/silent";
        connector.Connect();
        // After 30 frames the connector is still waiting, and the frames themselves were not held
        // up. The full wait stepped next then takes it past its limit.
        Step(30);
        Assert.Equal((true, "Stablishing Connection... "), (connector.Busy, connector.currentStatus));
        StepSeconds(MaxWait);
        Assert.False(connector.Busy);
        Assert.StartsWith("Connection error after1.5", connector.currentStatus);
        Assert.Contains(ConsoleLines, l => l.Contains("Max wait time reached, connection aborted."));
    }

    [Fact]
    public async Task The_password_is_sent_escaped_and_never_written_out_even_in_debug_mode()
    {
        connector.password = "s3cr3t&x";
        connector.debugMode = true;
        // Two failures are provoked, a refused password and a server error, as each writes its own
        // messages in debug mode.
        await Fetch("/sheet/password");
        await Fetch("/sheet/error");
        Assert.Contains(server.Queries, q => q.Contains("pass=s3cr3t%26x&action=GetData"));
        // The logged address keeps the pass field but leaves it empty, while the query that
        // reached the server has the escaped value.
        Assert.Contains(ConsoleLines, l => l.Contains("Connecting to webservice on ") && l.Contains("&pass=&action=GetData"));
        Assert.DoesNotContain(ConsoleLines, l => l.Contains("s3cr3t"));
        // The settings' text form must hide the password too, since an object is easily logged
        // whole.
        Assert.DoesNotContain("s3cr3t", new SheetSettings("u", "s", "w", "s3cr3t").ToString());
    }

    [Fact]
    public void With_no_settings_nothing_is_fetched()
    {
        // With no settings file, Load gives settings without an address, and Connect then starts
        // no exchange at all: Exchange stays null and the status stays "Offline".
        var quiet = new GameObject("Quiet").AddComponent(new SheetConnector());
        quiet.Apply(SheetSettings.Load(DataDirectory));
        quiet.Connect();
        Step();
        Assert.Equal(("Offline", false, null), (quiet.currentStatus, quiet.Busy, quiet.Exchange));
    }

    [Fact]
    public void The_settings_file_is_read_and_a_broken_one_leaves_the_sheet_off()
    {
        Directory.CreateDirectory(DataDirectory);
        var path = Path.Combine(DataDirectory, SheetSettings.FileName);
        File.WriteAllText(path, """{"webServiceUrl":"http://127.0.0.1:9/s","spreadsheetId":"a","worksheetName":"b","password":"c"}""");
        Assert.Equal(new SheetSettings("http://127.0.0.1:9/s", "a", "b", "c"), SheetSettings.Load(DataDirectory));
        // A hundred opening brackets with no end are not valid JSON. Load must return None and
        // report it, not throw.
        File.WriteAllText(path, new string('[', 100));
        Assert.Equal(SheetSettings.None, SheetSettings.Load(DataDirectory));
        Assert.Contains(ConsoleLines, l => l.Contains("could not be read"));
    }

    /// <summary>
    /// Downloads take real time while their results are handled in frames, so the loop steps and
    /// sleeps in turn. It gives up after 20 real seconds and then prints the console lines as the
    /// reason.
    /// </summary>
    void DownloadPictures(MoreGame more)
    {
        more.DownloadImages();
        var clock = Stopwatch.StartNew();
        while (!more.DownloadsDone && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            Step();
            Thread.Sleep(2);
        }
        Assert.True(more.DownloadsDone, string.Join("\n", ConsoleLines));
    }

    [Fact]
    public async Task A_sheet_listing_a_hundred_big_pictures_fetches_no_more_than_the_slots_one_at_a_time_under_the_pixel_cap()
    {
        await Fetch("/sheet/many");
        var more = new GameObject("MoreGame").AddComponent(new MoreGame { moreGameLoadingTime = 600 });
        DownloadPictures(more);

        // The range starts at 1, so a run that fetched nothing can't pass as one that kept to the
        // limit.
        Assert.InRange(fixture.BigFetches, 1, MoreGame.PictureSlots);
        Assert.Equal(1, fixture.BigMostAtOnce);
        Assert.Equal(MoreGame.PictureSlots, MoreGame.moreGameImage.Length);
        // Four bytes a pixel, with empty slots counted as 0. The cast to long comes before the
        // multiplication because an int would overflow: 30000 × 30000 × 4 is 3.6 billion.
        long pixelBytes = MoreGame.moreGameImage.Sum(s => s == null ? 0L : (long)s.width * s.height * 4);
        Assert.InRange(pixelBytes, 1, MoreGame.MaxDecodedBytes);
        Assert.Contains(ConsoleLines, l => l.Contains("only the first 8 are used"));
        Assert.Contains(ConsoleLines, l => l.Contains("MB left for pictures"));
    }

    // Each hop is checked as the first address is; a redirect that is not followed is a failed fetch, never a throw.
    [Theory]
    [InlineData("/redirect/ftp", "not http or https")]
    [InlineData("/redirect/file", "not http or https")]
    [InlineData("/redirect/javascript", "not http or https")]
    [InlineData("/redirect/loop", "more than 3 redirects")]
    [InlineData("/redirect/good", "")]
    public async Task Redirects_are_followed_only_to_web_addresses_and_only_three_times(string path, string problem)
    {
        // The body is capped at 1 MiB and the fetch at five seconds. A refused redirect comes back
        // in Error, so the call itself does not throw.
        var result = await CappedFetch.Get(server.Address + path, 1024 * 1024, TimeSpan.FromSeconds(5));
        if (problem.Length == 0) Assert.Equal(SheetServerFixture.SmallPng, result.Body);
        else Assert.Contains(problem, result.Error);
        // The forbidden target must never have been requested; an error message alone would not
        // show that.
        Assert.DoesNotContain("/secret", server.Queries);
    }

    /// <summary>
    /// Moving up from http to https is allowed and moving down is not. A relative target is
    /// resolved against the current address, and schemes other than http and https are refused.
    /// </summary>
    [Theory]
    [InlineData("https://a.example/x", "https://b.example/y", true)]
    [InlineData("http://a.example/x", "https://a.example/y", true)]
    [InlineData("http://a.example/x", "/relative", true)]
    [InlineData("https://a.example/x", "http://a.example/y", false)]
    [InlineData("https://a.example/x", "ftp://a.example/y", false)]
    [InlineData("http://a.example/x", "file:///etc/passwd", false)]
    public void A_redirect_may_not_leave_the_web_or_step_down_from_https(string from, string to, bool followed)
    {
        // The kind has to admit both forms, since one case is just a path. The result is either an
        // address with an empty problem or null with a problem named.
        var next = CappedFetch.NextHop(new Uri(from), new Uri(to, UriKind.RelativeOrAbsolute), out var problem);
        Assert.Equal(followed, next != null);
        Assert.Equal(followed, problem.Length == 0);
    }

    [Fact]
    public async Task Escape_sequences_from_the_sheet_never_reach_the_console()
    {
        await Fetch("/sheet/escapes");
        Assert.Equal("Data Successfully Retrieved!", connector.currentStatus);
        // Looks for the raw escape and bell characters, which a terminal would act on. They must
        // appear as the visible text \e and \x07, as the next line checks.
        Assert.DoesNotContain(ConsoleLines, l => l.Any(c => c is '\u001b' or '\u0007'));
        Assert.Contains(ConsoleLines, l => l.Contains("version 1.0\\e]0;owned\\x07\\e[2J"));
        // The same characters by another route: here the reply is no sheet, and its own text is
        // quoted in the error message.
        await Fetch("/sheet/raw");
        Assert.Contains(ConsoleLines, l => l.Contains(" : \\e]0;owned\\x07\\e[2J not a sheet"));
        Assert.DoesNotContain(ConsoleLines, l => l.Any(c => c is '\u001b' or '\u0007'));
    }

    [Fact]
    public void A_settings_file_that_is_not_JSON_is_reported_by_place_never_by_its_text()
    {
        Directory.CreateDirectory(DataDirectory);
        // The value is unquoted, which breaks the JSON on its second line. It begins like the
        // literal true, and a parser's message can quote the text it stopped at, so that message
        // must not be passed on as it is.
        File.WriteAllText(Path.Combine(DataDirectory, SheetSettings.FileName), "{\"webServiceUrl\":\"http://x\",\n \"password\":tru3Secret99}");
        Assert.Equal(SheetSettings.None, SheetSettings.Load(DataDirectory));
        // Exactly one console line may mention the file, so the checks below cover the whole
        // report.
        var line = Assert.Single(ConsoleLines, l => l.Contains(SheetSettings.FileName));
        Assert.Contains("line 2", line);
        Assert.DoesNotContain("tru3", line);
    }

    [Fact]
    public async Task The_pictures_download_and_only_real_ones_of_sane_size_are_kept()
    {
        await Fetch("/sheet/good");
        var more = new GameObject("MoreGame").AddComponent(new MoreGame { moreGameLoadingTime = 600 });
        DownloadPictures(more);
        Assert.Equal(["https://one.example/a", "https://two.example/b"], MoreGame.MoreGameLinks);
        Assert.True(MoreGame.moreGameImage.Length == 4 && MoreGame.moreGameImage[0] != null, string.Join("\n", ConsoleLines));
        Assert.Equal((8, 6), (MoreGame.moreGameImage[0]!.width, MoreGame.moreGameImage[0]!.height));
        // Failed pictures leave null in their places, so the picture that was kept stays at its
        // own index. The three reasons are checked below: not a picture, too many pixels, and not
        // found.
        Assert.Equal([false, true, true, true], MoreGame.moreGameImage.Select(s => s == null));
        Assert.Contains(ConsoleLines, l => l.Contains("not a picture"));
        Assert.Contains(ConsoleLines, l => l.Contains("30000×30000 pixels is larger"));
        Assert.Contains(ConsoleLines, l => l.Contains("HTTP 404"));
    }
}
