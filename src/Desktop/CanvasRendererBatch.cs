using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop;

/// <summary>One corner of a canvas triangle: window pixels (origin top left), texture coordinates, RGBA bytes.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct CanvasVertex
{
    public float X, Y, U, V;
    public Raylib_cs.Color Color;

    public CanvasVertex(float x, float y, float u, float v, Raylib_cs.Color color) { X = x; Y = y; U = u; V = v; Color = color; }
}

/// <summary>A run of triangles drawn in one call: one texture, one scissor box (-1: none).</summary>
public readonly record struct CanvasRun(uint Texture, int Scissor, int First, int Count);

/// <summary>A scissor box as Raylib's BeginScissorMode takes it (window pixels, origin top left).</summary>
public readonly record struct ScissorBox(int X, int Y, int Width, int Height);

/// <summary>
/// A frame's canvas triangles in drawing order, cut into runs wherever the texture or the scissor box changes,
/// so consecutive quads that share both go to the GPU as one draw call.
/// </summary>
public sealed class CanvasQuads
{
    private CanvasVertex[] _vertices = new CanvasVertex[6 * 1024];
    private readonly List<CanvasRun> _runs = new();
    private readonly List<ScissorBox> _scissors = new();
    private uint _texture;
    private int _scissor = -1;

    public ReadOnlySpan<CanvasVertex> Vertices => _vertices.AsSpan(0, VertexCount);
    public int VertexCount { get; private set; }
    public IReadOnlyList<CanvasRun> Runs => _runs;
    public IReadOnlyList<ScissorBox> Scissors => _scissors;
    public int QuadCount => VertexCount / 6;

    public void Clear()
    {
        VertexCount = 0;
        _runs.Clear();
        _scissors.Clear();
        _texture = 0;
        _scissor = -1;
    }

    /// <summary>Adds a scissor box for later <see cref="Use"/> calls; returns its index.</summary>
    public int AddScissor(ScissorBox box)
    {
        _scissors.Add(box);
        return _scissors.Count - 1;
    }

    /// <summary>The texture and scissor box the next triangles use.</summary>
    public void Use(uint texture, int scissor)
    {
        _texture = texture;
        _scissor = scissor;
    }

    /// <summary>
    /// A quad given by its corners top-left, bottom-left, bottom-right, top-right, split into two triangles
    /// along the same diagonal as Raylib's own quads.
    /// </summary>
    public void Quad(in CanvasVertex tl, in CanvasVertex bl, in CanvasVertex br, in CanvasVertex tr)
    {
        var v = Reserve(6);
        v[0] = tl; v[1] = bl; v[2] = br;
        v[3] = tl; v[4] = br; v[5] = tr;
    }

    /// <summary>An axis-aligned quad in window pixels with texture coordinates at its top-left and bottom-right corners.</summary>
    public void Quad(float x, float y, float w, float h, float u0, float v0, float u1, float v1, Raylib_cs.Color c) =>
        Quad(new CanvasVertex(x, y, u0, v0, c), new CanvasVertex(x, y + h, u0, v1, c),
            new CanvasVertex(x + w, y + h, u1, v1, c), new CanvasVertex(x + w, y, u1, v0, c));

    public void Triangle(in CanvasVertex a, in CanvasVertex b, in CanvasVertex c)
    {
        var v = Reserve(3);
        v[0] = a; v[1] = b; v[2] = c;
    }

    private Span<CanvasVertex> Reserve(int n)
    {
        if (_runs.Count == 0 || _runs[^1].Texture != _texture || _runs[^1].Scissor != _scissor)
            _runs.Add(new CanvasRun(_texture, _scissor, VertexCount, 0));
        var last = _runs[^1];
        _runs[^1] = last with { Count = last.Count + n };
        if (VertexCount + n > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, VertexCount + n));
        var span = _vertices.AsSpan(VertexCount, n);
        VertexCount += n;
        return span;
    }
}

/// <summary>
/// Sends <see cref="CanvasQuads"/> to the GPU: one vertex buffer filled once a frame, then one draw call a run,
/// with Raylib's default shader (vertex colour times texture). Needs the window's GL context.
/// </summary>
public sealed unsafe class CanvasGpuBatch : IDisposable
{
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    private uint _vao, _vbo;
    private int _capacity;

    public void Draw(CanvasQuads quads)
    {
        // Whatever Raylib has queued goes first, so the order stays.
        Rlgl.DrawRenderBatchActive();
        if (quads.VertexCount == 0) return;
        Upload(quads.Vertices);
        int scissor = -1;
        Bind();
        foreach (var run in quads.Runs)
        {
            if (run.Scissor != scissor)
            {
                if (scissor >= 0) Raylib.EndScissorMode();
                scissor = run.Scissor;
                if (scissor >= 0)
                {
                    var s = quads.Scissors[scissor];
                    Raylib.BeginScissorMode(s.X, s.Y, s.Width, s.Height);
                }
                Bind();
            }
            Rlgl.EnableTexture(run.Texture);
            Rlgl.DrawVertexArray(run.First, run.Count);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        if (scissor >= 0) Raylib.EndScissorMode();
    }

    private void Upload(ReadOnlySpan<CanvasVertex> vertices)
    {
        int bytes = vertices.Length * sizeof(CanvasVertex);
        fixed (CanvasVertex* p = vertices)
        {
            if (bytes > _capacity)
            {
                Release();
                _capacity = Math.Max(bytes, 2 * _capacity);
                _vao = Rlgl.LoadVertexArray();
                Rlgl.EnableVertexArray(_vao);
                _vbo = Rlgl.LoadVertexBuffer(null, _capacity, true);
                var locs = Rlgl.GetShaderLocsDefault();
                Attribute(locs[(int)ShaderLocationIndex.VertexPosition], 2, GlFloat, false, 0);
                Attribute(locs[(int)ShaderLocationIndex.VertexTexcoord01], 2, GlFloat, false, 8);
                Attribute(locs[(int)ShaderLocationIndex.VertexColor], 4, GlUnsignedByte, true, 16);
                Rlgl.DisableVertexArray();
            }
            Rlgl.UpdateVertexBuffer(_vbo, p, bytes, 0);
        }
    }

    private static void Attribute(int location, int size, int type, bool normalized, int offset)
    {
        if (location < 0) return;
        Rlgl.SetVertexAttribute((uint)location, size, type, normalized, sizeof(CanvasVertex), offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    private void Bind()
    {
        var locs = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(Rlgl.GetShaderIdDefault());
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        var white = new Vector4(1f);
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        int slot = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Sampler2D, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableVertexArray(_vao);
    }

    private void Release()
    {
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        if (_vao != 0) Rlgl.UnloadVertexArray(_vao);
        _vbo = _vao = 0;
    }

    public void Dispose()
    {
        Release();
        _capacity = 0;
    }
}
