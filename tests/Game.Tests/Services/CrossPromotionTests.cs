/*
 * Runs the "More games" panel end to end against real files, a real store and a local server. A
 * test builds a PromotionGame, sets the server's routes and the installed packages, and only then
 * calls Open with the number of slots it expects. After that it compares the slots with the
 * server's hit counts, the stored keys and the files below DataDir. PlayerDataManager.Store,
 * CrossPromotion.ListTimeout and Engine.Time.TimeScale are static, so the class sits in the
 * "Serial" collection, whose tests do not run beside each other.
 */
namespace Quarzel.Game.Tests.Services;

/// <summary>The "More games" panel opened from the lobby of the real game, against a promotion
/// server of the test's own on 127.0.0.1.</summary>
[Collection("Serial")]
public sealed class CrossPromotionTests
{
    /// <summary>
    /// One key for three lookups on the server: the route of the list, its hit count and the query
    /// it was asked with.
    /// </summary>
    private const string List = PromotionGame.ListPath;

    /// <summary>Waits for the creative of a package to be on disk with its version stored.</summary>
    private static void KeptVersion(PromotionGame p, string package, int version) =>
        Assert.True(p.SettleUntil(() => PlayerDataManager.Store.GetInt(PromotionFiles.VersionKey(package), 0) == version, 3f), $"{package} was not kept at version {version}");

    /// <summary>Two starts of the game on one data folder, as a player closing and opening it.</summary>
    private static void TwoStarts(Action<PromotionGame> first, Action<PromotionGame> second, bool secondOnline = true)
    {
        // A new name per call, so nothing kept by another run can fill the panel; only the two
        // starts share the folder.
        string root = Path.Combine(Path.GetTempPath(), "siege-promo-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            // The braceless using closes the first game before the second is built, so the second
            // sees just what was kept on closing.
            using (var one = new PromotionGame(root)) first(one);
            using var two = new PromotionGame(root, online: secondOnline);
            second(two);
        }
        finally
        {
            // The second game is a using variable of the try block, so it is already closed when
            // the folder goes, also after a failed assertion.
            PromotionGame.Delete(root);
        }
    }

    /// <summary>
    /// Assigning replaces an earlier route on the same path, which lets a test change the picture
    /// behind an unchanged address.
    /// </summary>
    private static void ServeImage(LocalPromotionServer server, string path, string fixture) =>
        server.Routes[path] = Route.File(PromotionGame.Fixture(fixture), "image/png");

    /// <summary>
    /// Both listed packages are installed, so no candidate is left. The list is asked for once but
    /// the picture never, which shows that installed apps are dropped before their creatives are
    /// downloaded.
    /// </summary>
    [Fact]
    public void With_every_promoted_app_installed_no_slot_is_shown()
    {
        using var p = new PromotionGame();
        var s = p.Server!;
        ServeImage(s, "/a.png", "red.png");
        s.Routes[List] = Route.Json(PromotionGame.Document(
            PromotionGame.App(1, "com.maker.one", s.UrlOf("/a.png")),
            PromotionGame.App(2, "com.maker.two", s.UrlOf("/a.png"))));
        p.Install("com.maker.one");
        p.Install("com.maker.two");

        var panel = p.Open(expectShown: 0);

        Assert.Equal(1, s.Hits(List));
        Assert.All(panel.listGames, slot => Assert.False(slot.GameObject.ActiveSelf));
        Assert.Equal(0, s.Hits("/a.png"));
        Assert.True(p.Game.ShowsText("No other games right now."));
    }

