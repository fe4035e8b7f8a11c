/*
 * Builds the celebration clips that FigureClips keeps in its Dances array. Each method lists poses
 * at times in seconds, and a channel left out of a key gets no key there, so it runs on between
 * its neighbours or holds its one value. The clips loop, so each ends in a pose that matches its
 * first; change one end and the other must follow, or the dance jumps at the seam.
 */
using Quarzel.Engine.Animation;
using Quarzel.Engine.Rendering;
using static Quarzel.Engine.Animation.KeyInterpolation;

namespace Quarzel;

/// <summary>The eight celebration dances (index 0 to 7), looping and always smiling.</summary>
internal static class DanceClips
{
    /// <summary>
    /// The position here is the dance's index, so reordering changes which dance a number plays.
    /// Cheer must stay first, as index 0 is the plain cheer.
    /// </summary>
    public static AnimationClip[] Build() => new[]
    {
        Cheer(), Jumping(), Disco(), Twist(), Swing(), Spin(), Robot(), AirGuitar(),
    };

    private static StickClipBuilder B(string name) => new(name, loop: true);

    private static AnimationClip Cheer() => B("Dance0")
        .Key(0, Ease, rootY: 0, squash: 0.08f, armF: 150, armB: 150, elbowF: 30, elbowB: 30, kneeF: -24, kneeB: -24, face: 2)
        .Key(0.3f, Ease, rootY: 0.16f, squash: -0.06f, armF: 175, armB: 170, elbowF: 0, elbowB: 0, kneeF: -8, kneeB: -36)
        .Key(0.6f, Ease, rootY: 0, squash: 0.08f, armF: 150, armB: 150, elbowF: 30, elbowB: 30, kneeF: -24, kneeB: -24)
        .Build();

    /// <summary>
    /// The jump is over at 0.44; the last two keys are a small bounce on the ground, and squash
    /// returns to 0.1 to meet the first key.
    /// </summary>
    private static AnimationClip Jumping() => B("Dance1")
        // Star jumps: arms and legs open wide at the top of each jump.
        .Key(0, Ease, rootY: 0, squash: 0.1f, armF: 20, armB: -20, legF: 6, legB: -6, kneeF: -25, kneeB: -25, face: 2)
        .Key(0.22f, Ease, rootY: 0.18f, squash: -0.06f, armF: 160, armB: -160, elbowF: 0, elbowB: 0, legF: 30, legB: -30, kneeF: 0, kneeB: 0)
        .Key(0.44f, Ease, rootY: 0, squash: 0.1f, armF: 20, armB: -20, legF: 6, legB: -6, kneeF: -25, kneeB: -25)
        .Key(0.5f, squash: 0.04f)
        .Key(0.56f, squash: 0.1f)
        .Build();

    /// <summary>
    /// Each pose is keyed twice, at 0 and 0.4 and at 0.5 and 0.9, so the arm holds its point and
    /// swings over in the 0.1 seconds between. Without the key at 0.4 it would sink from 165
    /// towards -30 for the whole half second.
    /// </summary>
    private static AnimationClip Disco() => B("Dance2")
        // Point to the sky, point to the floor, hips swaying.
        .Key(0, armF: 165, elbowF: 0, armB: -20, elbowB: 60, lean: -6, rootX: 0.02f, legF: 18, kneeF: -10, legB: -4, kneeB: -30, head: -10, face: 2)
        .Key(0.4f, armF: 165, lean: -8, rootX: 0.03f)
        .Key(0.5f, Ease, armF: -30, elbowF: 10, armB: 60, elbowB: 60, lean: 8, rootX: -0.02f, legF: 4, kneeF: -30, legB: -18, kneeB: -10, head: 10)
        .Key(0.9f, armF: -30, lean: 10, rootX: -0.03f)
        .Key(1.0f, Ease, armF: 165, elbowF: 0, armB: -20, elbowB: 60, lean: -6, rootX: 0.02f, legF: 18, kneeF: -10, legB: -4, kneeB: -30, head: -10)
        .Build();

    /// <summary>
    /// The middle key mirrors the outer ones: lean turns from 10 to -10, and legs at 22 and -10
    /// become 10 and -22. Knees and elbows are keyed once and stay bent throughout.
    /// </summary>
    private static AnimationClip Twist() => B("Dance3")
        .Key(0, lean: 10, kneeF: -40, kneeB: -40, legF: 22, legB: -10, armF: 60, elbowF: 90, armB: -40, elbowB: 90, squash: 0.06f, face: 2)
        .Key(0.25f, lean: -10, legF: 10, legB: -22, armF: -40, armB: 60, squash: 0.1f)
        .Key(0.5f, lean: 10, legF: 22, legB: -10, armF: 60, armB: -40, squash: 0.06f)
        .Build();

