using System.Numerics;
using Raylib_cs;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// The one shader every shape is drawn with, instanced: each shape's matrix, colour and emission arrive as
/// per-instance attributes, so a whole shape kind is one draw call. A directional light and ambient are
/// applied per vertex (flat low-poly faces look the same as per pixel, and software GL pays per pixel), with
/// an emission mix for glowing bits. Linear fog by depth is worked out per vertex and only clamped per pixel:
/// depth is linear over a face, so big ground planes fog exactly while a pixel pays one clamp and one mix.
/// Scene values are set once a frame.
/// </summary>
internal sealed unsafe class InstancedShader : IDisposable
{
    public const uint ColourLocation = 12;   // the model matrix takes 8 to 11, one per column
    public const uint EmissionLocation = 13;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceModel;
        layout(location = 12) in vec4 instanceColour;
        layout(location = 13) in float instanceEmission;
        uniform mat4 viewProjection;
        uniform vec3 lightDirection;
        uniform vec3 lightColour;
        uniform vec3 ambientColour;
        uniform vec3 cameraPosition;
        uniform vec3 cameraForward;
        uniform vec2 fogRange;
        out vec4 shadedColour;
        out float fogAmount;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            // Normals go through the inverse transpose, which is the cofactor matrix over the determinant.
            mat3 linear = mat3(instanceModel);
            mat3 cofactor = mat3(cross(linear[1], linear[2]), cross(linear[2], linear[0]), cross(linear[0], linear[1]));
            float handedness = sign(dot(linear[0], cofactor[0]));
            vec3 normal = normalize(cofactor * vertexNormal) * handedness;
            float lambert = max(dot(normal, -lightDirection), 0.0);
            vec3 lit = instanceColour.rgb * (ambientColour + lightColour * lambert);
            shadedColour = vec4(mix(lit, instanceColour.rgb, instanceEmission), instanceColour.a);
            // Unclamped, so that it stays linear across the face.
            fogAmount = (dot(world.xyz - cameraPosition, cameraForward) - fogRange.x) / (fogRange.y - fogRange.x);
            gl_Position = viewProjection * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 shadedColour;
        in float fogAmount;
        uniform vec3 fogColour;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(mix(shadedColour.rgb, fogColour, clamp(fogAmount, 0.0, 1.0)), shadedColour.a);
        }
        """;

    private readonly Shader shader;
    private readonly int viewProjectionLocation;
    private readonly int lightDirectionLocation;
    private readonly int lightColourLocation;
    private readonly int ambientColourLocation;
    private readonly int cameraPositionLocation;
    private readonly int cameraForwardLocation;
    private readonly int fogColourLocation;
    private readonly int fogRangeLocation;

    public InstancedShader()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The shape shader did not compile (OpenGL 3.3 is needed).");
        viewProjectionLocation = Raylib.GetShaderLocation(shader, "viewProjection");
        lightDirectionLocation = Raylib.GetShaderLocation(shader, "lightDirection");
        lightColourLocation = Raylib.GetShaderLocation(shader, "lightColour");
        ambientColourLocation = Raylib.GetShaderLocation(shader, "ambientColour");
        cameraPositionLocation = Raylib.GetShaderLocation(shader, "cameraPosition");
        cameraForwardLocation = Raylib.GetShaderLocation(shader, "cameraForward");
        fogColourLocation = Raylib.GetShaderLocation(shader, "fogColour");
        fogRangeLocation = Raylib.GetShaderLocation(shader, "fogRange");
    }

    /// <summary>Binds the shader with this frame's scene values; the view and projection are rlgl's current ones.</summary>
    public void Begin(in FrameLighting lighting)
    {
        Rlgl.EnableShader(shader.Id);
        // rlgl's matrices act on column vectors, so the view is applied first by multiplying it on the right.
        Matrix4x4 viewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
        Rlgl.SetUniformMatrix(viewProjectionLocation, viewProjection);
        SetVector3(lightDirectionLocation, lighting.LightDirection);
        SetVector3(lightColourLocation, lighting.LightColour);
        SetVector3(ambientColourLocation, lighting.AmbientColour);
        SetVector3(cameraPositionLocation, lighting.CameraPosition);
        SetVector3(cameraForwardLocation, lighting.CameraForward);
        SetVector3(fogColourLocation, lighting.FogColour);
        Vector2 range = lighting.FogRange;
        Rlgl.SetUniform(fogRangeLocation, &range, (int)ShaderUniformDataType.Vec2, 1);
    }

    /// <summary>Makes this shader current again, with the values its last <c>Begin</c> gave it.</summary>
    public void Use() => Rlgl.EnableShader(shader.Id);

    public void End() => Rlgl.DisableShader();

    private static void SetVector3(int location, Vector3 value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose() => Raylib.UnloadShader(shader);
}
