using System.Collections;

namespace Quarzel.Engine;

/// <summary>Base of the things a timed routine can wait on. They are classes, so yielding one
/// never boxes; the shared ones come from Yielders.</summary>
public abstract class YieldInstruction { }

/// <summary>Waits the given seconds of scaled game time (a pause holds it).</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}

/// <summary>Waits the given seconds of real time, ignoring the time scale.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public WaitForSecondsRealtime(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}

/// <summary>Resumes on the next frame after the current one has finished its updates.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction { }

public sealed class WaitUntil : YieldInstruction
{
    public WaitUntil(Func<bool> predicate) { Predicate = predicate; }
    public Func<bool> Predicate { get; }
}

public sealed class WaitWhile : YieldInstruction
{
    public WaitWhile(Func<bool> predicate) { Predicate = predicate; }
    public Func<bool> Predicate { get; }
}

/// <summary>
/// One running timed routine. A routine may yield null (next frame), a wait, another
/// IEnumerator or Routine (runs it to its end first).
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();
    private float remaining;
    private bool realtime;
    private YieldInstruction? waitingOn;
    private Routine? waitingRoutine;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        StartFrame = Time.FrameCount;
        stack.Push(body);
        IsRunning = true;
    }

    public Component Owner { get; }
    internal int StartFrame { get; }
    public bool IsRunning { get; private set; }

    internal void Finish()
    {
        IsRunning = false;
        stack.Clear();
        waitingOn = null;
        waitingRoutine = null;
    }

    /// <summary>Advances the routine by one frame; returns false when it has ended.</summary>
    internal bool Step(float scaledDelta, float unscaledDelta, bool firstStep = false)
    {
        if (!IsRunning) return false;
        if (Owner.IsDestroyed || !Owner.GameObject.ActiveInHierarchy) { End(); return false; }

        if (!firstStep)
        {
            if (waitingRoutine != null)
            {
                if (waitingRoutine.IsRunning) return true;
                waitingRoutine = null;
            }
            else if (waitingOn != null)
            {
                switch (waitingOn)
                {
                    case WaitForSeconds:
                    case WaitForSecondsRealtime:
                        remaining -= realtime ? unscaledDelta : scaledDelta;
                        if (remaining > 0) return true;
                        break;
                    case WaitUntil u:
                        if (!Evaluate(u.Predicate, true)) return true;
                        break;
                    case WaitWhile w:
                        if (Evaluate(w.Predicate, false)) return true;
                        break;
                }
                waitingOn = null;
            }
        }

        // Run until the routine waits on something or ends.
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"Routine on '{Owner.GameObject.Name}' ({Owner.GetType().Name}) failed: {e}");
                End();
                return false;
            }
            if (!IsRunning) return false; // stopped from inside its own body
            if (!moved) { stack.Pop(); continue; }

            switch (top.Current)
            {
                case null:
                case WaitForEndOfFrame:
                    return true;
                case WaitForSeconds s:
                    waitingOn = s; remaining = s.Seconds; realtime = false;
                    if (remaining <= 0) { waitingOn = null; return true; }
                    return true;
                case WaitForSecondsRealtime r:
                    waitingOn = r; remaining = r.Seconds; realtime = true;
                    if (remaining <= 0) { waitingOn = null; return true; }
                    return true;
                case WaitUntil u:
                    if (Evaluate(u.Predicate, true)) continue;
                    waitingOn = u; return true;
                case WaitWhile w:
                    if (!Evaluate(w.Predicate, false)) continue;
                    waitingOn = w; return true;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case Routine other:
                    if (!other.IsRunning) continue;
                    waitingRoutine = other; return true;
                default:
                    // Anything else (a number, a stray object) just waits one frame.
                    return true;
            }
        }
        End();
        return false;
    }

    private bool Evaluate(Func<bool> predicate, bool onError)
    {
        try { return predicate(); }
        catch (Exception e)
        {
            Log.Error($"Routine wait on '{Owner.GameObject.Name}' failed: {e.Message}");
            return onError;
        }
    }

    private void End()
    {
        IsRunning = false;
        stack.Clear();
        Owner.RoutineEnded(this);
    }
}

/// <summary>Every running routine of the game, stepped once a frame after Update.</summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> running = new();
    private readonly List<Routine> added = new();

    public int Count => running.Count + added.Count;

    internal void Add(Routine routine) => added.Add(routine);

    internal void Tick(float scaledDelta, float unscaledDelta)
    {
        if (added.Count > 0)
        {
            running.AddRange(added);
            added.Clear();
        }
        int write = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            // A routine started during this frame already ran to its first wait when it started.
            if (r.IsRunning && (r.StartFrame == Time.FrameCount || r.Step(scaledDelta, unscaledDelta))) running[write++] = r;
        }
        running.RemoveRange(write, running.Count - write);
    }

    internal void Clear() { running.Clear(); added.Clear(); }
}
