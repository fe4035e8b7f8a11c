/*
 * Loads and shows one promoted app's creative. LoadInfo and OnEnable both lead to LoadData, which
 * picks the image or video path by the config's type. Each path uses the kept file when its stored
 * version matches and otherwise starts a download whose outcome lands in imageJob or videoJob.
 * Update collects that outcome: an image is shown at once, while a video first goes to a player
 * and appears when the player is prepared. nowState gates all of this, and StorePendingVersions
 * has to be called on the frame thread for the versions of saved images to reach the store.
 */
using System.Globalization;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// One slot of the promotion panel: the app's creative (an image, or a muted looping video),
/// its name and description. The creative is downloaded once and kept on disk per creative
/// version; downloads and decoding run on background tasks that this slot looks at once a
/// frame, and a result that arrives after the slot moved on to another app is dropped.
/// </summary>
public sealed class AppInfoItem : Component
{
    /// <summary>
    /// LoadData starts work only from None, so a state of Loading or Playing blocks a second load.
    /// Playing also covers a still image that is on show.
    /// </summary>
    public enum State
    {
        None = 0,
        Loading = 1,
        Playing = 2,
    }

    /// <summary>Shown once the creative is ready.</summary>
    public GameObject gAds = null!;
    public RawImage Icon = null!;
    /// <summary>The app's name (the slot's own object name stays Component.Name).</summary>
    public new Text Name = null!;
    public Text? Des;
    public Button button = null!;
    public PromotionConfig? config;
    public TypeMoreGamePanel typeMoreGamePanel;
    public State nowState;

    private VideoCreativePlayer? videoPlayer;
    /// <summary>
    /// Only the frame thread touches these two fields. Setting one to null abandons the result but
    /// does not cancel the work, which runs on in the background.
    /// </summary>
    private Task<ImageJob>? imageJob;
    private Task<VideoJob>? videoJob;
    private bool wired;

    /// <summary>
    /// A null Picture means failure, with the reason in Error. Bytes is filled only for a fresh
    /// download that decoded, which is how FinishImage knows there is something to save; FromCache
    /// selects how a failure is handled.
    /// </summary>
    private readonly record struct ImageJob(PromotionConfig Config, Picture? Picture, byte[]? Bytes, bool FromCache, string Error);
    private readonly record struct VideoJob(PromotionConfig Config, string? Path, string Error);

    /// <summary>The slot's video player, when its app has a video.</summary>
    public VideoCreativePlayer? VideoPlayer => videoPlayer;

    protected override void Awake()
    {
        // Keeps a repeated Awake from adding the click listener twice, which would open the link
        // twice per tap.
        if (wired) return;
        wired = true;
        button.OnClick.AddListener(OnOpenButtonClick);
    }

    /// <summary>
    /// The state, the player and both jobs are reset before LoadData, which would otherwise return
    /// early while the previous app was loading or playing. On an inactive slot LoadData does
    /// nothing, and OnEnable starts the load later.
    /// </summary>
    public void LoadInfo(PromotionConfig info, TypeMoreGamePanel type)
    {
        nowState = State.None;
        config = info;
        gAds.SetActive(false);
        Name.GameObject.SetActive(false);
        Icon.GameObject.SetActive(false);
        Name.Value = info.Name ?? "";
        if (Des != null)
        {
            Des.Value = info.Description ?? "";
            Des.GameObject.SetActive(false);
        }
        typeMoreGamePanel = type;
        StopVideo();
        imageJob = null;
        videoJob = null;
        LoadData();
    }

    protected override void OnEnable() => LoadData();

    protected override void OnDisable()
    {
        // A hidden slot plays nothing; showing it again starts its creative afresh.
        StopVideo();
        // Without this reset, the LoadData call in OnEnable would stop at its state check and the
        // slot would stay as it was.
        if (nowState != State.None) nowState = State.None;
        imageJob = null;
        videoJob = null;
    }

    protected override void OnDestroy() => StopVideo();

    public void LoadData()
    {
        if (config == null || nowState != State.None || !GameObject.ActiveInHierarchy) return;
        switch (config.Type)
        {
            case CreativeType.Video: LoadVideo(); break;
            case CreativeType.Image: LoadImage(); break;
            // Animated pictures are not shown.
            case CreativeType.Gif: break;
        }
    }

