/*
 * Builds the body clips once, in static fields, for all figures to share; EnemyAnimations takes
 * its guard, hurt, flight and death clips from here. Each builder lists poses at times in seconds,
 * and a channel left out of a key gets no key there. Looping clips end on a pose that matches
 * their start, while one-shot clips mostly end at rest. Some also raise events from AnimEventNames
 * at set moments, so a change in timing must move the event along with the pose it belongs to.
 */
using Quarzel.Engine.Animation;
using Quarzel.Engine.Rendering;
using static Quarzel.Engine.Animation.KeyInterpolation;

namespace Quarzel;

/// <summary>
/// The body clips every stick figure shares: standing, moving, being carried, getting hurt,
/// celebrating. Built once; clips are read-only after that and shared by all animators.
/// </summary>
public static class FigureClips
{
    public static readonly AnimationClip Idle = BuildIdle("Idle", 2.0f, armF: 14, armB: -12, breath: 1f);
    public static readonly AnimationClip GuardIdle = BuildGuardIdle();
    /// <summary>
    /// Run and Walk share one builder: a run cycle takes 0.5 seconds with legs swinging 38 degrees
    /// each way, a walk 0.9 seconds with 22.
    /// </summary>
    public static readonly AnimationClip Run = BuildRun("Run", 0.5f, stride: 38, lean: 14, bounce: 0.045f);
    public static readonly AnimationClip Walk = BuildRun("Walk", 0.9f, stride: 22, lean: 4, bounce: 0.02f);
    public static readonly AnimationClip Grab = BuildGrab();
    public static readonly AnimationClip GrabRelease = BuildRelease();
    public static readonly AnimationClip Hurt1 = BuildHurt1();
    public static readonly AnimationClip Hurt2 = BuildHurt2();
    public static readonly AnimationClip Hurt3 = BuildHurt3();
    public static readonly AnimationClip Die = BuildDie();
    public static readonly AnimationClip Fly = BuildFly();
    public static readonly AnimationClip FlyImpact = BuildFlyImpact();
    public static readonly AnimationClip Fall = BuildFall();
    public static readonly AnimationClip FallLand = BuildFallLand();
    public static readonly AnimationClip GetItem = BuildGetItem();
    public static readonly AnimationClip OpenChest = BuildOpenChest();
    public static readonly AnimationClip ChangeSize = BuildChangeSize();
    public static readonly AnimationClip Win = BuildWin();
    public static readonly AnimationClip Lose = BuildLose();
    public static readonly AnimationClip Twerk = BuildTwerk();

    /// <summary>Dances 0 to 7; 0 is the plain cheer.</summary>
    public static readonly AnimationClip[] Dances = DanceClips.Build();

    /// <summary>Seven standing variants for customers (idleIndex 1 to 7).</summary>
    public static readonly AnimationClip[] IdleVariants =
    {
        BuildIdle("Idle1", 2.0f, armF: 14, armB: -12, breath: 1f),
        BuildIdle("Idle2", 2.4f, armF: 40, armB: 40, breath: 0.8f, elbowF: 120, elbowB: 120),   // arms crossed
        BuildIdle("Idle3", 1.8f, armF: -20, armB: -30, breath: 1.2f, elbowF: 100, elbowB: 100), // hands on hips
        BuildWave(),
        BuildIdle("Idle5", 2.2f, armF: 5, armB: -5, breath: 1f, lookAround: true),
        BuildIdle("Idle6", 1.6f, armF: 25, armB: 10, breath: 1.4f, tapFoot: true),
        BuildIdle("Idle7", 2.6f, armF: 170, armB: 160, breath: 0.7f, elbowF: 130, elbowB: 140), // hands behind the head
    };

    /// <summary>
    /// Clips play once unless the builder asks for a loop, the reverse of the helper of the same
    /// name in DanceClips.
    /// </summary>
    private static StickClipBuilder B(string name, bool loop = false) => new(name, loop);