    /// <summary>
    /// Four apps are listed and one is installed, so 4 - 1 = 3 of the five slots fill and 5 - 3 = 2
    /// stay inactive.
    /// </summary>
    [Fact]
    public void Three_candidates_fill_three_of_five_slots_from_the_list_the_game_asked_for()
    {
        using var p = new PromotionGame();
        var s = p.Server!;
        ServeImage(s, "/red.png", "red.png");
        ServeImage(s, "/blue.png", "blue.png");
        string body = PromotionGame.Document(
            PromotionGame.App(1, "com.maker.one", s.UrlOf("/red.png"), name: "Tower Dash"),
            PromotionGame.App(2, "com.maker.two", s.UrlOf("/blue.png"), name: "Slime Pop"),
            PromotionGame.App(3, "com.maker.three", s.UrlOf("/red.png"), name: "Brick Bash"),
            PromotionGame.App(4, "com.maker.installed", s.UrlOf("/blue.png"), name: "Already Here"));
        s.Routes[List] = Route.Json(body);
        p.Install("com.maker.installed");

        var panel = p.Open(expectShown: 3);

        Assert.Equal("PackageName=com.quarzel.sticksiege&Platform=0", s.Queries[List]);
        var shown = p.Shown();
        // The names are sorted before comparing because the test does not rely on which slot an
        // app lands in.
        Assert.Equal(new[] { "Brick Bash", "Slime Pop", "Tower Dash" }, shown.Select(x => x.Name.Value).OrderBy(x => x));
        Assert.Equal(2, panel.listGames.Count(slot => !slot.GameObject.ActiveSelf));
        Assert.All(shown, slot => Assert.Equal((96, 96), (slot.Icon.Texture!.Width, slot.Icon.Texture.Height)));
        foreach (var name in new[] { "Tower Dash", "Slime Pop", "Brick Bash" }) Assert.True(p.Game.ShowsText(name), name);
        Assert.False(p.Game.ShowsText("Already Here"));

        // The list is kept for the next start without a network, the creatives on disk with their versions.
        Assert.Equal(body, PlayerDataManager.Store.GetString(PromotionFiles.JsonCacheKey, ""));
        KeptVersion(p, "com.maker.two", 1);
        // The number at the end of the file name is the app's Id, not its version: app 2 at
        // version 1 is kept as com.maker.two2.
        Assert.Equal(PromotionGame.Fixture("blue.png"), File.ReadAllBytes(Path.Combine(p.DataDir, "AppPromotion", "Image", "com.maker.two2")));
    }

    /// <summary>Two apps on the server with these creative versions and pictures.</summary>
    private static void ServeTwo(PromotionGame p, int versionOne, string picture)
    {
        // The picture changes for both apps but the version for the first one only, so a needless
        // download of the second would show in its pixels as well as in the hit count.
        var s = p.Server!;
        ServeImage(s, "/one.png", picture);
        ServeImage(s, "/two.png", picture);
        s.Routes[List] = Route.Json(PromotionGame.Document(
            PromotionGame.App(1, "com.maker.one", s.UrlOf("/one.png"), version: versionOne, name: "Tower Dash"),
            PromotionGame.App(2, "com.maker.two", s.UrlOf("/two.png"), version: 1)));
    }

    private static void FirstStartKeepsBoth(PromotionGame first)
    {
        ServeTwo(first, 1, "red.png");
        first.Open(expectShown: 2);
        // Shown slots do not prove that the files and versions are stored. Closing the game before
        // both versions are there could leave the second start with nothing to read.
        KeptVersion(first, "com.maker.one", 1);
        KeptVersion(first, "com.maker.two", 1);
    }

    /// <summary>
    /// App one is kept at version 1 and listed at 2, so it is fetched once more. App two is 1 in
    /// both places, so it gets no request and stays red although the server now offers blue.
    /// </summary>
    [Fact]
    public void A_creative_whose_version_rises_is_downloaded_again_and_an_unchanged_one_is_read_from_disk() =>
        TwoStarts(FirstStartKeepsBoth, second =>
        {
            ServeTwo(second, 2, "blue.png");
            second.Open(expectShown: 2);

            var s = second.Server!;
            Assert.Equal(1, s.Hits("/one.png"));
            Assert.Equal(0, s.Hits("/two.png"));
            // The first pixel's red: the new blue picture for one, the kept red one for two.
            var red = second.Shown().ToDictionary(x => x.config!.PackageName!, x => x.Icon.Texture!.Pixels[0]);
            // Ranges instead of exact bytes: a low red value means the blue picture, a high one
            // the red picture.
            Assert.InRange(red["com.maker.one"], 0, 0x60);
            Assert.InRange(red["com.maker.two"], 0xE0, 0xFF);
            KeptVersion(second, "com.maker.one", 2);
            // The name still ends in the Id 1 after the rise to version 2, so the new picture
            // takes the place of the old one.
            Assert.Equal(PromotionGame.Fixture("blue.png"), File.ReadAllBytes(Path.Combine(second.DataDir, "AppPromotion", "Image", "com.maker.one1")));
        });

    /// <summary>
    /// The server object exists in the offline start too, so its hit counts can prove that neither
    /// the list nor a picture was requested. The name "Tower Dash" can then come only from the list
    /// kept by the first start.
    /// </summary>
    [Fact]
    public void Without_a_network_the_kept_list_and_creatives_fill_the_panel_and_the_server_is_not_asked() =>
        TwoStarts(FirstStartKeepsBoth, offline =>
        {
            offline.Open(expectShown: 2);
            Assert.Equal(0, offline.Server!.Hits(List) + offline.Server.Hits("/one.png") + offline.Server.Hits("/two.png"));
            Assert.Contains("Tower Dash", offline.Shown().Select(x => x.Name.Value));
        }, secondOnline: false);

