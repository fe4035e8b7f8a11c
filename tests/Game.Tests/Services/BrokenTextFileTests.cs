using System.Text;
using Quarzel.Engine;

namespace Quarzel.Game.Tests.Services;

/// <summary>Files from outside the game - the player's settings, the remote-config file and its
/// cache - that are not valid UTF-8 are broken files like any other: a default and one log line.</summary>
[Collection("Serial")]
public sealed class BrokenTextFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    // A string value with bytes that are no UTF-8 at all, and one cut in the middle of a character.
    public static TheoryData<string> BadBytes => new() { "ff fe", "c3", "e2 82", "ed a0 80" };

    private static byte[] Document(string prefix, string hex, string suffix)
    {
        var bytes = new List<byte>(Encoding.UTF8.GetBytes(prefix));
        foreach (var h in hex.Split(' ')) bytes.Add(Convert.ToByte(h, 16));
        bytes.AddRange(Encoding.UTF8.GetBytes(suffix));
        return bytes.ToArray();
    }

    [Theory]
    [MemberData(nameof(BadBytes))]
    public void A_settings_file_with_invalid_text_is_ignored(string hex)
    {
        File.WriteAllBytes(folder.File(SettingsFile.FileName), Document("{\"analytics\": \"", hex, "\", \"store_url\": \"https://x.example\"}"));
        var settings = new Dictionary<string, string>();
        using var log = Log.Capture();
        SettingsFile.MergeInto(settings, folder.Path);
        Assert.Empty(settings);
        Assert.True(log.Contains("settings file is ignored"));
    }

    [Theory]
    [MemberData(nameof(BadBytes))]
    public void A_remote_config_cache_with_invalid_text_is_ignored_and_a_good_one_is_read_again_later(string hex)
    {
        string path = folder.File(RemoteConfigCache.FileName);
        File.WriteAllBytes(path, Document("{\"fetch_time\": \"2026-02-03T10:00:00+00:00\", \"values\": {\"config_show_rate_game\": \"", hex, "\"}}"));
        using (var log = Log.Capture())
        {
            Assert.Null(RemoteConfigCache.Load(path));
            Assert.True(log.Contains(path));
        }
        Assert.True(RemoteConfigCache.Save(path, new Dictionary<string, string> { ["config_show_rate_game"] = "7" }, DateTimeOffset.UnixEpoch));
        Assert.Equal("7", RemoteConfigCache.Load(path)!.Values["config_show_rate_game"]);
    }

    [Theory]
    [MemberData(nameof(BadBytes))]
    public void A_local_remote_config_file_with_invalid_text_leaves_every_default(string hex)
    {
        Assert.False(RemoteConfigDocument.TryParse(Document("{\"config_show_rate_game\": \"", hex, "\"}"), "remote-config.json", out var values, out string error));
        Assert.Empty(values);
        Assert.Contains("remote-config.json", error);
    }
}