    /// <summary>
    /// One breath: out to a fuller pose at half length and back. The breath factor scales lean,
    /// head, arms and squash, but not the elbows. Idle2, with 0.8, goes to lean 2.4, front arm 44
    /// and squash -0.02 at 1.2 seconds, while its elbow rises by the full 6, from 120 to 126.
    /// </summary>
    private static AnimationClip BuildIdle(string name, float len, float armF, float armB, float breath,
        float elbowF = 24, float elbowB = 18, bool lookAround = false, bool tapFoot = false)
    {
        float h = len * 0.5f;
        var b = B(name, loop: true)
            .Key(0, lean: 1, head: 0, armF: armF, armB: armB, elbowF: elbowF, elbowB: elbowB, squash: 0, rootY: 0, weapon: 100)
            .Key(h, lean: 3 * breath, head: -3 * breath, armF: armF + 5 * breath, armB: armB + 4 * breath, elbowF: elbowF + 6, elbowB: elbowB + 5,
                squash: -0.025f * breath, weapon: 94)
            .Key(len, lean: 1, head: 0, armF: armF, armB: armB, elbowF: elbowF, elbowB: elbowB, squash: 0, weapon: 100);
        // Adds head keys to a clip already keyed to its end, so it needs a builder that takes keys
        // out of time order and changes itself in place, as the result of the chain is dropped.
        // Pairs of equal values hold each look: in Idle5, of 2.2 seconds, the head stays at -12
        // from 0.66 to 0.99 and at 14 from 1.54 to 1.87.
        if (lookAround)
            b.Key(0, head: 0).Key(len * 0.3f, head: -12).Key(len * 0.45f, head: -12).Key(len * 0.7f, head: 14).Key(len * 0.85f, head: 14).Key(len, head: 0);
        // Lifts the front foot at one and three quarters of the length. In Idle6, of 1.6 seconds,
        // that is at 0.4 and 1.2, with the foot down at 0, 0.8 and 1.6, so both taps fit the loop
        // evenly.
        if (tapFoot)
            b.Key(0, legF: 7, kneeF: -2).Key(len * 0.25f, legF: 22, kneeF: -30).Key(len * 0.5f, legF: 7, kneeF: -2)
             .Key(len * 0.75f, legF: 22, kneeF: -30).Key(len, legF: 7, kneeF: -2);
        return b.Build();
    }

    /// <summary>
    /// Enemy attacks and hurts fade back to this clip through the Idle state. The face is keyed
    /// once and holds through the bounce.
    /// </summary>
    private static AnimationClip BuildGuardIdle()
    {
        // A fighter's stance: knees soft, weapon up, a little bounce on the balls of the feet.
        return B("GuardIdle", loop: true)
            .Key(0, lean: 6, legF: 20, kneeF: -22, legB: -16, kneeB: -18, armF: 55, elbowF: 65, armB: 30, elbowB: 70, weapon: 70, squash: 0, head: 3, face: 3)
            .Key(0.4f, lean: 8, legF: 22, kneeF: -28, legB: -18, kneeB: -24, armF: 60, elbowF: 60, armB: 34, elbowB: 76, weapon: 66, squash: 0.03f, head: 5)
            .Key(0.8f, lean: 6, legF: 20, kneeF: -22, legB: -16, kneeB: -18, armF: 55, elbowF: 65, armB: 30, elbowB: 70, weapon: 70, squash: 0, head: 3)
            .Build();
    }

    /// <summary>
    /// Fourth of the standing variants. The elbow swings twice in the first second while the upper
    /// arm stays at 150. The repeated values at 1.6 and 2.4 keep the arm down between them; without
    /// the second, it would start to rise again at once.
    /// </summary>
    private static AnimationClip BuildWave()
    {
        return B("Idle4", loop: true)
            .Key(0, armF: 150, elbowF: 20, armB: -12, elbowB: 18, head: -4)
            .Key(0.25f, armF: 150, elbowF: 55)
            .Key(0.5f, armF: 150, elbowF: 20)
            .Key(0.75f, armF: 150, elbowF: 55)
            .Key(1.0f, armF: 150, elbowF: 20, head: -4)
            .Key(1.6f, armF: 14, elbowF: 24, head: 0)
            .Key(2.4f, armF: 14, elbowF: 24)
            .Key(3.0f, armF: 150, elbowF: 20, head: -4)
            .Build();
    }

