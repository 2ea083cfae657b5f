namespace Loomwise.Platform.Rendering;

/// <summary>
/// One frame as the backend draws it, already projected to screen pixels: the clear colour, then commands in
/// drawing order (the world, sorted, then the UI in hierarchy order) over shared vertex and index buffers.
/// </summary>
/// <remarks>
/// Coordinates are screen pixels with the origin at the bottom-left corner of a <see cref="ScreenWidth"/> by
/// <see cref="ScreenHeight"/> screen and y growing upward; texture coordinates start at the texture's top-left.
/// A backend clears to <see cref="ClearColor"/>, then runs <see cref="Commands"/> in order, setting its scissor
/// whenever a command's clip differs from the previous one's. Consecutive triangles with the same texture, clip
/// and space share one command. The buffers are kept between frames, so building a frame of the same size as
/// the last allocates nothing.
/// </remarks>
public sealed class DrawList
{
    private DrawVertex[] mVertices = new DrawVertex[1024];
    private int[] mIndices = new int[2048];
    private DrawCommand[] mCommands = new DrawCommand[64];
    private TextRun[] mTexts = new TextRun[16];
    private DrawItem[] mItems = new DrawItem[64];
    private int mVertexCount;
    private int mIndexCount;
    private int mCommandCount;
    private int mTextCount;
    private int mItemCount;

    private bool mHasClip;
    private ScreenRect mClip;
    private DrawSpace mSpace;

    private bool mInShape;
    private Component? mShapeSource;
    private int mShapeVertexStart;
    private int mShapeIndexStart;
    private bool mShapeOpenedCommand;

    public int ScreenWidth { get; private set; } = 1;

    public int ScreenHeight { get; private set; } = 1;

    /// <summary>What the screen is cleared to before the first command.</summary>
    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>The engine frame this list was built in.</summary>
    public int FrameCount { get; private set; }

    public ReadOnlySpan<DrawVertex> Vertices => mVertices.AsSpan(0, mVertexCount);

    public ReadOnlySpan<int> Indices => mIndices.AsSpan(0, mIndexCount);

    public ReadOnlySpan<DrawCommand> Commands => mCommands.AsSpan(0, mCommandCount);

    public ReadOnlySpan<TextRun> TextRuns => mTexts.AsSpan(0, mTextCount);

    public ReadOnlySpan<DrawItem> Items => mItems.AsSpan(0, mItemCount);

    /// <summary>The pass the following elements belong to.</summary>
    public DrawSpace Space
    {
        get => mSpace;
        set => mSpace = value;
    }

    public bool HasClip => mHasClip;

    /// <summary>The clip rectangle given to the following elements (see <see cref="SetClip"/>).</summary>
    public ScreenRect Clip => mClip;

    /// <summary>Empties the list for a new frame of the given screen size; the buffers are kept.</summary>
    public void Reset(int screenWidth, int screenHeight, Color clearColor, int frameCount)
    {
        ScreenWidth = Math.Max(1, screenWidth);
        ScreenHeight = Math.Max(1, screenHeight);
        ClearColor = clearColor;
        FrameCount = frameCount;
        mVertexCount = 0;
        mIndexCount = 0;
        mCommandCount = 0;
        mTextCount = 0;
        mItemCount = 0;
        mHasClip = false;
        mClip = default;
        mSpace = DrawSpace.World;
        mInShape = false;
    }

    /// <summary>Clips the following elements to <paramref name="clip"/>; null draws them unclipped.</summary>
    public void SetClip(ScreenRect? clip)
    {
        mHasClip = clip.HasValue;
        mClip = clip ?? default;
    }

