using System.Collections;
using Loomwise.Platform.Routines;

namespace Loomwise.Platform;

/// <summary>
/// A behaviour attached to a <see cref="Node"/>. Subclasses override the callbacks they need.
/// </summary>
/// <remarks>
/// Lifecycle of a component on a live node, in order:
/// <list type="number">
/// <item><c>Awake</c> once, when the component is created on an active node, or at the first activation of its
/// node; for a copy of a template this happens inside the call that makes the copy.</item>
/// <item><c>OnEnable</c> right after <c>Awake</c>, and again each time the component is enabled or its node
/// becomes active in the hierarchy.</item>
/// <item><c>Start</c> once, before the component's first <c>FixedUpdate</c> or <c>Update</c>.</item>
/// <item><c>FixedUpdate</c> once per fixed step of 0.02 s, before the frame's <c>Update</c>.</item>
/// <item><c>Update</c> once per frame; then the engine resumes timed routines and advances tweens.</item>
/// <item><c>LateUpdate</c> once per frame, after routines and tweens.</item>
/// <item><c>OnDisable</c> when the component is disabled, its node becomes inactive, or it is destroyed.</item>
/// <item><c>OnDestroy</c> once, when the component or its node is destroyed (only if <c>Awake</c> ran).</item>
/// </list>
/// Components that are disabled or on inactive nodes receive no frame callbacks.
/// </remarks>
public abstract class Component : EngineObject
{
    private Node? mNode;
    private bool mEnabled = true;

    internal bool mAwoken;
    internal bool mStarted;
    internal bool mRegistered;
    internal bool mStartQueued;
    internal int mUpdateSlot = -1;
    internal int mLateUpdateSlot = -1;
    internal int mFixedUpdateSlot = -1;

    /// <summary>The node this component is on.</summary>
    public Node Node => mNode ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node.");

    internal override Engine? OwningEngine => mNode?.Engine;

    /// <summary>The engine running this component; only valid on a live node.</summary>
    public Engine Engine => mNode?.Engine ?? throw new InvalidOperationException($"{GetType().Name} is not in a scene.");

    /// <summary>Whether the component takes part in the frame; a disabled component gets no frame callbacks.</summary>
    public bool Enabled
    {
        get => mEnabled;
        set
        {
            if (mEnabled == value || IsDestroyed)
            {
                return;
            }

            mEnabled = value;
            mNode?.Engine?.NoteUiChange();
            if (mNode is { IsLive: true } && mAwoken && mNode.ActiveInHierarchy)
            {
                if (value)
                {
                    Lifecycle.Enable(this);
                }
                else
                {
                    Lifecycle.Disable(this);
                }

                mNode.Engine?.NoteUiChange();
            }
        }
    }

    /// <summary>Enabled and on a node that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => mEnabled && !IsDestroyed && mNode is not null && mNode.ActiveInHierarchy;

    internal void AttachTo(Node node) => mNode = node;

    /// <summary>Tells the engine, if any, that a setting that moves UI rects or changes what UI ray casts meet has changed.</summary>
    private protected void NoteUiChange() => mNode?.Engine?.NoteUiChange();

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    // The engine calls the callbacks through these, so subclasses in any assembly override them as protected.
    // Creation, enabling and destruction may run outside a frame (a test adding a component, a scene load), so those
    // run with their own engine current: an Instance they ask for is their engine's, not another's on this thread.
    internal void InvokeAwake()
    {
        using var scope = Engine.EnterFor(mNode?.Engine);
        Awake();
    }

    internal void InvokeOnEnable()
    {
        using var scope = Engine.EnterFor(mNode?.Engine);
        OnEnable();
    }

    internal void InvokeStart() => Start();

    internal void InvokeFixedUpdate() => FixedUpdate();

    internal void InvokeUpdate() => Update();

    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeOnDisable()
    {
        using var scope = Engine.EnterFor(mNode?.Engine);
        OnDisable();
    }

    internal void InvokeOnDestroy()
    {
        using var scope = Engine.EnterFor(mNode?.Engine);
        OnDestroy();
    }

    // ---- shortcuts -------------------------------------------------------------------------------------

    public T? GetComponent<T>()
        where T : class => Node.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => Node.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => Node.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => Node.GetComponentInParent<T>();

    // ---- timed routines --------------------------------------------------------------------------------

    /// <summary>
    /// Runs <paramref name="routine"/> up to its first yield now, then resumes it between frames: yield
    /// <see cref="Wait"/> to wait in game seconds, null for the next frame. It ends silently when this
    /// component's node is destroyed or deactivated.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    // ---- destruction -----------------------------------------------------------------------------------

    internal override void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (mNode is { IsLive: true } node && mAwoken && mEnabled && node.ActiveInHierarchy)
        {
            Lifecycle.Disable(this);
        }

        DestroyWithNode();
        mNode?.Engine?.NoteUiChange();
        mNode?.RemoveComponent(this);
    }

    internal void DestroyWithNode()
    {
        if (IsDestroyed)
        {
            return;
        }

        Lifecycle.Unregister(this);
        if (mAwoken)
        {
            InvokeOnDestroy();
        }

        IsDestroyed = true;
        IsPendingDestroy = false;
    }

    public override string ToString() => $"{GetType().Name}({mNode?.Name})";
}