    /// <summary>
    /// One full stride in four quarters. The second half repeats the first with front and back
    /// limbs exchanged, and each arm swings against the leg on its own side: in Run the front leg
    /// starts at 38 and the front arm at -41.8, and at half time they are at -38 and 45.6. The body
    /// rises by bounce as the legs pass each other, twice per stride. The head turns back by half
    /// the lean.
    /// </summary>
    private static AnimationClip BuildRun(string name, float len, float stride, float lean, float bounce)
    {
        float q = len * 0.25f;
        return B(name, loop: true)
            .Key(0, lean: lean, legF: stride, kneeF: -10, legB: -stride, kneeB: -45, armF: -stride * 1.1f, elbowF: 70, armB: stride * 1.2f, elbowB: 80, rootY: 0, head: -lean * 0.5f)
            .Key(q, legF: 0, kneeF: -25, legB: 0, kneeB: -70, rootY: bounce, armF: 0, armB: 0)
            .Key(q * 2, legF: -stride, kneeF: -45, legB: stride, kneeB: -10, armF: stride * 1.2f, armB: -stride * 1.1f, rootY: 0)
            .Key(q * 3, legF: 0, kneeF: -70, legB: 0, kneeB: -25, rootY: bounce, armF: 0, armB: 0)
            .Key(len, lean: lean, legF: stride, kneeF: -10, legB: -stride, kneeB: -45, armF: -stride * 1.1f, armB: stride * 1.2f, rootY: 0, head: -lean * 0.5f)
            .Build();
    }

    /// <summary>
    /// The same half-second kick is written twice. The height moves between 0.12 and 0.16 and does
    /// not touch 0, so the figure stays off the ground for as long as it is held.
    /// </summary>
    private static AnimationClip BuildGrab()
    {
        // Held up by the finger: feet off the ground, legs kicking, arms flapping.
        return B("Grab", loop: true)
            .Key(0, rootY: 0.12f, lean: -4, legF: 22, kneeF: -30, legB: -8, kneeB: -10, armF: 140, elbowF: 30, armB: 150, elbowB: 40, head: -6, face: 1, weapon: 80)
            .Key(0.25f, rootY: 0.16f, lean: 3, legF: -6, kneeF: -12, legB: 20, kneeB: -35, armF: 160, elbowF: 10, armB: 128, elbowB: 20, head: 2)
            .Key(0.5f, rootY: 0.12f, lean: -4, legF: 22, kneeF: -30, legB: -8, kneeB: -10, armF: 140, elbowF: 30, armB: 150, elbowB: 40, head: -6)
            .Key(0.75f, rootY: 0.16f, lean: 3, legF: -6, kneeF: -12, legB: 20, kneeB: -35, armF: 160, elbowF: 10, armB: 128, elbowB: 20, head: 2)
            .Key(1.0f, rootY: 0.12f, lean: -4, legF: 22, kneeF: -30, legB: -8, kneeB: -10, armF: 140, elbowF: 30, armB: 150, elbowB: 40, head: -6)
            .Build();
    }

    /// <summary>
    /// Starts just above the floor and lands at 0.06, where height reaches 0 and the squash is
    /// deepest. The landing event sits at that same time; move one and the other must follow, or
    /// the effect parts from the contact.
    /// </summary>
    private static AnimationClip BuildRelease()
    {
        return B("GrabRelease")
            .Key(0, rootY: 0.1f, legF: 18, kneeF: -20, legB: -14, kneeB: -20, armF: 120, armB: 130, squash: 0, face: 0)
            .Key(0.06f, Ease, rootY: 0, legF: 26, kneeF: -60, legB: -22, kneeB: -60, armF: 60, elbowF: 40, armB: 50, elbowB: 40, squash: 0.16f, lean: 14)
            .Event(0.06f, AnimEventNames.PlayFxLanding)
            .Key(0.2f, legF: 10, kneeF: -8, legB: -10, kneeB: -6, armF: 20, armB: -5, squash: -0.05f, lean: 0)
            .Rest(0.4f)
            .Build();
    }