    /// <summary>Starts the triangles of one element; add vertices and triangles, then <see cref="EndShape"/>.</summary>
    public void BeginShape(Component? source, Texture? texture)
    {
        if (mInShape)
        {
            throw new InvalidOperationException("BeginShape called twice without EndShape.");
        }

        mInShape = true;
        mShapeSource = source;
        mShapeVertexStart = mVertexCount;
        mShapeIndexStart = mIndexCount;
        mShapeOpenedCommand = false;

        if (mCommandCount > 0)
        {
            ref var last = ref mCommands[mCommandCount - 1];
            if (last.Kind == DrawCommandKind.Triangles && last.Texture == texture && last.Space == mSpace
                && last.HasClip == mHasClip && (!mHasClip || last.Clip == mClip))
            {
                return;
            }
        }

        mShapeOpenedCommand = true;
        Append(ref mCommands, ref mCommandCount, new DrawCommand
        {
            Kind = DrawCommandKind.Triangles,
            Space = mSpace,
            Texture = texture,
            IndexStart = mIndexCount,
            HasClip = mHasClip,
            Clip = mClip,
        });
    }

    /// <summary>Adds a vertex of the current element and returns its absolute index.</summary>
    public int AddVertex(float x, float y, float u, float v, Rgba32 color)
    {
        Append(ref mVertices, ref mVertexCount, new DrawVertex(x, y, u, v, color));
        return mVertexCount - 1;
    }

    /// <summary>Adds an untextured vertex of the current element and returns its absolute index.</summary>
    public int AddVertex(float x, float y, Rgba32 color) => AddVertex(x, y, 0f, 0f, color);

    /// <summary>Adds a triangle of three absolute vertex indices.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        EnsureCapacity(ref mIndices, mIndexCount + 3);
        mIndices[mIndexCount] = a;
        mIndices[mIndexCount + 1] = b;
        mIndices[mIndexCount + 2] = c;
        mIndexCount += 3;
    }

    /// <summary>Adds the quad a-b-c-d (in order around its edge) as two triangles.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Ends the current element; an element without triangles leaves no trace.</summary>
    public void EndShape()
    {
        if (!mInShape)
        {
            throw new InvalidOperationException("EndShape called without BeginShape.");
        }

        mInShape = false;
        var indexCount = mIndexCount - mShapeIndexStart;
        if (indexCount == 0)
        {
            mVertexCount = mShapeVertexStart;
            if (mShapeOpenedCommand)
            {
                mCommandCount--;
            }

            return;
        }

        mCommands[mCommandCount - 1].IndexCount += indexCount;
        Append(ref mItems, ref mItemCount, new DrawItem(
            mShapeSource,
            mSpace,
            DrawCommandKind.Triangles,
            mCommandCount - 1,
            mShapeVertexStart,
            mVertexCount - mShapeVertexStart,
            mShapeIndexStart,
            indexCount,
            -1));
        mShapeSource = null;
    }

    /// <summary>Drops a shape left open by an element that failed while drawing, with everything it added.</summary>
    internal void AbandonShape()
    {
        if (!mInShape)
        {
            return;
        }

        mIndexCount = mShapeIndexStart;
        EndShape();
    }

    /// <summary>Adds one laid-out line of text as its own command.</summary>
    public void AddText(Component? source, in TextRun run)
    {
        if (mInShape)
        {
            throw new InvalidOperationException("AddText called inside a shape.");
        }

        if (run.Length <= 0 || run.FontSize < 0.5f)
        {
            return;
        }

        Append(ref mTexts, ref mTextCount, run);
        Append(ref mCommands, ref mCommandCount, new DrawCommand
        {
            Kind = DrawCommandKind.Text,
            Space = mSpace,
            TextIndex = mTextCount - 1,
            IndexStart = mIndexCount,
            HasClip = mHasClip,
            Clip = mClip,
        });
        Append(ref mItems, ref mItemCount, new DrawItem(
            source, mSpace, DrawCommandKind.Text, mCommandCount - 1, mVertexCount, 0, mIndexCount, 0, mTextCount - 1));
    }

    private static void Append<T>(ref T[] buffer, ref int count, in T value)
    {
        EnsureCapacity(ref buffer, count + 1);
        buffer[count++] = value;
    }

    private static void EnsureCapacity<T>(ref T[] buffer, int needed)
    {
        if (needed > buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(needed, buffer.Length * 2));
        }
    }
}