    private void LoadImage()
    {
        var app = config!;
        nowState = State.Loading;
        string? folder = CrossPromotion.DataFolder;
        string? file = folder == null ? null : PromotionFiles.ImagePath(folder, app);
        if (folder != null && file == null)
        {
            Log.Warning($"The promoted package name \"{app.PackageName}\" cannot be a file name; its creative is not kept");
        }
        // The file alone is not enough: the stored version must equal the listed one. If the store
        // holds 3 and the list now says 4, the creative is downloaded again even though a file
        // exists.
        if (file != null && File.Exists(file) && StoredVersion(app) == app.Version)
        {
            imageJob = Task.Run(() => ReadCached(app, file));
            return;
        }
        if (string.IsNullOrEmpty(app.Creative))
        {
            Log.Info("URL is nothing.");
            return;
        }
        var download = CrossPromotion.Http.GetAsync(app.Creative, CrossPromotion.MaxImageBytes, CrossPromotion.CreativeTimeout);
        // The default scheduler keeps decoding off the frame thread. Reading t.Result does not
        // block here, because the continuation runs only after the download has finished.
        imageJob = download.ContinueWith(t => Decoded(app, t.Result), TaskScheduler.Default);
    }

    private static ImageJob ReadCached(PromotionConfig app, string file)
    {
        try
        {
            var bytes = File.ReadAllBytes(file);
            return CreativeDecoder.TryDecode(bytes, out var picture, out string error)
                ? new ImageJob(app, picture, null, true, "")
                : new ImageJob(app, null, null, true, error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new ImageJob(app, null, null, true, e.Message);
        }
    }

    private static ImageJob Decoded(PromotionConfig app, Download download)
    {
        if (!download.Ok) return new ImageJob(app, null, null, false, download.Error);
        return CreativeDecoder.TryDecode(download.Body!, out var picture, out string error)
            ? new ImageJob(app, picture, download.Body, false, "")
            : new ImageJob(app, null, null, false, error);
    }

    private void LoadVideo()
    {
        var app = config!;
        if (nowState != State.None)
        {
            Log.Info($"Already loading. | {videoPlayer} {app.PackageName}");
            return;
        }
        nowState = State.Loading;
        string? folder = CrossPromotion.DataFolder;
        string? file = folder == null ? null : PromotionFiles.VideoPath(folder, app);
        if (file == null)
        {
            // A video plays from its file: without a safe place for it, it is not shown.
            Log.Warning($"The video of \"{app.PackageName}\" has no place in the promotion folder; it is not shown");
            return;
        }
        if (File.Exists(file) && StoredVersion(app) == app.Version)
        {
            PlayVideo(file);
            return;
        }
        if (string.IsNullOrEmpty(app.Creative))
        {
            Log.Info("URL is nothing.");
            return;
        }
        var download = CrossPromotion.Http.GetAsync(app.Creative, CrossPromotion.MaxVideoBytes, CrossPromotion.CreativeTimeout);
        // The file is written inside the job because the player takes a path, not bytes. A null
        // Path stands for a failed download or a failed write, and Error tells which.
        videoJob = download.ContinueWith(t => t.Result.Ok && WriteFile(file, t.Result.Body!)
            ? new VideoJob(app, file, "")
            : new VideoJob(app, null, t.Result.Ok ? "the video could not be kept" : t.Result.Error), TaskScheduler.Default);
    }

    protected override void Update()
    {
        if (imageJob is { IsCompleted: true } image)
        {
            // Cleared before handling, so a finished job is processed once and not again on the
            // next frame.
            imageJob = null;
            FinishImage(image.Result);
        }
        if (videoJob is { IsCompleted: true } video)
        {
            videoJob = null;
            FinishVideo(video.Result);
        }
        if (videoPlayer != null)
        {
            videoPlayer.Update();
            // OnVideoReady moves the state to Playing, so this branch runs once per video. A
            // player created by FinishVideo just above gets its first update in the same frame.
            if (nowState == State.Loading && videoPlayer.IsPrepared) OnVideoReady(videoPlayer);
            else if (videoPlayer.Error != null)
            {
                // No decoder or a broken file: the slot stays hidden and tries again when next shown.
                StopVideo();
                nowState = State.None;
            }
        }
    }

    private void FinishImage(ImageJob job)
    {
        // Compared by reference, so a new config object counts as another app even if its values
        // are equal.
        if (!ReferenceEquals(job.Config, config)) return;
        if (job.Picture == null)
        {
            if (job.FromCache)
            {
                // A kept file that no longer reads is fetched again next time.
                Log.Warning("cache load error.\n" + job.Error);
                // With the key gone StoredVersion falls back to 0, so a listed version of 3 no
                // longer matches and the next load downloads the image instead of reading the bad
                // file.
                if (!string.IsNullOrEmpty(job.Config.PackageName)) PlayerDataManager.Store.DeleteKey(PromotionFiles.VersionKey(job.Config.PackageName));
            }
            else Log.Warning("File load error.\n" + job.Error);
            // Nothing in Update calls LoadData, so a failure does not retry every frame; the next
            // attempt waits for OnEnable or LoadInfo.
            nowState = State.None;
            return;
        }
        OnLoadImageComplete(job.Picture);
        // The picture is already on show from memory, so a missing folder or a failed write only
        // means it is not kept for the next load.
        if (job.Bytes != null && CrossPromotion.DataFolder is { } folder && PromotionFiles.ImagePath(folder, job.Config) is { } file)
        {
            var bytes = job.Bytes;
            var app = job.Config;
            // Kept in the background; the version is stored once the file is really there.
            Task.Run(() => WriteFile(file, bytes)).ContinueWith(t =>
            {
                if (t.Result) StoreVersionLater(app);
            }, TaskScheduler.Default);
        }
    }

    private void FinishVideo(VideoJob job)
    {
        if (!ReferenceEquals(job.Config, config)) return;
        if (job.Path == null)
        {
            Log.Warning("File load error.\n" + job.Error);
            nowState = State.None;
            return;
        }
        // Update runs this on the frame thread, so the version can go straight to the store. The
        // job has written the file by now, so the version is recorded only after its file.
        StoreVersion(job.Config);
        PlayVideo(job.Path);
    }

    private void PlayVideo(string file)
    {
        // Disposes any earlier player before its reference is overwritten, as this slot is what
        // releases it.
        StopVideo();
        videoPlayer = new VideoCreativePlayer();
        videoPlayer.Play(file);
    }

    private void StopVideo()
    {
        videoPlayer?.Dispose();
        videoPlayer = null;
    }

    public void OnLoadImageComplete(Picture texture)
    {
        gAds.SetActive(true);
        Des?.GameObject.SetActive(true);
        Name.GameObject.SetActive(true);
        Icon.GameObject.SetActive(true);
        Icon.Color = Color.White;
        Icon.Texture = texture;
        nowState = State.Playing;
    }

    public void OnVideoReady(VideoCreativePlayer player)
    {
        gAds.SetActive(true);
        nowState = State.Playing;
        Icon.Texture = player.Output;
        Des?.GameObject.SetActive(true);
        Name.GameObject.SetActive(true);
        Icon.GameObject.SetActive(true);
        Icon.Color = Color.White;
    }

    public void OnOpenButtonClick()
    {
        if (config == null) return;
        try
        {
            // The parts are appended with "&", so Url is expected to carry a query already. A
            // video tapped in the pause panel ends in "&af_adset=Pause_SceneLevel&af_ad=Video";
            // renaming those enum members would change what is sent.
            string url = string.Format(CultureInfo.InvariantCulture, "{0}&c={1}&af_adset={2}&af_ad={3}",
                config.Url, CrossPromotion.PackageId, typeMoreGamePanel.ToString(), config.Type.ToString());
            if (!PlatformServices.UrlOpener.Open(url)) Log.Warning($"The store link of {config.PackageName} was not opened");
        }
        catch (Exception e) when (e is FormatException or ArgumentException or InvalidOperationException)
        {
            Log.Error(e.Message + " không có package name làm ơn điền vào");
        }
    }

    // ---- the kept creative and its version --------------------------------------------------

    private static int StoredVersion(PromotionConfig app) =>
        string.IsNullOrEmpty(app.PackageName) ? 0 : PlayerDataManager.Store.GetInt(PromotionFiles.VersionKey(app.PackageName), 0);

    /// <summary>
    /// An app without a package name has no key: nothing is stored for it, and StoredVersion
    /// reports 0.
    /// </summary>
    private static void StoreVersion(PromotionConfig app)
    {
        if (!string.IsNullOrEmpty(app.PackageName)) PlayerDataManager.Store.SetInt(PromotionFiles.VersionKey(app.PackageName), app.Version);
    }

    // The store belongs to the frame thread: a version learnt in the background waits for it.
    private static readonly System.Collections.Concurrent.ConcurrentQueue<PromotionConfig> versionsToStore = new();

    private static void StoreVersionLater(PromotionConfig app) => versionsToStore.Enqueue(app);

    /// <summary>Frame thread: stores the versions of the files written since the last frame.</summary>
    public static void StorePendingVersions()
    {
        while (versionsToStore.TryDequeue(out var app)) StoreVersion(app);
    }

    /// <summary>
    /// Runs on background tasks. I/O and access errors become false, and callers record a version
    /// only after true.
    /// </summary>
    private static bool WriteFile(string file, byte[] bytes)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            if (File.Exists(file)) File.Delete(file);
            File.WriteAllBytes(file, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("File write error " + e.Message);
            return false;
        }
    }
}