    /// <summary>
    /// The blow lands within 0.06 seconds and the recovery takes the rest, so the hit reads as
    /// sudden. SetControllable is raised at 0.55, the moment the pose is back at rest; a longer
    /// recovery needs a later event too.
    /// </summary>
    private static AnimationClip BuildHurt1()
    {
        // Knocked back: head and chest snap away, arms fling out, a step back to recover.
        return B("Hurt1")
            .Rest(0)
            .Key(0.06f, Ease, lean: -26, head: -18, armF: 70, elbowF: 10, armB: -70, elbowB: 10, rootX: -0.05f, legF: 20, kneeF: -10, face: 1)
            .Key(0.22f, lean: -16, head: -8, armF: 40, armB: -40, rootX: -0.08f, legF: 12, kneeF: -20, legB: -18, kneeB: -20)
            .Rest(0.55f)
            .Event(0.55f, AnimEventNames.SetControllable)
            .Build();
    }

    /// <summary>
    /// Bends forward to 34 where Hurt1 snaps back to -26. From 0.07 to 0.3 the lean eases only to
    /// 26, which holds the figure doubled over before it straightens by 0.6.
    /// </summary>
    private static AnimationClip BuildHurt2()
    {
        // Doubled over from a blow to the stomach.
        return B("Hurt2")
            .Rest(0)
            .Key(0.07f, Ease, lean: 34, head: 20, armF: 30, elbowF: 90, armB: 20, elbowB: 100, legF: 16, kneeF: -35, legB: -10, kneeB: -30, rootX: -0.04f, squash: 0.08f, face: 1)
            .Key(0.3f, lean: 26, head: 14, squash: 0.04f)
            .Rest(0.6f)
            .Event(0.6f, AnimEventNames.SetControllable)
            .Build();
    }

    /// <summary>
    /// Height and spin both return to 0 at 0.24, so the feet meet the floor upright, with a squash
    /// to take the weight. The backward shift is largest there and is undone on the way to rest.
    /// </summary>
    private static AnimationClip BuildHurt3()
    {
        // Lifted off the feet by the hit, a small hop backwards.
        return B("Hurt3")
            .Rest(0)
            .Key(0.08f, Ease, rootY: 0.1f, rootX: -0.06f, spin: -18, lean: -12, armF: 120, armB: 140, elbowF: 30, elbowB: 30, legF: 25, kneeF: -40, legB: 5, kneeB: -50, face: 1)
            .Key(0.24f, Ease, rootY: 0, rootX: -0.1f, spin: 0, squash: 0.12f, legF: 20, kneeF: -50, legB: -20, kneeB: -50)
            .Rest(0.6f)
            .Event(0.6f, AnimEventNames.SetControllable)
            .Build();
    }

    /// <summary>
    /// Ends lying down instead of at rest. The body tips a little past flat, to -92, and settles at
    /// -90. The enemy controller gives the Die state no exit transition, so this last pose is the
    /// one the figure is left in.
    /// </summary>
    private static AnimationClip BuildDie()
    {
        return B("Die")
            .Rest(0)
            .Key(0.1f, Ease, lean: -30, head: -20, armF: 100, armB: 120, rootX: -0.05f, face: 1)
            .Key(0.45f, Ease, spin: -90, lean: -10, armF: 150, armB: 170, legF: 30, kneeF: -20, legB: 10, kneeB: -10, rootX: -0.2f)
            .Key(0.55f, squash: 0.1f, spin: -92)
            .Key(0.7f, squash: 0, spin: -90, armF: 165, armB: 175)
            .Build();
    }

    /// <summary>
    /// Turns 180 degrees in each 0.3 seconds, so the speed stays even, and ends at 360, which looks
    /// the same as the 0 it restarts from. The limbs return to their first values as well.
    /// </summary>
    private static AnimationClip BuildFly()
    {
        // Tumbling through the air after the final blow.
        return B("Fly", loop: true)
            .Key(0, Linear, spin: 0, armF: 150, armB: 200, legF: 40, legB: -30, kneeF: -30, kneeB: -30, face: 1, rootY: 0.1f)
            .Key(0.3f, Linear, spin: 180, armF: 170, armB: 180, legF: 20, legB: -10)
            .Key(0.6f, Linear, spin: 360, armF: 150, armB: 200, legF: 40, legB: -30)
            .Build();
    }