    /// <summary>
    /// The data folder is new, so there is neither a network nor a kept list, and the panel has to
    /// open with the empty text and no active slot.
    /// </summary>
    [Fact]
    public void A_first_start_without_a_network_shows_the_authored_default_safely()
    {
        using var p = new PromotionGame(online: false);
        var panel = p.Open(expectShown: 0);
        Assert.Equal(0, p.Server!.Hits(List));
        Assert.All(panel.listGames, slot => Assert.False(slot.gAds.ActiveSelf));
        Assert.True(p.Game.ShowsText("No other games right now."));
    }

    /// <summary>
    /// The expected link is the app's store address with this game's own package as c, the same
    /// package the list request carries, followed by the ad set and the creative type.
    /// Assert.Single also rules out that one tap opens two links.
    /// </summary>
    [Fact]
    public void A_tap_on_a_slot_opens_the_store_link_with_the_attribution_parameters()
    {
        using var p = new PromotionGame();
        var s = p.Server!;
        ServeImage(s, "/one.png", "red.png");
        s.Routes[List] = Route.Json(PromotionGame.Document(PromotionGame.App(1, "com.maker.one", s.UrlOf("/one.png"))));
        p.Open(expectShown: 1);

        p.Game.TapOn(Assert.Single(p.Shown()).button);

        Assert.Equal("https://store.example/app?id=com.maker.one&c=com.quarzel.sticksiege&af_adset=EndGame_SceneLevel&af_ad=Image", Assert.Single(p.Opener.Opened));
    }

    [Fact]
    public void The_slots_reshuffle_on_real_time_while_the_game_is_paused()
    {
        using var p = new PromotionGame(interval: 1f);
        var s = p.Server!;
        ServeImage(s, "/one.png", "red.png");
        // Nine candidates for five slots leave four in reserve, so a reshuffle can change which
        // apps are shown and not just their order.
        s.Routes[List] = Route.Json(PromotionGame.Document(Enumerable.Range(1, 9).Select(i => PromotionGame.App(i, "com.maker.app" + i, s.UrlOf("/one.png"))).ToArray()));
        var panel = p.Open(expectShown: 5, seconds: 5f);
        var before = panel.listGames.Select(x => x.config).ToArray();
        // With a time scale of 0 scaled time stands still, so a timer running on it would never
        // reach the interval of one second.
        Engine.Time.TimeScale = 0f;
        try
        {
            Assert.True(p.SettleUntil(() => !panel.listGames.Select(x => x.config).SequenceEqual(before), 4f), "the slots never changed");
            Assert.True(p.SettleUntil(() => p.Shown().Count == 5, 4f));
        }
        finally
        {
            // The scale is static and would leave later tests paused if a failed wait skipped
            // this.
            Engine.Time.TimeScale = 1f;
        }
    }

    /// <summary>
    /// Needs ffmpeg to decode the clip. The kept file is named after the package with .mp4 and,
    /// unlike a picture, has no Id in its name.
    /// </summary>
    [FfmpegFact]
    public void A_video_creative_plays_muted_in_its_slot_from_the_kept_file()
    {
        using var p = new PromotionGame();
        var s = p.Server!;
        s.Routes["/clip.mp4"] = Route.File(PromotionGame.Fixture("clip.mp4"), "video/mp4");
        s.Routes[List] = Route.Json(PromotionGame.Document(PromotionGame.App(5, "com.maker.video", s.UrlOf("/clip.mp4"), type: CreativeType.Video, name: "Clip Quest")));
        p.Open(expectShown: 1, seconds: 10f);

        var slot = Assert.Single(p.Shown());
        Assert.Equal(AppInfoItem.State.Playing, slot.nowState);
        // The slot shows the player's own output texture, so the Version read below follows the
        // playing video.
        Assert.Same(slot.VideoPlayer!.Output, slot.Icon.Texture);
        Assert.Equal(PromotionGame.Fixture("clip.mp4"), File.ReadAllBytes(Path.Combine(p.DataDir, "AppPromotion", "Video", "com.maker.video.mp4")));
        int version = slot.Icon.Texture!.Version;
        // More than 3 above the first reading means at least four further updates, so a single
        // still frame does not pass.
        Assert.True(p.SettleUntil(() => slot.Icon.Texture.Version > version + 3, 5f), "the video does not move");
    }

    /// <summary>
    /// Selects the list route in the theory below, with ImageThatDoesNotDecode taking the default
    /// arm. It is public because a public test method has it as a parameter.
    /// </summary>
    public enum Hostile { TimeOut, HundredMegabytes, InvalidJson, PathsInNames, ImageThatDoesNotDecode }

