/*
 * Decides which behaviours tick in a frame and completes queued destructions. A Behaviour
 * registers when enabled and unregisters when disabled; Register adds it to the tick lists whose
 * hook it overrides and queues its first tick. The tick lists skip a behaviour until RunStarts has
 * set m_started, so RunStarts must come before RunUpdates if a new behaviour is to update in the
 * same frame. FlushDestroyed tears down what was queued, and the holes left by behaviours that
 * were still enabled are closed after the next Tick of each list.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// The tick lists, the pending first ticks and the pending destructions. Lists are never changed while they
/// are walked: additions land past the walked range, removals leave a hole that is compacted afterwards.
/// </summary>
public sealed class BehaviourRegistry
{
    /// <summary>
    /// Static, so the reflection result for a type is shared by all registries, which may run on
    /// different threads.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> s_overrides = new();

    // Room for a busy frame up front (a pair of models switched on queues hundreds of first ticks, a cleared
    // stage hundreds of destructions): growing these in the middle of play would be garbage on that frame.
    private const int StartRoom = 1024;
    private const int DestroyRoom = 1024;
    private const int TickRoom = 512;

    private readonly TickList m_update = new(late: false);
    private readonly TickList m_lateUpdate = new(late: true);
    private List<Behaviour> m_pendingStart = new(StartRoom);
    private List<Behaviour> m_startBatch = new(StartRoom);
    private readonly List<EngineObject> m_pendingDestroy = new(DestroyRoom);

    public int UpdateCount => m_update.LiveCount;

    public int LateUpdateCount => m_lateUpdate.LiveCount;

    public int PendingDestroyCount => m_pendingDestroy.Count;

    internal void Register(Behaviour b)
    {
        var type = b.GetType();
        if (!s_overrides.TryGetValue(type, out var overrides)) overrides = s_overrides.GetOrAdd(type, FindOverrides);
        var (update, late) = overrides;
        if (update) m_update.Add(b);
        if (late) m_lateUpdate.Add(b);
        // The queued flag keeps a behaviour that is switched off and on again before its first
        // tick from entering the list twice.
        if (!b.m_started && !b.m_startQueued)
        {
            b.m_startQueued = true;
            m_pendingStart.Add(b);
        }
    }

    /// <summary>
    /// A pending first tick stays queued; RunStarts drops it if the behaviour is still disabled by
    /// then.
    /// </summary>
    internal void Unregister(Behaviour b)
    {
        m_update.Remove(b);
        m_lateUpdate.Remove(b);
    }

    internal void QueueDestroy(EngineObject obj) => m_pendingDestroy.Add(obj);

    /// <summary>First-tick hooks of everything enabled since the last frame.</summary>
    public void RunStarts()
    {
        // Starts requested by a start land in the next batch, on the next frame.
        (m_startBatch, m_pendingStart) = (m_pendingStart, m_startBatch);
        var batch = m_startBatch;
        for (int i = 0; i < batch.Count; i++)
        {
            var b = batch[i];
            // Cleared before the checks, so a behaviour skipped here for being disabled is queued
            // again the next time it is enabled.
            b.m_startQueued = false;
            if (b.IsDestroyed || b.m_started || !b.m_enabledState) continue;
            // Set before the hook runs: a start that throws is logged, is not tried again, and the
            // behaviour still gets its updates.
            b.m_started = true;
            try
            {
                b.InvokeStart();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        batch.Clear();
    }

    public void RunUpdates() => m_update.Tick();

    public void RunLateUpdates() => m_lateUpdate.Tick();

    /// <summary>Completes every destruction requested this frame, including those requested by destroy hooks.</summary>
    public void FlushDestroyed()
    {
        // Count is read again on every pass, so destructions queued by a hook are appended and
        // handled in this same loop.
        for (int i = 0; i < m_pendingDestroy.Count; i++)
        {
            switch (m_pendingDestroy[i])
            {
                case SceneObject so:
                    so.Teardown();
                    break;
                case Component c:
                    try
                    {
                        c.Teardown();
                    }
                    catch (Exception e)
                    {
                        Log.Exception(e);
                    }
                    // Outside the try, so the component leaves its object even when its teardown
                    // threw.
                    c.SceneObject.RemoveComponentRaw(c);
                    break;
            }
        }
        m_pendingDestroy.Clear();
    }

    private static (bool, bool) FindOverrides(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        // The lookup finds the most derived OnUpdate; if Behaviour itself declares it, nothing
        // overrides it and the type needs no ticking.
        bool update = type.GetMethod("OnUpdate", flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
        bool late = type.GetMethod("OnLateUpdate", flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
        return (update, late);
    }

    /// <summary>
    /// Each behaviour stores its own index in the list, with -1 for absent, so adding and removing
    /// need no search. The index must always match the slot, which is why Compact rewrites it.
    /// </summary>
    private sealed class TickList
    {
        private readonly List<Behaviour?> m_items = new(TickRoom);
        private readonly bool m_late;
        private int m_holes;
        private bool m_ticking;

        public TickList(bool late) => m_late = late;

        public int LiveCount => m_items.Count - m_holes;

        public void Add(Behaviour b)
        {
            if (GetIndex(b) >= 0) return;
            SetIndex(b, m_items.Count);
            m_items.Add(b);
        }

        /// <summary>
        /// Safe to call for a behaviour that is not listed. The slot is set to null rather than
        /// removed, so a walk in progress neither skips nor repeats a neighbour.
        /// </summary>
        public void Remove(Behaviour b)
        {
            int index = GetIndex(b);
            if (index < 0) return;
            m_items[index] = null;
            SetIndex(b, -1);
            m_holes++;
        }

        public void Tick()
        {
            m_ticking = true;
            // Fixed before the walk, so a behaviour added by a hook waits for the next Tick. One
            // that is disabled and enabled again during the walk moves to the end of the list.
            int count = m_items.Count;
            for (int i = 0; i < count; i++)
            {
                var b = m_items[i];
                if (b is null || b.IsDestroyed || !b.m_started) continue;
                try
                {
                    if (m_late) b.InvokeLateUpdate();
                    else b.InvokeUpdate();
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
            m_ticking = false;
            if (m_holes > 0) Compact();
        }

        /// <summary>
        /// Slides live entries down over the holes and keeps their order: [A, null, C] becomes [A,
        /// C], and the index of C goes from 2 to 1.
        /// </summary>
        private void Compact()
        {
            if (m_ticking) return;
            int write = 0;
            for (int read = 0; read < m_items.Count; read++)
            {
                var b = m_items[read];
                if (b is null) continue;
                m_items[write] = b;
                SetIndex(b, write);
                write++;
            }
            m_items.RemoveRange(write, m_items.Count - write);
            m_holes = 0;
        }

        private int GetIndex(Behaviour b) => m_late ? b.m_lateUpdateIndex : b.m_updateIndex;

        private void SetIndex(Behaviour b, int index)
        {
            if (m_late) b.m_lateUpdateIndex = index;
            else b.m_updateIndex = index;
        }
    }
}
