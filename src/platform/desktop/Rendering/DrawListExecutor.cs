using System.Numerics;
using System.Runtime.CompilerServices;
using Loomwise.Platform.Logging;
using Loomwise.Platform.Rendering;
using Loomwise.Platform.Services;
using Raylib_cs;
using RaylibColor = Raylib_cs.Color;

namespace Loomwise.Platform.Desktop;

/// <summary>
/// Draws a backend-neutral <see cref="DrawList"/> with raylib's OpenGL layer: it clears to the list's colour,
/// uploads the list's vertices as they are with the glyphs of its text runs after them, and draws indexed
/// triangles, one call per run that shares a texture, a scissor rectangle and a base vertex.
/// </summary>
/// <remarks>It draws with raylib's default shader and its own vertex and index buffers, so a frame costs one upload
/// and a few draw calls however many shapes it has, each shared vertex is shaded once, and it allocates nothing once
/// its buffers have grown.</remarks>
internal sealed unsafe class DrawListExecutor : IDisposable
{
    private static readonly int VertexSize = Unsafe.SizeOf<DrawVertex>();

    private readonly TextureCache mTextures;
    private readonly DesktopFont mFont;
    private readonly Logger mLog;
    private readonly VertexBatch mBatch = new();
    private uint mVertexArray;
    private uint mVertexBuffer;
    private int mBufferBytes;
    private uint mIndexBuffer;
    private int mIndexBufferBytes;
    private int mBoundBaseVertex;
    private bool mReportedBadIndex;

    public DrawListExecutor(TextureCache textures, DesktopFont font, Logger log)
    {
        mTextures = textures;
        mFont = font;
        mLog = log;
    }

    /// <summary>Draws <paramref name="list"/> onto a framebuffer of the given size (inside raylib's BeginDrawing),
    /// the whole picture shifted by <paramref name="nudge"/> to the nearest framebuffer pixel.</summary>
    public void Execute(DrawList list, int framebufferWidth, int framebufferHeight, ScreenNudge nudge)
    {
        mTextures.BeginFrame();
        mTextures.PaintNew(list.Commands);
        mFont.BeginFrame();
        Flatten(list);

        var (r, g, b, a) = list.ClearColor.ToBytes();
        ColourClear.Clear(new RaylibColor(r, g, b, a));
        if (mBatch.Indices.IsEmpty)
        {
            return;
        }

        // Whatever raylib has batched so far must reach the screen before our vertices.
        Rlgl.DrawRenderBatchActive();
        Upload(list.Vertices);
        var scaleX = (float)framebufferWidth / list.ScreenWidth;
        var scaleY = (float)framebufferHeight / list.ScreenHeight;

        // Whole framebuffer pixels, so a nudged frame stays as sharp as a still one.
        var shiftX = (int)MathF.Round(nudge.X * scaleX);
        var shiftY = (int)MathF.Round(nudge.Y * scaleY);
        BeginState(list.ScreenWidth, list.ScreenHeight, 2f * shiftX / framebufferWidth, 2f * shiftY / framebufferHeight);
        ScreenRect? scissor = null;
        var first = true;
        foreach (var segment in mBatch.Segments)
        {
            if (first || segment.Clip != scissor)
            {
                SetScissor(segment.Clip, scaleX, scaleY, shiftX, shiftY);
                scissor = segment.Clip;
                first = false;
            }

            if (segment.BaseVertex != mBoundBaseVertex)
            {
                BindAttributes(segment.BaseVertex);
            }

            Rlgl.EnableTexture(segment.TextureId);
            Rlgl.DrawVertexArrayElements(segment.IndexStart, segment.IndexCount, null);
        }

        EndState();
    }

    public void Dispose()
    {
        if (mVertexBuffer != 0)
        {
            Rlgl.UnloadVertexBuffer(mVertexBuffer);
            mVertexBuffer = 0;
        }

        if (mIndexBuffer != 0)
        {
            Rlgl.UnloadVertexBuffer(mIndexBuffer);
            mIndexBuffer = 0;
        }

        if (mVertexArray != 0)
        {
            Rlgl.UnloadVertexArray(mVertexArray);
            mVertexArray = 0;
        }
    }

    private void Flatten(DrawList list)
    {
        var vertices = list.Vertices;
        mBatch.Clear(vertices.Length);
        var indices = list.Indices;
        var runs = list.TextRuns;
        var white = Rlgl.GetTextureIdDefault();
        foreach (ref readonly var command in list.Commands)
        {
            ScreenRect? clip = command.HasClip ? command.Clip : null;
            if (command.Kind == DrawCommandKind.Text)
            {
                if ((uint)command.TextIndex < (uint)runs.Length)
                {
                    mFont.AddRun(runs[command.TextIndex], clip, mBatch);
                }

                continue;
            }

            if (command.IndexCount <= 0 || command.IndexStart < 0 || command.IndexStart + command.IndexCount > indices.Length)
            {
                ReportBadCommand();
                continue;
            }

            var used = indices.Slice(command.IndexStart, command.IndexCount - (command.IndexCount % 3));
            if (!AllWithin(used, vertices.Length))
            {
                ReportBadCommand();
                continue;
            }

            mBatch.Use(command.Texture is { } texture ? mTextures.GetId(texture) : white, clip);
            mBatch.AddTriangles(vertices, used);
        }
    }

