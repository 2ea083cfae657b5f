/*
 * Checks what Node.Instantiate makes of a template tree. BuildTemplate sets up the shared case, a
 * Sequence whose fields point at sibling nodes, at a node outside the tree and at values that must
 * stay behind. The tests then instantiate the tree, or one component of it, and look at both the
 * copy and the template. References inside the tree must lead to the copy's own nodes, and
 * references out of it must stay as they are.
 */
using System.Numerics;
using Loomwise.Platform;

namespace Loomwise.Platform.Tests.Scene;

public sealed class CopyTests : IDisposable
{
    /// <summary>
    /// Created for each test, since xUnit makes a new instance of the class per test. The tests
    /// hardly name it, but new Node needs a current engine on the thread.
    /// </summary>
    private readonly Engine mEngine = new();

    public void Dispose() => mEngine.Dispose();

    [Serializable]
    public sealed class Pair
    {
        public Marker? marker;
        public int kind;
    }

    public sealed class Marker : Component
    {
        public int value;
    }

    /// <summary>
    /// Carries one field for each way a copy can treat a value: records and lists to remap, an
    /// outside reference to share, and a stack, a delegate and a plain private field to leave out.
    /// </summary>
    public sealed class Sequence : Component
    {
        public Pair[] pairs = Array.Empty<Pair>();
        public List<Node> nodes = new();
        public Node? outside;
        public string label = "default";
        public Stack<int> notAuthored = new();
        public Action? callback;

        /// <summary>
        /// The attribute is what gets this private field copied; mRuntimeOnly lacks it and is left
        /// out.
        /// </summary>
        [SerializeField]
        private int mAuthoredPrivate;

        /// <summary>
        /// Starts at 7 so that a copy's untouched initial value can be told from the 99 set on the
        /// template.
        /// </summary>
        private int mRuntimeOnly = 7;

        public int AuthoredPrivate
        {
            get => mAuthoredPrivate;
            set => mAuthoredPrivate = value;
        }

        public int RuntimeOnly
        {
            get => mRuntimeOnly;
            set => mRuntimeOnly = value;
        }
    }

    private static (Node Template, Sequence Sequence, Marker A, Marker B, Node Outside) BuildTemplate()
    {
        var outside = Node.CreateTemplate("shared");
        var template = Node.CreateTemplate("shape");
        var a = new Node("a", template).AddComponent<Marker>();
        a.value = 1;
        var b = new Node("b", template).AddComponent<Marker>();
        b.value = 2;
        var seq = new Node("seq", template).AddComponent<Sequence>();
        seq.pairs = new[] { new Pair { marker = a, kind = 4 }, new Pair { marker = b, kind = 5 } };
        seq.nodes = new List<Node> { a.Node, b.Node };
        // This node is a separate root, so instantiating the template makes no counterpart for it.
        seq.outside = outside;
        seq.label = "authored";
        seq.notAuthored.Push(3);
        seq.callback = () => { };
        seq.AuthoredPrivate = 42;
        seq.RuntimeOnly = 99;
        return (template, seq, a, b, outside);
    }

    [Fact]
    public void RecordsInArraysReferenceTheCopysOwnNodes()
    {
        var (template, seq, a, b, _) = BuildTemplate();
        var copy = Node.Instantiate(template);
        var copySeq = copy.Find("seq")!.GetComponent<Sequence>()!;
        var copyA = copy.Find("a")!.GetComponent<Marker>()!;
        var copyB = copy.Find("b")!.GetComponent<Marker>()!;

        Assert.NotSame(seq.pairs, copySeq.pairs);
        Assert.NotSame(seq.pairs[0], copySeq.pairs[0]);
        Assert.Same(copyA, copySeq.pairs[0].marker);
        Assert.Same(copyB, copySeq.pairs[1].marker);
        Assert.Equal(new[] { 4, 5 }, copySeq.pairs.Select(p => p.kind));
        Assert.Equal(new[] { copyA.Node, copyB.Node }, copySeq.nodes);
        // The template must still point at its own markers, which shows that remapping wrote to
        // the copy's records only.
        Assert.Same(a, seq.pairs[0].marker);
        Assert.Same(b, seq.pairs[1].marker);
        Assert.Equal(2, copyB.value);
    }

    [Fact]
    public void OnlyAuthoredFieldsAreCopiedAndOutsideReferencesAreShared()
    {
        var (template, _, _, _, outside) = BuildTemplate();
        var copySeq = Node.Instantiate(template).Find("seq")!.GetComponent<Sequence>()!;

        Assert.Same(outside, copySeq.outside);
        Assert.Equal("authored", copySeq.label);
        Assert.Equal(42, copySeq.AuthoredPrivate);
        // The copy shows the field's initial value 7, not the template's 99, because the component
        // is constructed anew and the field is then skipped.
        Assert.Equal(7, copySeq.RuntimeOnly);
        Assert.Empty(copySeq.notAuthored);
        Assert.Null(copySeq.callback);
    }

    [Fact]
    public void CopyKeepsTransformsActiveFlagsAndOrderAndTakesPlacement()
    {
        var template = Node.CreateTemplate("t");
        template.LocalPosition = new Vector3(1, 2, 3);
        var c1 = new Node("c1", template);
        c1.LocalScale = new Vector3(2, 2, 2);
        var c2 = new Node("c2", template);
        c2.SetActive(false);
        c2.Layer = 9;

        var parent = new Node("parent");
        parent.LocalPosition = new Vector3(10, 0, 0);
        // The position given is a world position. The parent stands at x = 10, so the local x
        // becomes 0 - 10 = -10, and the template's own position (1, 2, 3) is replaced.
        var placed = Node.Instantiate(template, new Vector3(0, 5, 0), Quaternion.Identity, parent);
        Assert.Equal(new Vector3(0, 5, 0), placed.Position);
        Assert.Equal(new Vector3(-10, 5, 0), placed.LocalPosition);
        Assert.Equal(new[] { "c1", "c2" }, placed.Children.Select(c => c.Name));
        Assert.Equal(new Vector3(2, 2, 2), placed.GetChild(0).LocalScale);
        Assert.False(placed.GetChild(1).ActiveSelf);
        Assert.Equal(9, placed.GetChild(1).Layer);

        // Without a placement the template's local position is kept relative to the parent.
        var local = Node.Instantiate(template, parent);
        Assert.Equal(new Vector3(1, 2, 3), local.LocalPosition);
    }

    [Fact]
    public void InstantiatingAComponentReturnsTheCopysCounterpart()
    {
        var (_, seq, _, _, _) = BuildTemplate();
        // Only the component's own node is copied, so the result is a live root with no parent,
        // although seq sits under the template.
        var copy = Node.Instantiate(seq);
        Assert.NotSame(seq, copy);
        Assert.Equal("seq", copy.Node.Name);
        Assert.Null(copy.Node.Parent);
        Assert.True(copy.Node.IsLive);
    }
}
