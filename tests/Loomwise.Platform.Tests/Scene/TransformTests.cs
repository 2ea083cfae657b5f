using System.Numerics;
using Loomwise.Platform;

namespace Loomwise.Platform.Tests.Scene;

public sealed class TransformTests : IDisposable
{
    private readonly Engine mEngine = new();

    public void Dispose() => mEngine.Dispose();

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

        Near(new Vector3(1, 2, 0), child.Position);
        child.SetParent(null);
        Near(new Vector3(1, 2, 0), child.Position);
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
        var m1 = deep.AddComponent<Tag>();
        var m2 = hidden.AddComponent<Tag>();
        var m3 = root.AddComponent<Tag>();

        Assert.Equal(new[] { m3, m1 }, root.GetComponentsInChildren<Tag>());
        Assert.Equal(new[] { m3, m1, m2 }, root.GetComponentsInChildren<Tag>(includeInactive: true));
        Assert.Same(m3, deep.GetComponentInParent<Tag>() == m1 ? m3 : null);
        Assert.Same(m1, deep.GetComponentInParent<Tag>());
    }

    private sealed class Tag : Component;
}
