/*
 * Tracks which enabled components of one engine still need Start and which take part in the three
 * per-frame passes. Register queues a component that has not started, and FlushStarts runs its
 * Start and moves it into the pass lists; one that has already started goes straight into them.
 * Each pass walks its list by index, and removal only blanks an entry, so callbacks can enable or
 * disable components midway. A component's place in a list is kept on the component itself, which
 * lets adding and removing skip any search.
 */
using System.Reflection;

namespace Loomwise.Platform;

/// <summary>
/// The per-engine lists of enabled components that receive Start, FixedUpdate, Update and LateUpdate.
/// Only components whose class overrides a callback sit in that callback's list.
/// </summary>
internal sealed class ComponentRunner
{
    /// <summary>
    /// Static, so the reflection lookup happens once per component type for all runners; access
    /// goes through the lock in OverridesOf.
    /// </summary>
    private static readonly Dictionary<Type, Overrides> sOverrides = new();

    private readonly Engine mEngine;
    private readonly List<Component> mStartQueue = new();
    /// <summary>
    /// The kind number picks both the callback in Run and the slot field in SlotOf, so those two
    /// switches and these three numbers must agree.
    /// </summary>
    private readonly SlotList mUpdate = new(0);
    private readonly SlotList mLateUpdate = new(1);
    private readonly SlotList mFixedUpdate = new(2);

    public ComponentRunner(Engine engine)
    {
        mEngine = engine;
    }

    public void Register(Component component)
    {
        component.mRegistered = true;
        if (!component.mStarted)
        {
            if (!component.mStartQueued)
            {
                component.mStartQueued = true;
                mStartQueue.Add(component);
            }

            return;
        }

        AddToLists(component);
    }

    /// <summary>
    /// Leaves the start queue alone: a component disabled before its Start keeps its entry, and
    /// FlushStarts drops it if it is still unregistered by then.
    /// </summary>
    public void Unregister(Component component)
    {
        component.mRegistered = false;
        mUpdate.Remove(component);
        mLateUpdate.Remove(component);
        mFixedUpdate.Remove(component);
    }

    /// <summary>Runs Start for every component enabled since the last flush, including ones those Starts enable.</summary>
    public void FlushStarts()
    {
        // Count is read again on each turn because a Start may append to the queue.
        for (var i = 0; i < mStartQueue.Count; i++)
        {
            var c = mStartQueue[i];
            // Cleared before the checks, so a component skipped here can be queued again by a
            // later Register.
            c.mStartQueued = false;
            if (!c.mRegistered || c.mStarted || c.IsDestroyed || c.IsPendingDestroy)
            {
                continue;
            }

            // Set before the call: if Start disables and re-enables its own component, Register
            // lists it instead of queueing a second Start. A Start that throws is not retried
            // either.
            c.mStarted = true;
            try
            {
                c.InvokeStart();
            }
            catch (Exception ex)
            {
                mEngine.ReportCallbackError(c, "Start", ex);
            }

            // Start may have disabled the component; if so, its next Register adds it to the
            // lists.
            if (c.mRegistered && !c.IsDestroyed)
            {
                AddToLists(c);
            }
        }

        mStartQueue.Clear();
    }

    public void RunFixedUpdate() => Run(mFixedUpdate, "FixedUpdate");

    public void RunUpdate() => Run(mUpdate, "Update");

    public void RunLateUpdate() => Run(mLateUpdate, "LateUpdate");

    private void Run(SlotList list, string phase)
    {
        // Fixed up front, so components added during the pass, which land at the end, first run in
        // the next one.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c is null || c.IsPendingDestroy)
            {
                continue;
            }

            try
            {
                switch (list.Kind)
                {
                    case 0:
                        c.InvokeUpdate();
                        break;
                    case 1:
                        c.InvokeLateUpdate();
                        break;
                    default:
                        c.InvokeFixedUpdate();
                        break;
                }
            }
            catch (Exception ex)
            {
                mEngine.ReportCallbackError(c, phase, ex);
            }
        }

        list.Compact();
    }

    private void AddToLists(Component component)
    {
        var overrides = OverridesOf(component.GetType());
        if (overrides.Update)
        {
            mUpdate.Add(component);
        }

        if (overrides.LateUpdate)
        {
            mLateUpdate.Add(component);
        }

        if (overrides.FixedUpdate)
        {
            mFixedUpdate.Add(component);
        }
    }

    private static Overrides OverridesOf(Type type)
    {
        lock (sOverrides)
        {
            if (!sOverrides.TryGetValue(type, out var o))
            {
                o = new Overrides(Declares(type, "Update"), Declares(type, "LateUpdate"),
                    Declares(type, "FixedUpdate"));
                sOverrides[type] = o;
            }

            return o;
        }
    }

    private static bool Declares(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override inherited from an intermediate base class counts too, since only Component's
        // own method is ruled out.
        return m is not null && m.DeclaringType != typeof(Component);
    }

    private readonly record struct Overrides(bool Update, bool LateUpdate, bool FixedUpdate);

    /// <summary>A list whose removals leave holes until the end of the pass, so removing during a pass is safe.</summary>
    private sealed class SlotList(int kind)
    {
        private readonly List<Component?> mItems = new();
        private int mHoles;

        public int Kind { get; } = kind;

        public int Count => mItems.Count;

        public Component? this[int index] => mItems[index];

        public void Add(Component c)
        {
            // A reference into the component's own field, so assigning to slot updates the
            // component. Negative means not listed, which makes a repeated Add harmless.
            ref var slot = ref SlotOf(c);
            if (slot >= 0)
            {
                return;
            }

            slot = mItems.Count;
            mItems.Add(c);
        }

        public void Remove(Component c)
        {
            ref var slot = ref SlotOf(c);
            if (slot < 0)
            {
                return;
            }

            // Blanking rather than removing keeps the other components' stored slots and a running
            // pass's index correct.
            mItems[slot] = null;
            slot = -1;
            mHoles++;
        }

        public void Compact()
        {
            if (mHoles == 0)
            {
                return;
            }

            // Slides survivors down in order and rewrites their slots: [A, null, C] becomes [A,
            // C], with C's slot going from 2 to 1 and one trailing entry cut.
            var w = 0;
            for (var r = 0; r < mItems.Count; r++)
            {
                var c = mItems[r];
                if (c is null)
                {
                    continue;
                }

                SlotOf(c) = w;
                mItems[w++] = c;
            }

            mItems.RemoveRange(w, mItems.Count - w);
            mHoles = 0;
        }

        private ref int SlotOf(Component c)
        {
            switch (Kind)
            {
                case 0:
                    return ref c.mUpdateSlot;
                case 1:
                    return ref c.mLateUpdateSlot;
                default:
                    return ref c.mFixedUpdateSlot;
            }
        }
    }
}
