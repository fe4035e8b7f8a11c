using FFMpegCore;
using FFMpegCore.Pipes;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>
/// Plays a downloaded video creative in its slot, muted and looping: FFmpeg (through FFMpegCore)
/// decodes the cached file into RGBA frames fitted to a fixed box, and a background reader takes
/// one frame per tick so the decoder never runs ahead. The frame thread only swaps the finished
/// frame into the slot's picture. No sound is decoded at all.
/// </summary>
public sealed class VideoCreativePlayer : IDisposable
{
    public const int Side = 320;
    public const int FramesPerSecond = 15;
    private const int FrameBytes = Side * Side * 4;

    private readonly object gate = new();
    private readonly CancellationTokenSource stop = new();
    private byte[] back = new byte[FrameBytes];
    private byte[] front = new byte[FrameBytes];
    private bool fresh;
    private int framesShown;
    private Task? decoding;

    /// <summary>The slot's picture; its pixels change as the video plays.</summary>
    public Picture Output { get; } = new(Side, Side, new byte[FrameBytes]);

    /// <summary>True once the first frame is in <see cref="Output"/>.</summary>
    public bool IsPrepared => framesShown > 0;
    /// <summary>Set when the video could not be played (no FFmpeg, a broken file).</summary>
    public string? Error { get; private set; }

    // FFmpeg is the one on the PATH. Left to itself the library would look for its settings
    // (which program to run among them) in a file in whatever folder the game was started from.
    static VideoCreativePlayer() => GlobalFFOptions.Configure(new FFOptions());

    public void Play(string path)
    {
        if (decoding != null) return;
        var token = stop.Token;
        decoding = Task.Run(async () =>
        {
            try
            {
                var sink = new FrameSink(this, token);
                await FFMpegArguments
                    .FromFileInput(path, verifyExists: true, o => o.WithCustomArgument("-stream_loop -1"))
                    .OutputToPipe(sink, o => o
                        .WithCustomArgument("-an")
                        .WithCustomArgument($"-vf scale={Side}:{Side}:force_original_aspect_ratio=decrease,pad={Side}:{Side}:(ow-iw)/2:(oh-ih)/2:color=black@0")
                        .WithCustomArgument($"-r {FramesPerSecond}")
                        .WithCustomArgument("-pix_fmt rgba")
                        .ForceFormat("rawvideo"))
                    .CancellableThrough(token)
                    .ProcessAsynchronously(throwOnError: true)
                    .ConfigureAwait(false);
            }
            catch (Exception e) when (!token.IsCancellationRequested)
            {
                Error = e.Message;
                Log.Warning($"The video creative cannot be played: {e.Message}");
            }
            catch (Exception) { }
        }, CancellationToken.None);
    }

    /// <summary>Frame thread: puts the newest decoded frame on screen.</summary>
    public void Update()
    {
        lock (gate)
        {
            if (!fresh) return;
            (front, back) = (back, front);
            fresh = false;
        }
        Buffer.BlockCopy(front, 0, Output.Pixels, 0, FrameBytes);
        Output.Touch();
        framesShown++;
    }

    private void Deliver(byte[] frame)
    {
        lock (gate)
        {
            Buffer.BlockCopy(frame, 0, back, 0, FrameBytes);
            fresh = true;
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        try { decoding?.Wait(TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { }
    }

    private sealed class FrameSink : IPipeSink
    {
        private readonly VideoCreativePlayer player;
        private readonly CancellationToken token;

        public FrameSink(VideoCreativePlayer player, CancellationToken token)
        {
            this.player = player;
            this.token = token;
        }

        public string GetFormat() => "rawvideo";

        // The output format is forced among the output options already.
        public string GetStreamArguments() => "";

        public async Task ReadAsync(Stream inputStream, CancellationToken cancellationToken)
        {
            var frame = new byte[FrameBytes];
            var tick = TimeSpan.FromSeconds(1.0 / FramesPerSecond);
            using var both = CancellationTokenSource.CreateLinkedTokenSource(token, cancellationToken);
            while (!both.IsCancellationRequested)
            {
                int got = 0;
                while (got < FrameBytes)
                {
                    int n = await inputStream.ReadAsync(frame.AsMemory(got, FrameBytes - got), both.Token).ConfigureAwait(false);
                    if (n == 0) return;
                    got += n;
                }
                player.Deliver(frame);
                // Reading no faster than the frame rate holds the decoder back through its pipe.
                await Task.Delay(tick, both.Token).ConfigureAwait(false);
            }
        }
    }
}
