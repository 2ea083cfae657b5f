/*
 * Checks node poses, rotation helpers, child order and component search in the node tree. The pose
 * tests compare world values with hand-worked numbers or with a matrix that FromScratch composes
 * from the local poses up to the root, so a kept matrix that was not refreshed shows as a
 * difference. Near allows for rounding where positions are compared. The engine field is there
 * because nodes are made against a live engine, and it is disposed after each test.
 */
using System.Numerics;
using Loomwise.Platform;

namespace Loomwise.Platform.Tests.Scene;

public sealed class TransformTests : IDisposable
{
    private readonly Engine mEngine = new();

    public void Dispose() => mEngine.Dispose();

    /// <summary>
    /// Compares by distance, so the error of all three axes together must stay under 0.0001.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPoseComposesParentsAndReparentingKeepsIt()
    {
        var parent = new Node("p");
        parent.LocalPosition = new Vector3(1, 0, 0);
        parent.LocalRotation = Rotations.Euler(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new Node("c", parent);
        child.LocalPosition = new Vector3(1, 0, 0);

        // The child's (1, 0, 0) is scaled by 2 to (2, 0, 0), turned 90 degrees about z to (0, 2,
        // 0), then moved by the parent's (1, 0, 0) to (1, 2, 0).
        Near(new Vector3(1, 2, 0), child.Position);
        child.SetParent(null);
        Near(new Vector3(1, 2, 0), child.Position);
        // Without a parent the local scale has to carry what the parent gave, 1 times 2 on each
        // axis.
        Near(new Vector3(2, 2, 2), child.LocalScale);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 180, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(0, 0, 270)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var e = Rotations.ToEuler(Rotations.Euler(x, y, z));
        var back = Rotations.Euler(e);
        var q = Rotations.Euler(x, y, z);
        // Compares rotations and not angles, since different angles can describe one rotation. The
        // absolute value is needed because q and -q turn a vector the same way.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{e}");
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(-1, 0)]
    [InlineData(0.6, -0.8)]
    public void LookRotationTowardABoardDirectionPointsForwardThereWithUpFacingTheCamera(float dx, float dy)
    {
        var dir = new Vector3(dx, dy, 0);
        // Forward is local +Z and up is local +Y. The up vector here is at right angles to each
        // direction in the board's plane, so both axes can be met exactly.
        var q = Rotations.LookRotation(dir, new Vector3(0, 0, -1));
        Near(Vector3.Normalize(dir), Vector3.Transform(Vector3.UnitZ, q));
        Near(new Vector3(0, 0, -1), Vector3.Transform(Vector3.UnitY, q));
    }

    [Fact]
    public void SiblingOrderAndPathsWork()
    {
        var root = new Node("root");
        var a = new Node("a", root);
        var b = new Node("b", root);
        var c = new Node("c", root);
        c.SetAsFirstSibling();
        Assert.Equal(new[] { c, a, b }, root.Children);
        // The index is the place after the move: taking a out of c, a, b leaves c, b, and place 2
        // is then the end.
        a.SiblingIndex = 2;
        Assert.Equal(new[] { c, b, a }, root.Children);
        new Node("leaf", b);
        Assert.Equal("root/b/leaf", root.Find("b/leaf")!.Path);
        Assert.Null(root.Find("b/missing"));
        Assert.Same(root, root.Find(string.Empty));
    }

    [Fact]
    public void ComponentSearchFollowsHierarchyOrderAndSkipsInactiveUnlessAsked()
    {
        var root = new Node("root");
        var first = new Node("first", root);
        var hidden = new Node("hidden", root);
        hidden.SetActive(false);
        var deep = new Node("deep", first);
        // The tags are added in the order deep, hidden, root, while the results start with root's.
        // The order therefore comes from the tree, parent before children and siblings in turn,
        // not from when a component was added.
        var m1 = deep.AddComponent<Tag>();
        var m2 = hidden.AddComponent<Tag>();
        var m3 = root.AddComponent<Tag>();

        Assert.Equal(new[] { m3, m1 }, root.GetComponentsInChildren<Tag>());
        Assert.Equal(new[] { m3, m1, m2 }, root.GetComponentsInChildren<Tag>(includeInactive: true));
        Assert.Same(m3, deep.GetComponentInParent<Tag>() == m1 ? m3 : null);
        // The upward search starts on the node itself, so deep's own tag is found before root's.
        Assert.Same(m1, deep.GetComponentInParent<Tag>());
    }

    // Each change moves the grandchild's world pose; its matrix, read once before the change, must not be served stale.
    public static TheoryData<string> PoseChanges => new()
    {
        "root moved", "root turned", "root scaled", "parent moved", "parent turned", "parent scaled", "parent euler",
        "child world position", "child world rotation", "reparented keeping world", "reparented keeping local",
        "detached to root", "copied",
    };

    [Theory]
    [MemberData(nameof(PoseChanges))]
    public void WorldMatrixFollowsEveryChangeOfTheNodeOrItsAncestors(string change)
    {
        var root = new Node("root") { LocalPosition = new Vector3(1, 2, 3) };
        var parent = new Node("parent", root) { LocalPosition = new Vector3(0, 1, 0), LocalScale = new Vector3(2, 2, 2) };
        var child = new Node("child", parent) { LocalPosition = new Vector3(1, 0, 0) };
        var leaf = new Node("leaf", child) { LocalPosition = new Vector3(0, 0, 1) };
        var other = new Node("other") { LocalPosition = new Vector3(-5, 0, 0), LocalRotation = Rotations.Euler(0, 0, 45) };
        // Reading the matrix and the position here gives the node a chance to keep them; without
        // these reads a stale value could not show up below.
        var before = leaf.LocalToWorld;
        _ = leaf.Position;

        var subject = leaf;
        switch (change)
        {
            case "root moved": root.LocalPosition += new Vector3(0, 0, 4); break;
            case "root turned": root.LocalRotation = Rotations.Euler(0, 90, 0); break;
            case "root scaled": root.LocalScale = new Vector3(1, 3, 1); break;
            // Position and Rotation set the world pose, so the node must work its local pose back
            // through its parent, unlike the Local setters above.
            case "parent moved": parent.Position = new Vector3(7, 7, 7); break;
            case "parent turned": parent.Rotation = Rotations.Euler(30, 0, 0); break;
            case "parent scaled": parent.LocalScale = new Vector3(0.5f, 1, 1); break;
            case "parent euler": parent.LocalEulerAngles = new Vector3(0, 0, 60); break;
            case "child world position": child.Position = new Vector3(-1, -1, -1); break;
            case "child world rotation": child.Rotation = Rotations.Euler(0, 0, 10); break;
            // Keeping the world pose would leave the leaf where it was, so the new parent is moved
            // afterwards. That also shows that the leaf now follows its new ancestor.
            case "reparented keeping world": child.SetParent(other, worldPositionStays: true); other.LocalPosition = Vector3.Zero; break;
            case "reparented keeping local": child.SetParent(other, worldPositionStays: false); break;
            case "detached to root": child.SetParent(null, worldPositionStays: false); break;
            // The leaf inside the copy is checked from here on, because the source leaf does not
            // move.
            case "copied": subject = Node.Instantiate(child, other).Find("leaf")!; break;
        }

        // Guards the cases themselves: a name the switch does not know changes nothing and fails
        // here.
        Assert.NotEqual(before, subject.LocalToWorld);
        // The comparison is exact, so the node must multiply in the same order as FromScratch;
        // another order that is equal on paper may round differently.
        Assert.Equal(FromScratch(subject), subject.LocalToWorld);
        Near(Vector3.Transform(Vector3.Zero, FromScratch(subject)), subject.Position);
        Assert.True(Matrix4x4.Invert(FromScratch(subject), out var inverse));
        Near(Vector3.Transform(new Vector3(3, 4, 5), inverse), subject.InverseTransformPoint(new Vector3(3, 4, 5)));
    }

    [Fact]
    public void NodeScaledFlatHasNoInverseUntilItIsScaledBack()
    {
        var parent = new Node("parent");
        var child = new Node("child", parent) { LocalPosition = new Vector3(1, 0, 0) };
        // With the parent at the origin the child sits at (1, 0, 0), so the world point (2, 0, 0)
        // is (1, 0, 0) from it.
        Near(new Vector3(1, 0, 0), child.InverseTransformPoint(new Vector3(2, 0, 0)));

        // A zero on one axis makes the determinant zero, so the child has no inverse although its
        // own scale is fine. The inverse worked out above must not be handed out now, nor the
        // failure remembered once the scale is back.
        parent.LocalScale = new Vector3(0, 1, 1);
        Assert.False(child.TryGetWorldToLocal(out _));
        parent.LocalScale = Vector3.One;
        Assert.True(child.TryGetWorldToLocal(out _));
        Near(new Vector3(1, 0, 0), child.InverseTransformPoint(new Vector3(2, 0, 0)));
    }

    // The world matrix composed from the local poses, as a node without a kept matrix works it out.
    private static Matrix4x4 FromScratch(Node node)
    {
        // System.Numerics multiplies row vectors from the left, so the leftmost matrix acts first:
        // scale, turn, move, and then the parent's matrix on the right. Swapping the factors
        // would, for example, scale the translation too.
        var local = Matrix4x4.CreateScale(node.LocalScale) * Matrix4x4.CreateFromQuaternion(node.LocalRotation)
            * Matrix4x4.CreateTranslation(node.LocalPosition);
        return node.Parent is null ? local : local * FromScratch(node.Parent);
    }

    private sealed class Tag : Component;
}
