using System.Numerics;

namespace Loomwise.Platform.Rendering;

/// <summary>Draws the main camera's view: every enabled renderer on an active node, by sort order, then far to near,
/// then hierarchy order.</summary>
/// <remarks>Node transforms are composed once per node on the way down the tree rather than once per question a
/// renderer asks of its node, which walks up to the root every time.</remarks>
internal sealed class WorldPass
{
    private Entry[] mEntries = new Entry[256];
    private int mCount;

    public void Draw(Engine engine, RenderContext context)
    {
        mCount = 0;
        var roots = engine.Scenes.RootList;
        for (var i = 0; i < roots.Count; i++)
        {
            Collect(roots[i], Matrix4x4.Identity, context);
        }

        mEntries.AsSpan(0, mCount).Sort();
        for (var i = 0; i < mCount; i++)
        {
            var renderer = mEntries[i].Renderer;
            context.SetRenderer(mEntries[i].LocalToWorld);
            mEntries[i] = default;
            try
            {
                renderer.Draw(context);
            }
            catch (Exception error)
            {
                context.List.AbandonShape();
                engine.ReportCallbackError(renderer, "Draw", error);
            }
        }
    }

    private void Collect(Node node, in Matrix4x4 parentToWorld, RenderContext context)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }

        var localToWorld = LocalMatrix(node);
        if (node.Parent is not null)
        {
            localToWorld *= parentToWorld;
        }

        // A model scaled to nothing (a hidden marker) would only add triangles without area.
        var collapsed = localToWorld.M11 == 0f && localToWorld.M12 == 0f && localToWorld.M13 == 0f
            && localToWorld.M21 == 0f && localToWorld.M22 == 0f && localToWorld.M23 == 0f
            && localToWorld.M31 == 0f && localToWorld.M32 == 0f && localToWorld.M33 == 0f;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Renderer { Enabled: true, IsDestroyed: false } renderer && !(collapsed && renderer.DrawsInNodeSpace))
            {
                if (mCount == mEntries.Length)
                {
                    Array.Resize(ref mEntries, mCount * 2);
                }

                var depth = context.DepthOf(renderer.GetSortPoint(localToWorld));
                mEntries[mCount] = new Entry(renderer, renderer.SortOrder, depth, mCount, localToWorld);
                mCount++;
            }
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            Collect(node.GetChild(i), localToWorld, context);
        }
    }

    // Scale, then rotation, then translation, as the node's own LocalToWorld, written out: scaling the rows of the
    // rotation and setting the translation gives the same numbers as the two matrix products.
    private static Matrix4x4 LocalMatrix(Node node)
    {
        var m = Matrix4x4.CreateFromQuaternion(node.LocalRotation);
        var s = node.LocalScale;
        var p = node.LocalPosition;
        m.M11 *= s.X;
        m.M12 *= s.X;
        m.M13 *= s.X;
        m.M21 *= s.Y;
        m.M22 *= s.Y;
        m.M23 *= s.Y;
        m.M31 *= s.Z;
        m.M32 *= s.Z;
        m.M33 *= s.Z;
        m.M41 = p.X;
        m.M42 = p.Y;
        m.M43 = p.Z;
        return m;
    }

    private readonly record struct Entry(Renderer Renderer, int SortOrder, float Depth, int Sequence, Matrix4x4 LocalToWorld)
        : IComparable<Entry>
    {
        public int CompareTo(Entry other)
        {
            if (SortOrder != other.SortOrder)
            {
                return SortOrder.CompareTo(other.SortOrder);
            }

            // Farther first; NaN depths (a degenerate transform) sort as nearest rather than scrambling the order.
            var depth = other.Depth.CompareTo(Depth);
            return depth != 0 ? depth : Sequence.CompareTo(other.Sequence);
        }
    }
}
