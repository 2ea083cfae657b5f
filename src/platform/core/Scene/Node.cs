using System.Numerics;

namespace Loomwise.Platform;

/// <summary>
/// A scene node: a name, an active flag, a layer, a transform, ordered children and components.
/// A node is either live (in an engine's scene, its components receive lifecycle callbacks) or a template
/// (outside any scene, only copied).
/// </summary>
public sealed class Node : EngineObject
{
    private readonly List<Node> mChildren = new();
    private readonly List<Component> mComponents = new();
    private Engine? mEngine;
    private Node? mParent;
    private bool mActiveSelf = true;
    private Vector3 mLocalPosition;
    private Quaternion mLocalRotation = Quaternion.Identity;
    private Vector3 mLocalScale = Vector3.One;

    // The local-to-world matrix, kept until this node's pose or an ancestor's changes. A node whose matrix is stale
    // has stale descendants too, so a change stops walking down at the first stale node.
    private Matrix4x4 mWorld;
    private bool mWorldValid;

    // Its inverse, worked out on first use while the matrix holds: ray tests and world-to-local moves ask for it often.
    private Matrix4x4 mWorldInverse;
    private InverseState mInverse;

    // Whether a rect transform is among the components: its node's moves are UI changes (see Engine.NoteUiChange).
    private bool mHasRect;

    /// <summary>Creates a live node at the root of the current engine's scene (<see cref="Engine.Current"/>), or under <paramref name="parent"/>.</summary>
    public Node(string name = "Node", Node? parent = null)
        : this(name, parent?.mEngine ?? (parent is null ? Engine.Current : null))
    {
        if (parent is not null)
        {
            SetParent(parent, false);
        }
        else if (mEngine is not null)
        {
            mEngine.Scenes.AddRoot(this);
        }
        else
        {
            throw new InvalidOperationException(
                "No engine is current on this thread (none runs here, or several live here and none was entered with Engine.Enter): "
                + "give the node a parent, or make templates with Node.CreateTemplate.");
        }
    }

    private Node(string name, Engine? engine)
    {
        Name = name;
        mEngine = engine;
    }

    /// <summary>Creates a node outside any scene; its components get no callbacks until a copy is made live.</summary>
    public static Node CreateTemplate(string name) => new(name, (Engine?)null);

    public string Name { get; set; }

    /// <summary>The engine whose scene holds this node; null for a template.</summary>
    public Engine? Engine => mEngine;

    public bool IsLive => mEngine is not null;

    internal override Engine? OwningEngine => mEngine;

    /// <summary>Index of a physics and rendering layer (see <see cref="Layers"/>).</summary>
    public int Layer { get; set; }

    public Node? Parent => mParent;

    public IReadOnlyList<Node> Children => mChildren;

    public int ChildCount => mChildren.Count;

    public Node GetChild(int index) => mChildren[index];

    public IReadOnlyList<Component> Components => mComponents;

    internal List<Component> ComponentList => mComponents;

    internal List<Node> ChildList => mChildren;

    /// <summary>The node's own active flag.</summary>
    public bool ActiveSelf => mActiveSelf;