    /// <summary>
    /// The knees dip at 0.2 and 0.6, halfway between the arm extremes at 0, 0.4 and 0.8, which
    /// gives two bounces per loop.
    /// </summary>
    private static AnimationClip Swing() => B("Dance4")
        // Both arms swinging side to side together, a bounce in the knees on every beat.
        .Key(0, armF: 120, armB: 100, elbowF: 20, elbowB: 20, lean: -8, kneeF: -10, kneeB: -10, head: -8, face: 2)
        .Key(0.2f, kneeF: -35, kneeB: -35, squash: 0.06f)
        .Key(0.4f, armF: -60, armB: -80, lean: 8, kneeF: -10, kneeB: -10, head: 8, squash: 0)
        .Key(0.6f, kneeF: -35, kneeB: -35, squash: 0.06f)
        .Key(0.8f, armF: 120, armB: 100, lean: -8, kneeF: -10, kneeB: -10, head: -8, squash: 0)
        .Build();

    /// <summary>
    /// Spin is keyed 0 again at 0.25 so the flip waits for the jump, then makes its full turn by
    /// 0.55. The last key repeats -360 rather than 0: both look the same, so the loop closes
    /// unseen, while 0 would make the figure unwind backwards after landing.
    /// </summary>
    private static AnimationClip Spin() => B("Dance5")
        // A crouch, a jump with a full flip, a landing with arms out.
        .Key(0, Ease, rootY: 0, spin: 0, squash: 0.14f, kneeF: -50, kneeB: -50, legF: 20, legB: -20, armF: 40, armB: 30, face: 2)
        .Key(0.25f, Ease, rootY: 0.3f, squash: -0.06f, spin: 0, kneeF: -70, kneeB: -70, armF: 170, armB: 170)
        .Key(0.55f, Linear, rootY: 0.36f, spin: -360)
        .Key(0.75f, Ease, rootY: 0, squash: 0.14f, kneeF: -50, kneeB: -50, armF: 100, armB: -100)
        .Key(1.2f, squash: 0, kneeF: -10, kneeB: -10, armF: 110, armB: -110)
        .Key(1.4f, Ease, rootY: 0, spin: -360, squash: 0.14f, kneeF: -50, kneeB: -50, legF: 20, legB: -20, armF: 40, armB: 30)
        .Build();

    /// <summary>
    /// Step holds a pose until the next key. The key at 1.0 repeats the first pose and gives the
    /// one at 0.75 its quarter second on screen.
    /// </summary>
    private static AnimationClip Robot() => B("Dance6")
        // Stiff, stepped moves: every pose snaps into place.
        .Key(0, Step, armF: 90, elbowF: 90, armB: 0, elbowB: 90, head: 0, lean: 0, legF: 7, legB: -7, face: 2)
        .Key(0.25f, Step, armF: 90, elbowF: 0, armB: 90, elbowB: 90, head: 12)
        .Key(0.5f, Step, armF: 0, elbowF: 90, armB: 90, elbowB: 0, head: 0, legF: 20, kneeF: -40)
        .Key(0.75f, Step, armF: 180, elbowF: -90, armB: 0, elbowB: 90, head: -12, legF: 7, kneeF: -2)
        .Key(1.0f, Step, armF: 90, elbowF: 90, armB: 0, elbowB: 90, head: 0)
        .Build();

    /// <summary>
    /// Two equal strums of 0.3 seconds, with the front arm down at 0.15 and 0.45. The legs and back
    /// arm are keyed once and stay planted.
    /// </summary>
    private static AnimationClip AirGuitar() => B("Dance7")
        .Key(0, lean: -14, head: -14, armF: 40, elbowF: 100, armB: 70, elbowB: 30, legF: 24, kneeF: -20, legB: -22, kneeB: -20, face: 2)
        .Key(0.15f, Ease, armF: 10, elbowF: 120, head: 6, lean: -4)
        .Key(0.3f, Ease, armF: 40, elbowF: 100, head: -14, lean: -14)
        .Key(0.45f, Ease, armF: 10, elbowF: 120, head: 6, lean: -4)
        .Key(0.6f, Ease, armF: 40, elbowF: 100, head: -14, lean: -14)
        .Build();
}