    /// <summary>
    /// Squashed flat at the first key, so the hit shows at once, then springs past its normal shape
    /// and turns to 90. In the enemy controller a new impact may restart it, and when it ends it
    /// fades into Fly.
    /// </summary>
    private static AnimationClip BuildFlyImpact()
    {
        return B("FlyImpact")
            .Key(0, Ease, squash: 0.3f, spin: 0, armF: 120, armB: -120, face: 1)
            .Key(0.15f, squash: -0.1f, spin: 40)
            .Key(0.3f, squash: 0, spin: 90)
            .Build();
    }

    /// <summary>
    /// A quick flutter of arms and legs every 0.3 seconds. Height, elbows and knees have a single
    /// key and stay as they are.
    /// </summary>
    private static AnimationClip BuildFall()
    {
        return B("Fall", loop: true)
            .Key(0, rootY: 0.05f, armF: 160, armB: 170, elbowF: 10, elbowB: 10, legF: 20, kneeF: -30, legB: -15, kneeB: -30, face: 1)
            .Key(0.15f, armF: 140, armB: 185, legF: -5, legB: 15)
            .Key(0.3f, armF: 160, armB: 170, legF: 20, legB: -15)
            .Build();
    }

    /// <summary>
    /// Begins with the feet already on the ground, so the landing event is at time 0, unlike
    /// GrabRelease, which first drops for 0.06 seconds.
    /// </summary>
    private static AnimationClip BuildFallLand()
    {
        return B("FallLand")
            .Key(0, Ease, squash: 0.22f, legF: 30, kneeF: -70, legB: -25, kneeB: -70, armF: 80, armB: 70, lean: 18, face: 1)
            .Event(0.0f, AnimEventNames.PlayFxLanding)
            .Key(0.2f, squash: -0.06f, legF: 8, kneeF: -5, legB: -8, kneeB: -5, lean: -2, armF: 30)
            .Rest(0.45f)
            .Build();
    }

    /// <summary>
    /// Crouches at 0.12, peaks at 0.3 and lands at 0.5. The arm is keyed again at 0.7 so the prize
    /// stays up after the landing; otherwise the arm would sink from the peak onwards.
    /// SetControllable comes at 0.88, just inside the clip's 0.9 seconds.
    /// </summary>
    private static AnimationClip BuildGetItem()
    {
        // A little hop with the prize held high.
        return B("GetItem")
            .Rest(0)
            .Key(0.12f, Ease, squash: 0.12f, kneeF: -40, kneeB: -40, legF: 18, legB: -18, armF: 40, elbowF: 60)
            .Key(0.3f, Ease, rootY: 0.12f, squash: -0.08f, armF: 175, elbowF: 0, armB: -40, legF: 10, kneeF: -30, legB: -20, kneeB: -40, weapon: 10, face: 2)
            .Key(0.5f, rootY: 0, squash: 0.06f, kneeF: -20, kneeB: -20)
            .Key(0.7f, armF: 170, elbowF: 10, squash: 0)
            .Rest(0.9f)
            .Event(0.88f, AnimEventNames.SetControllable)
            .Build();
    }

    /// <summary>
    /// Raises two events in order: OpenChest at 0.42, when the arms have heaved from 70 up to 130,
    /// and SetControllable at 1.05, when the figure is standing again. The closing rest pose is
    /// given face 2 so the smile from the cheer lasts to the end.
    /// </summary>
    private static AnimationClip BuildOpenChest()
    {
        // Bend down, heave the lid up, then cheer at the gold.
        return B("OpenChest")
            .Rest(0)
            .Key(0.25f, lean: 38, head: 10, legF: 24, kneeF: -50, legB: -14, kneeB: -40, armF: 70, elbowF: 10, armB: 60, elbowB: 10, weapon: 100)
            .Key(0.42f, Ease, lean: 20, armF: 130, armB: 125, elbowF: 0, elbowB: 0)
            .Event(0.42f, AnimEventNames.OpenChest)
            .Key(0.7f, Ease, lean: -4, head: -8, rootY: 0.08f, armF: 165, elbowF: 10, armB: 170, elbowB: 10, legF: 10, kneeF: -30, legB: -10, kneeB: -30, face: 2)
            .Key(0.85f, rootY: 0, squash: 0.06f)
            .Rest(1.05f, face: 2)
            .Event(1.05f, AnimEventNames.SetControllable)
            .Build();
    }