    private static bool AllWithin(ReadOnlySpan<int> indices, int count)
    {
        foreach (var index in indices)
        {
            if ((uint)index >= (uint)count)
            {
                return false;
            }
        }

        return true;
    }

    // A damaged list is a bug upstream; drawing the rest of the frame is kinder than crashing the game.
    private void ReportBadCommand()
    {
        if (!mReportedBadIndex)
        {
            mReportedBadIndex = true;
            mLog.Error("draw list: a triangle command points outside the list's buffers; it is skipped");
        }
    }

    // The list's vertices go up as they are, the batch's own after them, then the indices into both.
    private void Upload(ReadOnlySpan<DrawVertex> shared)
    {
        var own = mBatch.Vertices;
        var sharedBytes = shared.Length * VertexSize;
        var bytes = sharedBytes + (own.Length * VertexSize);
        if (mVertexArray == 0)
        {
            mVertexArray = Rlgl.LoadVertexArray();
        }

        Rlgl.EnableVertexArray(mVertexArray);
        if (bytes > mBufferBytes)
        {
            if (mVertexBuffer != 0)
            {
                Rlgl.UnloadVertexBuffer(mVertexBuffer);
            }

            mBufferBytes = Math.Max(bytes, mBufferBytes * 2);
            mVertexBuffer = Rlgl.LoadVertexBuffer(null, mBufferBytes, true);
            BindAttributes(0);
        }

        Rlgl.EnableVertexBuffer(mVertexBuffer);
        fixed (DrawVertex* data = shared)
        {
            if (sharedBytes > 0)
            {
                Rlgl.UpdateVertexBuffer(mVertexBuffer, data, sharedBytes, 0);
            }
        }

        fixed (DrawVertex* data = own)
        {
            if (!own.IsEmpty)
            {
                Rlgl.UpdateVertexBuffer(mVertexBuffer, data, own.Length * VertexSize, sharedBytes);
            }
        }

        var indices = mBatch.Indices;
        var indexBytes = indices.Length * sizeof(ushort);
        if (indexBytes > mIndexBufferBytes)
        {
            if (mIndexBuffer != 0)
            {
                Rlgl.UnloadVertexBuffer(mIndexBuffer);
            }

            // Made while the vertex array is bound, so the array keeps it as its index buffer.
            mIndexBufferBytes = Math.Max(indexBytes, mIndexBufferBytes * 2);
            mIndexBuffer = Rlgl.LoadVertexBufferElement(null, mIndexBufferBytes, true);
        }

        fixed (ushort* data = indices)
        {
            Rlgl.UpdateVertexBufferElements(mIndexBuffer, data, indexBytes, 0);
        }
    }

    // The attributes start at the segment's base vertex: 16-bit indices count from there.
    private void BindAttributes(int baseVertex)
    {
        var locations = Rlgl.GetShaderLocsDefault();
        var position = (uint)locations[(int)ShaderLocationIndex.VertexPosition];
        var texture = (uint)locations[(int)ShaderLocationIndex.VertexTexcoord01];
        var color = (uint)locations[(int)ShaderLocationIndex.VertexColor];
        var offset = baseVertex * VertexSize;
        Rlgl.SetVertexAttribute(position, 2, Rlgl.FLOAT, false, VertexSize, offset);
        Rlgl.EnableVertexAttribute(position);
        Rlgl.SetVertexAttribute(texture, 2, Rlgl.FLOAT, false, VertexSize, offset + 8);
        Rlgl.EnableVertexAttribute(texture);
        Rlgl.SetVertexAttribute(color, 4, Rlgl.UNSIGNED_BYTE, true, VertexSize, offset + 16);
        Rlgl.EnableVertexAttribute(color);
        mBoundBaseVertex = baseVertex;
    }

    // The shift is in clip space (a framebuffer's width or height is 2).
    private static void BeginState(int screenWidth, int screenHeight, float shiftX, float shiftY)
    {
        var locations = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(Rlgl.GetShaderIdDefault());

        // raylib's matrices take the translation in the fourth column: screen pixels, y up, to clip space.
        var projection = new Matrix4x4(
            2f / screenWidth, 0f, 0f, shiftX - 1f,
            0f, 2f / screenHeight, 0f, shiftY - 1f,
            0f, 0f, -1f, 0f,
            0f, 0f, 0f, 1f);
        Rlgl.SetUniformMatrix(locations[(int)ShaderLocationIndex.MatrixMvp], projection);
        var white = Vector4.One;
        Rlgl.SetUniform(locations[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        var slot = 0;
        Rlgl.SetUniform(locations[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);

        // Mirrored sprites and shapes seen from behind wind the other way; both sides must show.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
    }

    private static void SetScissor(ScreenRect? clip, float scaleX, float scaleY, int shiftX, int shiftY)
    {
        if (clip is not { } rect)
        {
            Rlgl.DisableScissorTest();
            return;
        }

        var left = (int)MathF.Floor(rect.X * scaleX);
        var bottom = (int)MathF.Floor(rect.Y * scaleY);
        var right = (int)MathF.Ceiling(rect.Right * scaleX);
        var top = (int)MathF.Ceiling(rect.Top * scaleY);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(left + shiftX, bottom + shiftY, Math.Max(0, right - left), Math.Max(0, top - bottom));
    }

    private static void EndState()
    {
        Rlgl.DisableScissorTest();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
    }
}
