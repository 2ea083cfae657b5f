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
/// flattens every triangle batch and text run into one vertex upload, then draws one call per run of vertices
/// that share a texture and a scissor rectangle.
/// </summary>
/// <remarks>It draws with raylib's default shader and its own vertex buffer, so a frame costs one upload and a
/// few draw calls however many shapes it has, and allocates nothing once its buffers have grown.</remarks>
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
    private bool mReportedBadIndex;

    public DrawListExecutor(TextureCache textures, DesktopFont font, Logger log)
    {
        mTextures = textures;
        mFont = font;
        mLog = log;
    }

    /// <summary>The vertices and segments of the last frame, for tests and benchmarks.</summary>
    public VertexBatch LastBatch => mBatch;

    /// <summary>Draws <paramref name="list"/> onto a framebuffer of the given size (inside raylib's BeginDrawing),
    /// the whole picture shifted by <paramref name="nudge"/> to the nearest framebuffer pixel.</summary>
    public void Execute(DrawList list, int framebufferWidth, int framebufferHeight, ScreenNudge nudge)
    {
        mTextures.BeginFrame();
        mFont.BeginFrame();
        Flatten(list);

        var (r, g, b, a) = list.ClearColor.ToBytes();
        Raylib.ClearBackground(new RaylibColor(r, g, b, a));
        if (mBatch.Vertices.IsEmpty)
        {
            return;
        }

        // Whatever raylib has batched so far must reach the screen before our vertices.
        Rlgl.DrawRenderBatchActive();
        Upload(mBatch.Vertices);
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
            if (segment.Count == 0)
            {
                continue;
            }

            if (first || segment.Clip != scissor)
            {
                SetScissor(segment.Clip, scaleX, scaleY, shiftX, shiftY);
                scissor = segment.Clip;
                first = false;
            }

            Rlgl.EnableTexture(segment.TextureId);
            Rlgl.DrawVertexArray(segment.Start, segment.Count);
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

        if (mVertexArray != 0)
        {
            Rlgl.UnloadVertexArray(mVertexArray);
            mVertexArray = 0;
        }
    }

    private void Flatten(DrawList list)
    {
        mBatch.Clear();
        var vertices = list.Vertices;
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
            var room = mBatch.Append(used.Length);
            for (var i = 0; i < used.Length; i++)
            {
                room[i] = vertices[used[i]];
            }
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

    private void Upload(ReadOnlySpan<DrawVertex> vertices)
    {
        var bytes = vertices.Length * VertexSize;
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
            BindAttributes();
        }

        Rlgl.EnableVertexBuffer(mVertexBuffer);
        fixed (DrawVertex* data = vertices)
        {
            Rlgl.UpdateVertexBuffer(mVertexBuffer, data, bytes, 0);
        }
    }

    private void BindAttributes()
    {
        var locations = Rlgl.GetShaderLocsDefault();
        var position = (uint)locations[(int)ShaderLocationIndex.VertexPosition];
        var texture = (uint)locations[(int)ShaderLocationIndex.VertexTexcoord01];
        var color = (uint)locations[(int)ShaderLocationIndex.VertexColor];
        Rlgl.SetVertexAttribute(position, 2, Rlgl.FLOAT, false, VertexSize, 0);
        Rlgl.EnableVertexAttribute(position);
        Rlgl.SetVertexAttribute(texture, 2, Rlgl.FLOAT, false, VertexSize, 8);
        Rlgl.EnableVertexAttribute(texture);
        Rlgl.SetVertexAttribute(color, 4, Rlgl.UNSIGNED_BYTE, true, VertexSize, 16);
        Rlgl.EnableVertexAttribute(color);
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
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
    }
}
