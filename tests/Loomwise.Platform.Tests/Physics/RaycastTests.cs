/*
 * Casts rays at circle and box colliders in a live engine and checks what is hit, where and how
 * far away. The constructor defines two layers, and the tests place nodes on them and pass masks
 * built from the layer names. Circle colliders have depth along z, so they behave like short
 * cylinders, and several tests aim at their flat ends. Distances are expected in world units
 * whatever the scale or the length of the direction. The engine is created anew for each test and
 * disposed afterwards.
 */
using System.Numerics;
using Loomwise.Platform.Physics;

namespace Loomwise.Platform.Tests.Physics;

public sealed class RaycastTests : IDisposable
{
    private const float Precision = 1e-4f;

    private readonly Engine mEngine = new();
    private readonly int mNailLayer;
    private readonly int mGroundLayer;

    public RaycastTests()
    {
        mNailLayer = mEngine.Layers.Define("Nail");
        mGroundLayer = mEngine.Layers.Define("Ground");
    }

    public void Dispose() => mEngine.Dispose();

    private int NailMask => mEngine.Layers.GetMask("Nail");

    /// <summary>
    /// Puts a circle collider on the Nail layer at z = 0. With the default radius of 0.5, a ray
    /// along x from the origin meets a nail at x = 3 after 2.5 units.
    /// </summary>
    private CircleCollider Nail(string name, float x, float y, float radius = 0.5f)
    {
        var node = new Node(name) { LocalPosition = new Vector3(x, y, 0f), Layer = mNailLayer };
        var collider = node.AddComponent<CircleCollider>();
        collider.Radius = radius;
        return collider;
    }

    [Fact]
    public void TheNearestColliderInTheMaskIsHitWithItsPointAndNode()
    {
        // The farther nail is created first, so returning the first collider found would fail the
        // test.
        var far = Nail("far", 6f, 0f);
        var near = Nail("near", 3f, 0f);
        var ground = new Node("ground") { Layer = mGroundLayer, LocalPosition = new Vector3(1f, 0f, 0f) };
        ground.AddComponent<BoxCollider>();

        Assert.True(mEngine.Physics.Raycast(new Vector3(0f, 0f, -0.2f), Vector3.UnitX, out var hit, 100f, NailMask));

        Assert.Same(near, hit.Collider);
        Assert.Same(near.Node, hit.Node);
        Assert.Equal(2.5f, hit.Distance, Precision);
        Assert.Equal(2.5f, hit.Point.X, Precision);
        Assert.Equal(-0.2f, hit.Point.Z, Precision);

        // Adding Ground to the mask brings in the unit box at x = 1. Its near face is at 0.5,
        // ahead of the nail at 2.5, so the same ray now reports the box.
        Assert.True(mEngine.Physics.Raycast(new Ray(new Vector3(0f, 0f, -0.2f), Vector3.UnitX), out hit, 100f,
            mEngine.Layers.GetMask("Nail", "Ground")));
        Assert.Same(ground, hit.Node);
        Assert.Equal(0.5f, hit.Distance, Precision);
        Assert.NotSame(far, hit.Collider);
    }

    [Fact]
    public void CollidersOutsideTheMaskDisabledOrGoneAreNotHit()
    {
        var near = Nail("near", 2f, 0f);
        var middle = Nail("middle", 4f, 0f);
        var far = Nail("far", 6f, 0f);
        // This collider is the closest to the origin but is not on the Nail layer, so each cast
        // below has to pass through it.
        var other = new Node("other") { LocalPosition = new Vector3(1f, 0f, 0f) };
        other.AddComponent<CircleCollider>();

        near.Enabled = false;
        middle.Node.SetActive(false);
        Assert.True(mEngine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 100f, NailMask));
        Assert.Same(far, hit.Collider);