    /// <summary>Active when the node and all its parents are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var n = this; n is not null; n = n.mParent)
            {
                if (!n.mActiveSelf)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public Node Root
    {
        get
        {
            var n = this;
            while (n.mParent is not null)
            {
                n = n.mParent;
            }

            return n;
        }
    }

    public void SetActive(bool active)
    {
        if (mActiveSelf == active || IsDestroyed)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        mActiveSelf = active;
        var isActive = ActiveInHierarchy;
        mEngine?.NoteUiChange();
        if (mEngine is not null && wasActive != isActive)
        {
            Lifecycle.HierarchyActiveChanged(this, isActive);
            mEngine.NoteUiChange();
        }
    }

    // ---- hierarchy -------------------------------------------------------------------------------------

    /// <summary>Position among the parent's children (or the scene roots); later siblings draw on top.</summary>
    public int SiblingIndex
    {
        get => Siblings?.IndexOf(this) ?? 0;
        set
        {
            var siblings = Siblings;
            if (siblings is null)
            {
                return;
            }

            siblings.Remove(this);
            siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
            mEngine?.NoteUiChange();
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    private List<Node>? Siblings => mParent is not null ? mParent.mChildren : mEngine?.Scenes.RootList;

    /// <summary>Moves the node under <paramref name="parent"/> (null: the scene root), keeping its world pose when asked.</summary>
    public void SetParent(Node? parent, bool worldPositionStays = true)
    {
        if (parent == mParent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.mParent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Node '{Name}' cannot become a child of its own descendant.");
            }
        }

        if (mEngine is not null && parent is not null && parent.mEngine is null)
        {
            throw new InvalidOperationException($"Live node '{Name}' cannot move under template '{parent.Name}'.");
        }

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var wasActive = mEngine is not null && ActiveInHierarchy;

        if (mParent is not null)
        {
            mParent.mChildren.Remove(this);
        }
        else
        {
            mEngine?.Scenes.RemoveRoot(this);
        }

        mParent = parent;
        InvalidateWorld();
        mEngine?.NoteUiChange();
        var becameLive = false;
        if (parent is not null)
        {
            parent.mChildren.Add(this);
            if (mEngine is null && parent.mEngine is not null)
            {
                SetEngineRecursive(parent.mEngine);
                becameLive = true;
            }
        }
        else
        {
            mEngine?.Scenes.AddRoot(this);
        }

        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }

        if (mEngine is null)
        {
            return;
        }

        mEngine.NoteUiChange();
        var isActive = ActiveInHierarchy;
        if (becameLive)
        {
            if (isActive)
            {
                Lifecycle.HierarchyActiveChanged(this, true);
            }
        }
        else if (wasActive != isActive)
        {
            Lifecycle.HierarchyActiveChanged(this, isActive);
        }
    }

    internal void AttachDetachedChild(Node child)
    {
        child.mParent = this;
        child.InvalidateWorld();
        mChildren.Add(child);
    }

    /// <summary>Puts a detached tree into <paramref name="engine"/>'s scene without running callbacks yet.</summary>
    internal void AttachLiveWithoutCallbacks(Node? parent, Engine engine)
    {
        SetEngineRecursive(engine);
        engine.NoteUiChange();
        if (parent is null)
        {
            engine.Scenes.AddRoot(this);
        }
        else
        {
            mParent = parent;
            InvalidateWorld();
            parent.mChildren.Add(this);
        }
    }

    /// <summary>Makes a live copy of <paramref name="template"/> under <paramref name="parent"/> (null: the scene root), keeping its local pose.</summary>
    public static Node Instantiate(Node template, Node? parent = null) => Instantiate(template, parent, null, null);

    /// <summary>Makes a live copy of <paramref name="template"/> placed at a world position and rotation.</summary>
    public static Node Instantiate(Node template, Vector3 position, Quaternion rotation, Node? parent = null) =>
        Instantiate(template, parent, position, rotation);

    /// <summary>Copies the node tree of <paramref name="component"/> and returns the copy's counterpart of it.</summary>
    public static T Instantiate<T>(T component, Node? parent = null)
        where T : Component
    {
        CopyAndAttach(component.Node, parent, null, null, out var map);
        return (T)map[component];
    }

    private static Node Instantiate(Node template, Node? parent, Vector3? position, Quaternion? rotation) =>
        CopyAndAttach(template, parent, position, rotation, out _);

    private static Node CopyAndAttach(Node template, Node? parent, Vector3? position, Quaternion? rotation,
        out Dictionary<EngineObject, EngineObject> map)
    {
        var engine = parent?.Engine ?? Engine.Current
            ?? throw new InvalidOperationException("No engine is running to hold the copy.");
        var copy = NodeCopier.CopyTree(template, out map);
        copy.AttachLiveWithoutCallbacks(parent, engine);
        if (position is { } p)
        {
            copy.Position = p;
        }

        if (rotation is { } r)
        {
            copy.Rotation = r;
        }

        if (copy.ActiveInHierarchy)
        {
            Lifecycle.HierarchyActiveChanged(copy, true);
        }

        return copy;
    }

    private void SetEngineRecursive(Engine engine)
    {
        mEngine = engine;
        foreach (var child in mChildren)
        {
            child.SetEngineRecursive(engine);
        }
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>Finds a descendant by a path of child names ("a/b/c"), inactive children included.</summary>
    public Node? Find(string path)
    {
        var node = this;
        var start = 0;
        while (node is not null && start <= path.Length)
        {
            var end = path.IndexOf('/', start);
            if (end < 0)
            {
                end = path.Length;
            }

            var part = path.AsSpan(start, end - start);
            if (part.Length > 0)
            {
                node = node.FindChildSpan(part);
            }

            start = end + 1;
        }

        return node;
    }

    /// <summary>The first direct child with this name, inactive ones included.</summary>
    public Node? FindChild(string name) => FindChildSpan(name);

    private Node? FindChildSpan(ReadOnlySpan<char> name)
    {
        foreach (var child in mChildren)
        {
            if (name.SequenceEqual(child.Name))
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>The first node with this name in this subtree (this node first), inactive nodes included.</summary>
    public Node? FindInTree(string name)
    {
        if (Name == name)
        {
            return this;
        }

        foreach (var child in mChildren)
        {
            var found = child.FindInTree(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>"Root/Child/Leaf": the names from the scene root down to this node.</summary>
    public string Path => mParent is null ? Name : mParent.Path + "/" + Name;

    // ---- components ------------------------------------------------------------------------------------

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        var component = (Component)(Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"Cannot create component {type.Name}."));
        return AddComponent(component);
    }

    private Component AddComponent(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Node '{Name}' is destroyed.");
        }

        component.AttachTo(this);
        mComponents.Add(component);
        mHasRect |= component is UI.RectTransform;
        mEngine?.NoteUiChange();
        if (mEngine is not null && ActiveInHierarchy)
        {
            Lifecycle.ComponentAddedToActiveNode(component);
            mEngine.NoteUiChange();
        }

        return component;
    }

    /// <summary>Makes room for a copy's components and children at once, rather than growing the lists step by step.</summary>
    internal void ReserveForCopy(int components, int children)
    {
        mComponents.Capacity = components;
        mChildren.Capacity = children;
    }

    internal void AddComponentForCopy(Component component)
    {
        component.AttachTo(this);
        mComponents.Add(component);
        mHasRect |= component is UI.RectTransform;
    }

    internal void RemoveComponent(Component component)
    {
        mComponents.Remove(component);
        mHasRect = mComponents.Exists(static c => c is UI.RectTransform);
        mEngine?.NoteUiChange();
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in mComponents)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in mComponents)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }

        return null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in mComponents)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>First component of the kind on this node or below, in hierarchy order (a node before its children).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        return FindInChildren<T>(includeInactive);
    }

