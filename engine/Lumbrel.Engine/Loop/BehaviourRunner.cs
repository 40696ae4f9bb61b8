/*
 * Splits the enabled behaviours into two lists, one for each frame call, so a pass walks just
 * those whose type overrides that call. Register appends a behaviour and stores its list index on
 * the behaviour itself; Unregister uses that index to blank the slot without a search. Blank slots
 * stay until the pass over that list ends and Compact closes the gaps. EngineLoop.Tick calls
 * RunStarts, then RunUpdates, then RunLateUpdates, and an exception from one behaviour goes to the
 * loop's ReportException so the rest still run.
 */
using System.Diagnostics;
using System.Collections.Concurrent;
using System.Reflection;
using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.Loop;

/// <summary>Keeps the enabled behaviours and calls Start, Update and LateUpdate on them in registration order.</summary>
public sealed class BehaviourRunner
{
    /// <summary>
    /// Shared by all loops, which may run on different threads, hence the concurrent dictionary; a
    /// race merely repeats the reflection with the same result.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> Overrides = new();

    private readonly EngineLoop loop;
    private readonly List<Behaviour?> updates = new();
    private readonly List<Behaviour?> lateUpdates = new();
    private readonly List<Behaviour> pendingStarts = new();
    private readonly List<Behaviour> startsNow = new();
    /// <summary>
    /// Compares by reference, so any equality a behaviour type defines cannot merge two instances.
    /// </summary>
    private readonly HashSet<Behaviour> enabled = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Counts the blank slots in the matching list; zero lets Compact return at once.
    /// </summary>
    private int removedUpdates;
    private int removedLateUpdates;

    internal BehaviourRunner(EngineLoop loop) => this.loop = loop;

    /// <summary>The number of enabled behaviours.</summary>
    public int Count => enabled.Count;

    /// <summary>Every enabled behaviour, for broadcasts such as pause and quit.</summary>
    internal IEnumerable<Behaviour> Enabled => enabled;

    /// <summary>Looks up which frame calls a behaviour type overrides ahead of its first enable (a pooled copy's, as the pool makes it).</summary>
    internal static void MeetType(Type type) => Overrides.GetOrAdd(type, FindOverrides);

    internal void Register(Behaviour behaviour, bool needsStart)
    {
        // A second registration must stop here, or the new slot would overwrite the stored one and
        // leave the old entry impossible to blank.
        if (!enabled.Add(behaviour))
            return;
        var overrides = Overrides.GetOrAdd(behaviour.GetType(), FindOverrides);
        if (overrides.Update)
        {
            behaviour.UpdateSlot = updates.Count;
            updates.Add(behaviour);
        }
        if (overrides.LateUpdate)
        {
            behaviour.LateUpdateSlot = lateUpdates.Count;
            lateUpdates.Add(behaviour);
        }
        // A behaviour disabled and enabled again before its Start is still queued, so the flag
        // keeps it from being queued twice.
        if (needsStart && !behaviour.StartPending)
        {
            behaviour.StartPending = true;
            pendingStarts.Add(behaviour);
        }
    }

    internal void Unregister(Behaviour behaviour)
    {
        if (!enabled.Remove(behaviour))
            return;
        if (behaviour.UpdateSlot >= 0)
        {
            // Blanked rather than removed, because a pass may be walking the list and removal
            // would shift later entries and falsify their stored slots.
            updates[behaviour.UpdateSlot] = null;
            behaviour.UpdateSlot = -1;
            removedUpdates++;
        }
        if (behaviour.LateUpdateSlot >= 0)
        {
            lateUpdates[behaviour.LateUpdateSlot] = null;
            behaviour.LateUpdateSlot = -1;
            removedLateUpdates++;
        }
    }

    internal void RunStarts()
    {
        if (pendingStarts.Count == 0)
            return;
        var log = FrameStepLog.Recording;
        // Works on a copy, so a behaviour enabled by a Start joins the emptied pendingStarts and
        // waits for the next call instead of changing the list being enumerated.
        startsNow.AddRange(pendingStarts);
        pendingStarts.Clear();
        foreach (var behaviour in startsNow)
        {
            if (behaviour.IsDestroyed || !behaviour.IsActiveAndEnabled)
            {
                // Disabled or destroyed while queued, perhaps by an earlier Start in this batch;
                // clearing the flag lets a later Register queue it again.
                behaviour.StartPending = false;
                continue;
            }
            var started = log != null ? Stopwatch.GetTimestamp() : 0L;
            try
            {
                behaviour.RunStart();
                log?.KeepIfSlow("start", behaviour, started);
            }
            catch (Exception exception)
            {
                loop.ReportException(exception);
            }
        }
        startsNow.Clear();
    }

    internal void RunUpdates()
    {
        // Behaviours enabled during this pass wait for the next frame; their Start has not run yet.
        var log = FrameStepLog.Recording;
        var count = updates.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = updates[i];
            if (behaviour == null || behaviour.StartPending)
                continue;
            var started = log != null ? Stopwatch.GetTimestamp() : 0L;
            try
            {
                behaviour.RunUpdate();
                log?.KeepIfSlow("update", behaviour, started);
            }
            catch (Exception exception)
            {
                loop.ReportException(exception);
            }
        }
        Compact(updates, ref removedUpdates, static (b, slot) => b.UpdateSlot = slot);
    }

    internal void RunLateUpdates()
    {
        var log = FrameStepLog.Recording;
        // Read after the updates, so a behaviour enabled during them with no Start pending gets
        // its late update in this same frame.
        var count = lateUpdates.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = lateUpdates[i];
            if (behaviour == null || behaviour.StartPending)
                continue;
            var started = log != null ? Stopwatch.GetTimestamp() : 0L;
            try
            {
                behaviour.RunLateUpdate();
                log?.KeepIfSlow("late update", behaviour, started);
            }
            catch (Exception exception)
            {
                loop.ReportException(exception);
            }
        }
        Compact(lateUpdates, ref removedLateUpdates, static (b, slot) => b.LateUpdateSlot = slot);
    }

    /// <summary>
    /// Closes the gaps in order: [A, null, C] becomes [A, C], with C's slot going from 2 to 1. It
    /// runs after the loop of a pass, since moving entries during it would make the index skip
    /// some.
    /// </summary>
    private static void Compact(List<Behaviour?> list, ref int removed, Action<Behaviour, int> setSlot)
    {
        if (removed == 0)
            return;
        var write = 0;
        for (var read = 0; read < list.Count; read++)
        {
            var behaviour = list[read];
            if (behaviour == null)
                continue;
            // The write index never passes the read index, so no unread entry is overwritten.
            list[write] = behaviour;
            setSlot(behaviour, write);
            write++;
        }
        list.RemoveRange(write, list.Count - write);
        removed = 0;
    }

    private static (bool, bool) FindOverrides(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        // Compares the declaring type, so an override inherited from a class between Behaviour and
        // this type counts too.
        var update = type.GetMethod("Update", flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
        var lateUpdate = type.GetMethod("LateUpdate", flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
        return (update, lateUpdate);
    }
}