        EngineObject.DestroyImmediate(far.Node);
        Assert.False(mEngine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, 100f, NailMask));

        middle.Node.SetActive(true);
        Assert.True(mEngine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit, 100f, NailMask));
        Assert.Same(middle, hit.Collider);
        // The count covers the reactivated middle nail and the collider outside the mask. The
        // disabled one and the destroyed one are not counted.
        Assert.Equal(2, mEngine.Physics.ColliderCount);
    }

    [Theory]
    [InlineData(2.49f, false)]
    [InlineData(2.5f, true)]
    [InlineData(2.51f, true)]
    public void MaxDistanceIsMeasuredInWorldUnits(float maxDistance, bool hits)
    {
        Nail("nail", 3f, 0f);

        // The direction is 7 units long on purpose. If distance were measured in multiples of it,
        // the surface at 2.5 would be reached at about 0.36 and the 2.49 row would wrongly hit.
        // The limit itself is inclusive.
        Assert.Equal(hits, mEngine.Physics.Raycast(Vector3.Zero, new Vector3(7f, 0f, 0f), out _, maxDistance, NailMask));
    }

    /// <summary>
    /// The near cap lies at z = -0.5, so a ray from z = -5 travels 4.5. Starts at z = 0.1 and 0.4
    /// are already inside and give a distance of 0.
    /// </summary>
    [Theory]
    [InlineData(0.2f, -5f, 4.5f)]
    [InlineData(0.2f, 0.1f, 0f)]
    [InlineData(0f, 0.4f, 0f)]
    public void ARayAlongANailsAxisInsideItsCircleHitsTheCapOrStartsInside(float x, float z, float distance)
    {
        Nail("nail", 0f, 0f);

        Assert.True(mEngine.Physics.Raycast(new Vector3(x, 0f, z), Vector3.UnitZ, out var hit, 100f, NailMask));

        Assert.Equal(distance, hit.Distance, Precision);
        // The hit point is the cap for a start in front of it and the start itself for a start
        // inside, which is what the maximum picks.
        Assert.Equal(new Vector3(x, 0f, Math.Max(z, -0.5f)), hit.Point);
    }

    /// <summary>
    /// The first row runs parallel to the axis at 0.6, beyond the radius of 0.5. The second starts
    /// at z = 0.6, past the far cap, and moves away from it.
    /// </summary>
    [Theory]
    [InlineData(0.6f, -5f)]
    [InlineData(0.2f, 0.6f)]
    public void ARayAlongANailsAxisOutsideItMisses(float x, float z)
    {
        Nail("nail", 0f, 0f);

        Assert.False(mEngine.Physics.Raycast(new Vector3(x, 0f, z), Vector3.UnitZ, out _, 100f, NailMask));
    }

    /// <summary>
    /// The box reaches 0.5 from the centre in x and 2 in y, hence 10 - 0.5 = 9.5 and 10 - 2 = 8.
    /// The diagonal ray from (3, 3) enters at (0.5, 0.5), after 2.5 units on both axes, which is
    /// 2.5 times the square root of 2, or 3.5355.
    /// </summary>
    [Theory]
    [InlineData(-10f, 0f, 1f, 0f, 9.5f)]
    [InlineData(-10f, 1.5f, 1f, 0f, 9.5f)]
    [InlineData(0f, -10f, 0f, 1f, 8f)]
    [InlineData(3f, 3f, -1f, -1f, 3.5355339f)]
    public void ARotatedScaledBoxIsHitWhereItLiesInTheWorld(float ox, float oy, float dx, float dy, float distance)
    {
        // A unit box stretched 4x along its x and turned a quarter turn about z: 1 wide, 4 tall in the world.
        var node = new Node("ground")
        {
            LocalScale = new Vector3(4f, 1f, 1f),
            LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            Layer = mGroundLayer,
        };
        node.AddComponent<BoxCollider>();

        Assert.True(mEngine.Physics.Raycast(new Vector3(ox, oy, 0f), new Vector3(dx, dy, 0f), out var hit, 100f,
            mEngine.Layers.GetMask("Ground")));
        Assert.Equal(distance, hit.Distance, Precision);
    }

    [Fact]
    public void ABoxOffByItsCentreAndAParentMissesWhereItIsNot()
    {
        var parent = new Node("board") { LocalPosition = new Vector3(0f, 5f, 0f) };
        var node = new Node("ground", parent) { Layer = mGroundLayer };
        var box = node.AddComponent<BoxCollider>();
        // The parent's y of 5 and this offset put the box centre at (2, 5, 0), so it spans x 1 to
        // 3, y 4 to 6 and z -1 to 1. A ray through the world origin misses, and one at (2.5, 5.5)
        // from z = -10 meets the face at z = -1 after 9 units.
        box.Center = new Vector3(2f, 0f, 0f);
        box.Size = new Vector3(2f, 2f, 2f);
        var mask = mEngine.Layers.GetMask("Ground");

        Assert.False(mEngine.Physics.Raycast(new Vector3(0f, 0f, -10f), Vector3.UnitZ, out _, 100f, mask));
        Assert.True(mEngine.Physics.Raycast(new Vector3(2.5f, 5.5f, -10f), Vector3.UnitZ, out var hit, 100f, mask));
        Assert.Equal(9f, hit.Distance, Precision);
    }

    [Fact]
    public void AScaledNailReportsItsDistanceInWorldUnits()
    {
        // Doubling the scale makes the world radius 1, so the surface is at 5 - 1 = 4.
        Nail("nail", 5f, 0f).Node.LocalScale = new Vector3(2f, 2f, 2f);

        Assert.True(mEngine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 100f, NailMask));

        Assert.Equal(4f, hit.Distance, Precision);
    }

    [Fact]
    public void ARayStartingInsideHitsAtZeroAndACollidersBehindTheRayAreMissed()
    {
        Nail("behind", -3f, 0f);
        var around = Nail("around", 0f, 0f);

        Assert.True(mEngine.Physics.Raycast(new Vector3(0.1f, 0f, 0f), Vector3.UnitX, out var hit, 100f, NailMask));
        Assert.Same(around, hit.Collider);
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(new Vector3(0.1f, 0f, 0f), hit.Point);

        // With the surrounding nail gone, just the one at x = -3 is left. A hit here would mean
        // that negative distances are accepted.
        EngineObject.DestroyImmediate(around.Node);
        Assert.False(mEngine.Physics.Raycast(new Vector3(0.1f, 0f, 0f), Vector3.UnitX, out _, 100f, NailMask));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 100f)]
    [InlineData(1f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, -1f)]
    [InlineData(float.NaN, 0f, 0f, 100f)]
    public void AZeroDirectionOrNoDistanceHitsNothingEvenFromInside(float dx, float dy, float dz, float maxDistance)
    {
        // The ray starts inside this nail, where a valid cast reports a hit at 0. A miss therefore
        // shows that the direction or distance itself was refused.
        Nail("nail", 0f, 0f);

        Assert.False(mEngine.Physics.Raycast(Vector3.Zero, new Vector3(dx, dy, dz), out var hit, maxDistance, NailMask));
        Assert.Null(hit.Collider);
    }

    [Fact]
    public void RayTestsAllocateNothing()
    {
        for (var i = 0; i < 50; i++)
        {
            Nail($"n{i}", i, 1f);
        }

        // Taken once up front so that building the mask stays out of the measured loop.
        var mask = NailMask;
        // Warm-up casts let compilation and any first-use set-up happen before the allocation
        // counter is read.
        for (var i = 0; i < 100; i++)
        {
            mEngine.Physics.Raycast(new Vector3(-1f, 1f, 0f), Vector3.UnitX, out _, 100f, mask);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            mEngine.Physics.Raycast(new Vector3(-1f, 1f, 0f), Vector3.UnitX, out _, 100f, mask);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
