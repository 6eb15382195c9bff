/*
 * Compiles one pair of GLSL sources into two programs and feeds their uniforms, so that a mesh is
 * lit alike whether it is drawn alone or as one of many instances. SetLights sends a frame's
 * lights to both programs, while SetSurface touches only the program about to draw. The nested
 * Program looks up its uniform locations once and remembers the surface it last uploaded.
 * Construction and disposal go through Raylib, so both need a live graphics context.
 */
using System.Numerics;
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>
/// The world's GLSL 330 shader: a sun, ambient light from above and below, up to four point lights
/// with a soft fall-off, texture tiling and glow. One program draws single meshes, a second one
/// (the same code) draws instanced copies.
/// </summary>
public sealed class LitShader : IDisposable
{
    /// <summary>
    /// The #version line is left out because it must come first, with any #define after it; the
    /// constructor prepends both. With INSTANCED the model matrix arrives per copy, so mvp is
    /// applied to the world position and must hold no model transform of its own. Normals then use
    /// the inverse transpose of that matrix, which keeps them perpendicular under uneven scaling.
    /// </summary>
    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
        }
        """;

    /// <summary>
    /// An unlit surface returns early and so gets neither emission nor the shoulder. Ambient runs
    /// from 0.64 of its value on a face pointing down to 1.0 on one pointing up. A point light at
    /// half its range fades to 0.5 squared, a quarter, and faces turned away still get 0.25 of
    /// that. The shoulder leaves values up to 0.8 alone and approaches 1.0 above it: 1.8 becomes
    /// 0.8 + 1/6, about 0.97.
    /// </summary>
    private const string FragmentSource = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float tiling;
        uniform vec3 emission;
        uniform int unlit;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform int pointCount;
        uniform vec3 pointPosition[4];
        uniform vec3 pointColor[4];
        uniform float pointRange[4];
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord * tiling) * colDiffuse * fragColor;
            if (unlit == 1) { finalColor = base; return; }
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            // Light from the sky side is a little brighter than light bounced off the floor.
            vec3 light = ambientColor * (0.82 + 0.18 * n.y);
            light += sunColor * max(dot(n, -sunDirection), 0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPosition[i] - fragPosition;
                float dist = length(d);
                float fade = clamp(1.0 - dist / pointRange[i], 0.0, 1.0);
                light += pointColor[i] * fade * fade * (0.25 + 0.75 * max(dot(n, d / max(dist, 0.0001)), 0.0));
            }
            vec3 color = base.rgb * light + emission;
            // A soft shoulder instead of a hard clip keeps bright walls from going flat white.
            vec3 over = max(color - 0.8, 0.0);
            color = min(color, vec3(0.8)) + over / (1.0 + over * 5.0);
            finalColor = vec4(color, base.a);
        }
        """;

    private readonly Program single;
    private readonly Program instanced;

    public LitShader()
    {
        single = new Program(Raylib.LoadShaderFromMemory("#version 330\n" + VertexSource, "#version 330\n" + FragmentSource), instancedProgram: false);
        // The define sits between the version line and the source, because GLSL wants #version
        // first and the #ifdef blocks must already see it.
        instanced = new Program(Raylib.LoadShaderFromMemory("#version 330\n#define INSTANCED\n" + VertexSource, "#version 330\n" + FragmentSource), instancedProgram: true);
    }

    public Shader Single => single.Shader;
    public Shader Instanced => instanced.Shader;

    public void SetLights(LightRig lights) => SetLights(lights.SunDirection, lights.SunColor, lights.Ambient, lights.Points);

    /// <summary>
    /// Directions are used as they come: sunDirection points the way the light travels and should
    /// have unit length, since the shader scales the sun by a plain dot product. Pass at most four
    /// points, the size of the shader's arrays; LightRig already keeps to that.
    /// </summary>
    public void SetLights(Vector3 sunDirection, Vector3 sunColor, Vector3 ambient, IReadOnlyList<(Vector3 Position, Vector3 Color, float Range)> points)
    {
        // Uniform values belong to one program, so lights set on one are unknown to the other.
        single.SetLights(sunDirection, sunColor, ambient, points);
        instanced.SetLights(sunDirection, sunColor, ambient, points);
    }

    /// <summary>
    /// Call it before the draw with forInstanced matching the kind of draw; the other program keeps
    /// the surface it had.
    /// </summary>
    public void SetSurface(bool forInstanced, float tiling, Vector3 emission, bool unlit) =>
        (forInstanced ? instanced : single).SetSurface(tiling, emission, unlit);

    public void Dispose()
    {
        Raylib.UnloadShader(single.Shader);
        Raylib.UnloadShader(instanced.Shader);
    }

    private sealed unsafe class Program
    {
        private readonly int tiling, emission, unlit, sunDirection, sunColor, ambient, pointCount, pointPosition, pointColor, pointRange;
        /// <summary>
        /// Null until the first SetSurface, so that call uploads even when its values are all zero.
        /// It mirrors what the program holds, so tiling, emission and unlit must be changed only
        /// through SetSurface.
        /// </summary>
        private (float Tiling, Vector3 Emission, bool Unlit)? last;

        public Program(Shader shader, bool instancedProgram)
        {
            Shader = shader;
            // Raylib's instanced drawing reads the per-copy matrix attribute from the model matrix
            // slot. Locs is a pointer, so this write also reaches the copy of the struct stored in
            // Shader above.
            if (instancedProgram)
                shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            tiling = Raylib.GetShaderLocation(shader, "tiling");
            emission = Raylib.GetShaderLocation(shader, "emission");
            unlit = Raylib.GetShaderLocation(shader, "unlit");
            sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
            sunColor = Raylib.GetShaderLocation(shader, "sunColor");
            ambient = Raylib.GetShaderLocation(shader, "ambientColor");
            pointCount = Raylib.GetShaderLocation(shader, "pointCount");
            pointPosition = Raylib.GetShaderLocation(shader, "pointPosition");
            pointColor = Raylib.GetShaderLocation(shader, "pointColor");
            pointRange = Raylib.GetShaderLocation(shader, "pointRange");
        }

        public Shader Shader { get; }

        public void SetLights(Vector3 sunDirectionValue, Vector3 sunColorValue, Vector3 ambientValue, IReadOnlyList<(Vector3 Position, Vector3 Color, float Range)> points)
        {
            Raylib.SetShaderValue(Shader, sunDirection, sunDirectionValue, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, sunColor, sunColorValue, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, ambient, ambientValue, ShaderUniformDataType.Vec3);
            int count = points.Count;
            Raylib.SetShaderValue(Shader, pointCount, count, ShaderUniformDataType.Int);
            // The count is already uploaded, so the shader's loop runs zero times and the old
            // array contents are not read.
            if (count == 0) return;
            // The tuples are split into three tightly packed arrays because each uniform array is
            // uploaded on its own; index i must mean the same light in all three.
            Span<Vector3> positions = stackalloc Vector3[count];
            Span<Vector3> colors = stackalloc Vector3[count];
            Span<float> ranges = stackalloc float[count];
            for (int i = 0; i < count; i++) (positions[i], colors[i], ranges[i]) = points[i];
            Raylib.SetShaderValueV(Shader, pointPosition, positions, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(Shader, pointColor, colors, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(Shader, pointRange, ranges, ShaderUniformDataType.Float, count);
        }

        public void SetSurface(float tilingValue, Vector3 emissionValue, bool unlitValue)
        {
            // Uniform uploads are cheap, but most draws in a row share their surface.
            if (last == (tilingValue, emissionValue, unlitValue)) return;
            last = (tilingValue, emissionValue, unlitValue);
            Raylib.SetShaderValue(Shader, tiling, tilingValue, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, emission, emissionValue, ShaderUniformDataType.Vec3);
            // GLSL declares unlit as an int and compares it with 1, hence the conversion from
            // bool.
            Raylib.SetShaderValue(Shader, unlit, unlitValue ? 1 : 0, ShaderUniformDataType.Int);
        }
    }
}