    /// <summary>
    /// The first three answers fail as a whole, so the kept list fills one slot. PathsInNames loses
    /// two of its three apps and shows the third. The undecodable image arrives in a valid list,
    /// which is used instead of the kept one, and its only app cannot be shown: 0 slots.
    /// </summary>
    [Theory]
    [InlineData(Hostile.TimeOut, "did not answer within", 1)]
    [InlineData(Hostile.HundredMegabytes, "more than 262144 bytes", 1)]
    [InlineData(Hostile.InvalidJson, "not valid JSON", 1)]
    [InlineData(Hostile.PathsInNames, "has no usable package name", 1)]
    [InlineData(Hostile.ImageThatDoesNotDecode, "File load error.", 0)]
    public void A_hostile_server_leaves_the_panel_safe_and_says_why_in_the_log(Hostile hostile, string logged, int shown)
    {
        using var p = new PromotionGame();
        var s = p.Server!;
        ServeImage(s, "/good.png", "red.png");
        s.Routes["/bad.png"] = Route.File("GIF89 nothing like a picture"u8.ToArray(), "image/png");
        string kept = PromotionGame.Document(PromotionGame.App(1, "com.maker.kept", s.UrlOf("/good.png"), name: "Kept Game"));
        // What an earlier start downloaded: a list that fails now falls back on it.
        PlayerDataManager.Store.SetString(PromotionFiles.JsonCacheKey, kept);
        // Far below the 20 seconds of the stalled route, so the timeout happens within the 5
        // seconds given to Open.
        CrossPromotion.ListTimeout = TimeSpan.FromSeconds(0.5);
        // Where the names in PathsInNames would lead: three steps up from AppPromotion/Image in
        // the data folder end in Root, and Path.Combine drops the folder in front of an absolute
        // path. The check for absolute + "2" adds the Id as a picture's file name does.
        string outside = Path.Combine(p.Root, "evil");
        string absolute = Path.Combine(p.Root, "absolute");
        s.Routes[List] = hostile switch
        {
            Hostile.TimeOut => Route.Stall(TimeSpan.FromSeconds(20)),
            Hostile.HundredMegabytes => Route.Flood(100L * 1024 * 1024),
            Hostile.InvalidJson => Route.Json("{\"App\": [ {\"Id\": 1, "),
            Hostile.PathsInNames => Route.Json(PromotionGame.Document(
                PromotionGame.App(1, "../../../evil", s.UrlOf("/good.png")),
                PromotionGame.App(2, absolute, s.UrlOf("/good.png")),
                PromotionGame.App(3, "com.maker.fine", s.UrlOf("/good.png"), name: "Fine Game"))),
            _ => Route.Json(PromotionGame.Document(PromotionGame.App(7, "com.maker.broken", s.UrlOf("/bad.png")))),
        };

        var panel = p.Open(expectShown: shown, seconds: 5f);

        Assert.True(panel.IsShow);
        Assert.Equal(shown, p.Shown().Count);
        Assert.True(p.Log.Contains(logged), $"the log does not say \"{logged}\"");
        // A bad answer from outside has to be reported below the Error level, though its reason
        // must be in the log.
        Assert.False(p.Log.Entries.Exists(e => e.Level == Engine.LogLevel.Error), "an error was logged");
        // Nothing was written beside the data and applications folders, however the names read.
        Assert.Equal(new[] { "applications", "data" }, Directory.GetFileSystemEntries(p.Root).Select(Path.GetFileName).Order());
        Assert.False(File.Exists(outside) || Directory.Exists(outside) || File.Exists(absolute + "2"));
        var images = Path.Combine(p.DataDir, "AppPromotion", "Image");
        // The folder may be missing if no picture was kept. Otherwise the pattern lets only the
        // two good packages through, so a file for com.maker.broken fails here.
        if (Directory.Exists(images))
            Assert.All(Directory.GetFiles(images), f => Assert.Matches(@"^com\.maker\.(kept|fine)\d+$", Path.GetFileName(f)));
        if (hostile == Hostile.PathsInNames) Assert.Equal("Fine Game", Assert.Single(p.Shown()).Name.Value);
        else if (shown == 1) Assert.Equal("Kept Game", Assert.Single(p.Shown()).Name.Value);
        // A broken answer never replaces the kept list.
        if (hostile is Hostile.TimeOut or Hostile.HundredMegabytes or Hostile.InvalidJson) Assert.Equal(kept, PlayerDataManager.Store.GetString(PromotionFiles.JsonCacheKey, ""));
        // A stored version would make the undecodable file count as kept; 0 is the default for a
        // missing key.
        Assert.Equal(0, PlayerDataManager.Store.GetInt(PromotionFiles.VersionKey("com.maker.broken"), 0));
    }
}
