/*
 * Compiles and owns the GPU program that lights meshes, and feeds its uniforms. The constructor
 * builds the program and looks up the uniform locations; SetLights then uploads a gathered
 * LightSet, and SetUnlit switches lighting on or off between draws. Light is summed in the vertex
 * stage and interpolated, so the fragment stage only multiplies colours.
 */
using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The mesh shader: the lights of a <see cref="LightSet"/>, per vertex (cheap under software GL); the
/// texture times the material and vertex colours.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// The light sum mirrors LightSet.At, which bakes static batches on the CPU; change both
    /// together or batched and unbatched meshes will differ. The array sizes 4 and 8 must match
    /// LightSet.MaxDirectional and MaxPoint. Lights are in Raylib's frame, so matModel has to bring
    /// vertices there too. A point light fades by the square of its remaining range: at distance 5
    /// with range 10, fall is 0.5 and the light is scaled by 0.25.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 ambient;
        uniform int unlit;
        uniform int dirCount;
        uniform vec3 dirDirection[4];
        uniform vec3 dirColor[4];
        uniform int pointCount;
        uniform vec3 pointPosition[8];
        uniform vec3 pointColor[8];
        uniform float pointRange[8];
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            vec3 light = vec3(1.0);
            if (unlit == 0)
            {
                vec3 worldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
                vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
                light = ambient;
                for (int i = 0; i < dirCount; i++) light += dirColor[i] * max(dot(n, -dirDirection[i]), 0.0);
                for (int i = 0; i < pointCount; i++)
                {
                    vec3 d = pointPosition[i] - worldPos;
                    float dist = length(d);
                    float fall = clamp(1.0 - dist / max(pointRange[i], 0.0001), 0.0, 1.0);
                    light += pointColor[i] * max(dot(n, d / max(dist, 0.0001)), 0.0) * fall * fall;
                }
            }
            fragTexCoord = vertexTexCoord;
            fragColor = vec4(vertexColor.rgb * light, vertexColor.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Raylib binds texture0 and colDiffuse by these names when it draws a mesh, so renaming them
    /// would cut off the material's texture and colour.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        }
        """;

    private readonly int _ambient, _unlit, _dirCount, _dirDirection, _dirColor, _pointCount, _pointPosition, _pointColor, _pointRange;
    /// <summary>
    /// The value last sent to the unlit uniform. It starts at -1, which matches neither 0 nor 1, so
    /// the first SetUnlit call uploads.
    /// </summary>
    private int _lastUnlit = -1;

    public Shader Shader { get; }

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("the mesh shader did not compile");
        // The names must match the uniforms in VertexSource exactly; Raylib gives -1 for a name it
        // can't find, and setting that location has no effect.
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _dirCount = Raylib.GetShaderLocation(Shader, "dirCount");
        _dirDirection = Raylib.GetShaderLocation(Shader, "dirDirection");
        _dirColor = Raylib.GetShaderLocation(Shader, "dirColor");
        _pointCount = Raylib.GetShaderLocation(Shader, "pointCount");
        _pointPosition = Raylib.GetShaderLocation(Shader, "pointPosition");
        _pointColor = Raylib.GetShaderLocation(Shader, "pointColor");
        _pointRange = Raylib.GetShaderLocation(Shader, "pointRange");
    }

    /// <summary>Sends this frame's lights to the shader.</summary>
    public void SetLights(LightSet lights)
    {
        // Copied into locals because the native call takes an address, and a field of a heap
        // object can't be addressed without pinning.
        var amb = lights.Ambient;
        int dirs = lights.DirCount, points = lights.PointCount;
        Raylib.SetShaderValue(Shader, _ambient, &amb, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _dirCount, &dirs, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _pointCount, &points, ShaderUniformDataType.Int);
        // Pins the arrays so the garbage collector can't move them while Raylib reads through the
        // pointers.
        fixed (Vector3* dd = lights.DirDirection, dc = lights.DirColor, pp = lights.PointPosition, pc = lights.PointColor)
        fixed (float* pr = lights.PointRange)
        {
            // Only the filled entries are sent. Older values may remain in the uniform arrays
            // beyond the count, but the shader's loops stop before them.
            if (dirs > 0)
            {
                Raylib.SetShaderValueV(Shader, _dirDirection, dd, ShaderUniformDataType.Vec3, dirs);
                Raylib.SetShaderValueV(Shader, _dirColor, dc, ShaderUniformDataType.Vec3, dirs);
            }
            if (points > 0)
            {
                Raylib.SetShaderValueV(Shader, _pointPosition, pp, ShaderUniformDataType.Vec3, points);
                Raylib.SetShaderValueV(Shader, _pointColor, pc, ShaderUniformDataType.Vec3, points);
                Raylib.SetShaderValueV(Shader, _pointRange, pr, ShaderUniformDataType.Float, points);
            }
        }
    }

    public void SetUnlit(bool unlit)
    {
        int v = unlit ? 1 : 0;
        // A uniform keeps its value in the program between draws, so an unchanged flag needs no
        // call. This holds only while the unlit uniform is set through here.
        if (v == _lastUnlit) return;
        _lastUnlit = v;
        Raylib.SetShaderValue(Shader, _unlit, &v, ShaderUniformDataType.Int);
    }

    /// <summary>
    /// Frees the GPU program, so copies of Shader held by materials must not be drawn with
    /// afterwards.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}