    private static AnimationClip BuildChangeSize()
    {
        // Powering up: wide stance, fists clenched, the whole body trembling with effort.
        var b = B("ChangeSize", loop: true);
        // Seven keys 0.1 seconds apart make a loop of 0.6 seconds.
        for (int i = 0; i <= 6; i++)
        {
            float t = i * 0.1f;
            // Sideways shake by step: 0, -0.012, 0.012, -0.012, 0.012, -0.012, 0. The ends are
            // held at 0 so the loop closes without a jerk; squash matches there too, as steps 0
            // and 6 are both even and give 0.04.
            float shake = (i % 2 == 0 ? 1 : -1) * (i == 0 || i == 6 ? 0 : 0.012f);
            b.Key(t, Linear, rootX: shake, lean: 4, head: 6, legF: 26, kneeF: -30, legB: -26, kneeB: -30,
                armF: 30, elbowF: 110, armB: 20, elbowB: 120, squash: i % 2 == 0 ? 0.04f : 0.02f, weapon: 40, face: 3);
        }
        return b.Build();
    }

    /// <summary>
    /// The jump ends at 0.5. The squash then eases to 0 and returns to 0.1 by 0.8, a short breath
    /// on the ground that leads into the crouch of the next jump.
    /// </summary>
    private static AnimationClip BuildWin()
    {
        return B("Win", loop: true)
            .Key(0, Ease, rootY: 0, squash: 0.1f, armF: 130, armB: 130, elbowF: 30, elbowB: 30, kneeF: -30, kneeB: -30, legF: 12, legB: -12, face: 2)
            .Key(0.25f, Ease, rootY: 0.2f, squash: -0.08f, armF: 175, armB: 170, elbowF: 0, elbowB: 0, kneeF: -10, kneeB: -40)
            .Key(0.5f, Ease, rootY: 0, squash: 0.1f, armF: 130, armB: 130, elbowF: 30, elbowB: 30, kneeF: -30, kneeB: -30)
            .Key(0.6f, squash: 0)
            .Key(0.8f, squash: 0.1f)
            .Build();
    }

    /// <summary>
    /// A slow sag over 2.4 seconds, with the head sinking from 28 to 34 and back. Only the channels
    /// that move are keyed again.
    /// </summary>
    private static AnimationClip BuildLose()
    {
        return B("Lose", loop: true)
            .Key(0, lean: 16, head: 28, armF: 4, elbowF: 8, armB: -2, elbowB: 6, squash: 0.03f, face: 1)
            .Key(1.2f, lean: 20, head: 34, armF: 8, armB: 2, squash: 0.05f)
            .Key(2.4f, lean: 16, head: 28, armF: 4, armB: -2, squash: 0.03f)
            .Build();
    }

    /// <summary>
    /// Plays once, unlike the clips in Dances. The hips go back three times, at 0.08, 0.24 and 0.4,
    /// each with a squash, and the figure then rises to rest by 0.7, still smiling because face 2
    /// is passed to the rest pose.
    /// </summary>
    private static AnimationClip BuildTwerk()
    {
        return B("Twerk")
            .Key(0, lean: 35, head: -25, legF: 20, kneeF: -40, legB: -20, kneeB: -40, armF: 60, elbowF: 80, armB: 50, elbowB: 80, rootX: 0, face: 2)
            .Key(0.08f, rootX: -0.04f, squash: 0.06f)
            .Key(0.16f, rootX: 0.0f, squash: 0)
            .Key(0.24f, rootX: -0.04f, squash: 0.06f)
            .Key(0.32f, rootX: 0.0f, squash: 0)
            .Key(0.4f, rootX: -0.04f, squash: 0.06f)
            .Rest(0.7f, face: 2)
            .Build();
    }
}