    private T? FindInChildren<T>(bool includeInactive)
        where T : class
    {
        if (!includeInactive && !mActiveSelf)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in mChildren)
        {
            var found = child.FindInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of the kind on this node and below, in hierarchy order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        if (includeInactive || ActiveInHierarchy)
        {
            CollectInChildren(list, includeInactive);
        }

        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !mActiveSelf)
        {
            return;
        }

        GetComponents(list);
        foreach (var child in mChildren)
        {
            child.CollectInChildren(list, includeInactive);
        }
    }

    /// <summary>First component of the kind on this node or one of its parents, nearest first.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var n = this; n is not null; n = n.mParent)
        {
            var found = n.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    // ---- transform -------------------------------------------------------------------------------------

    public Vector3 LocalPosition
    {
        get => mLocalPosition;
        set
        {
            if (!SameBits(mLocalPosition, value))
            {
                mLocalPosition = value;
                InvalidateWorld();
            }
        }
    }

    public Quaternion LocalRotation
    {
        get => mLocalRotation;
        set
        {
            var rotation = Quaternion.Normalize(value);
            if (!SameBits(mLocalRotation, rotation))
            {
                mLocalRotation = rotation;
                InvalidateWorld();
            }
        }
    }

    public Vector3 LocalScale
    {
        get => mLocalScale;
        set
        {
            if (!SameBits(mLocalScale, value))
            {
                mLocalScale = value;
                InvalidateWorld();
            }
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (z, then x, then y), each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(mLocalRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>The local-to-world matrix (row vectors: world = local * matrix).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (!mWorldValid)
            {
                var local = Matrix4x4.CreateScale(mLocalScale) * Matrix4x4.CreateFromQuaternion(mLocalRotation)
                    * Matrix4x4.CreateTranslation(mLocalPosition);
                mWorld = mParent is null ? local : local * mParent.LocalToWorld;
                mWorldValid = true;
            }

            return mWorld;
        }
    }

    public Vector3 Position
    {
        get => mParent is null ? mLocalPosition : mParent.TransformPoint(mLocalPosition);
        set => LocalPosition = mParent is null ? value : mParent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => mParent is null ? mLocalRotation : Quaternion.Normalize(mParent.Rotation * mLocalRotation);
        set => LocalRotation = mParent is null ? value : Quaternion.Inverse(mParent.Rotation) * value;
    }

    /// <summary>World scale, ignoring skew from rotated, non-uniformly scaled parents.</summary>
    public Vector3 LossyScale => mParent is null ? mLocalScale : mParent.LossyScale * mLocalScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        return TryGetWorldToLocal(out var inverse) ? Vector3.Transform(world, inverse) : world - Position;
    }

    /// <summary>The inverse of <see cref="LocalToWorld"/>; false when the node is scaled flat and has none.</summary>
    internal bool TryGetWorldToLocal(out Matrix4x4 worldToLocal)
    {
        if (mInverse == InverseState.Unknown || !mWorldValid)
        {
            mInverse = Matrix4x4.Invert(LocalToWorld, out mWorldInverse) ? InverseState.Valid : InverseState.None;
        }

        worldToLocal = mWorldInverse;
        return mInverse == InverseState.Valid;
    }

    /// <summary>Turns the node about its own <paramref name="axis"/> by <paramref name="degrees"/>.</summary>
    public void RotateLocal(Vector3 axis, float degrees) => LocalRotation = mLocalRotation * Rotations.AngleAxis(degrees, axis);

    public void LookAlong(Vector3 forward, Vector3 up) => Rotation = Rotations.LookRotation(forward, up);

    // Bit for bit: 0 and -0 give the matrix different signs, so one replacing the other is a change.
    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool SameBits(Quaternion a, Quaternion b) =>
        SameBits(new Vector3(a.X, a.Y, a.Z), new Vector3(b.X, b.Y, b.Z))
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    private void InvalidateWorld()
    {
        if (!mWorldValid)
        {
            return;
        }

        mWorldValid = false;
        mInverse = InverseState.Unknown;
        if (mHasRect)
        {
            mEngine?.NoteUiChange();
        }

        foreach (var child in mChildren)
        {
            child.InvalidateWorld();
        }
    }

    // ---- destruction -----------------------------------------------------------------------------------

    internal override void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (mEngine is not null && ActiveInHierarchy)
        {
            Lifecycle.DisableTreeForDestroy(this);
        }

        if (mParent is not null)
        {
            mParent.mChildren.Remove(this);
        }
        else
        {
            mEngine?.Scenes.RemoveRoot(this);
        }

        mEngine?.NoteUiChange();
        MarkDestroyedRecursive();
        mParent = null;
        InvalidateWorld();
    }

    private void MarkDestroyedRecursive()
    {
        // Callbacks may add or remove components and children, so walk snapshots.
        var components = Snapshot<Component>.Take(mComponents);
        try
        {
            foreach (var c in components)
            {
                c.DestroyWithNode();
            }
        }
        finally
        {
            Snapshot<Component>.Return(components);
        }

        IsDestroyed = true;
        IsPendingDestroy = false;
        var children = Snapshot<Node>.Take(mChildren);
        try
        {
            foreach (var child in children)
            {
                child.MarkDestroyedRecursive();
            }
        }
        finally
        {
            Snapshot<Node>.Return(children);
        }
    }

    public override string ToString() => $"Node({Name})";

    private enum InverseState : byte
    {
        Unknown,
        Valid,
        None,
    }
}
