using System.Numerics;
using Raylib_cs;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// The unlit shader of trails and 3D labels: corner colours as given, fogged by depth like the shapes.
/// For labels it reads the label atlas, whose grey is the glyph and alpha the glyph grown into its outline:
/// a quad shows the glyph in its colour laid over the outline in its outline colour, and a transparent
/// colour leaves either out. Glyphs and outlines thus come from one texture, and all labels in one draw.
/// </summary>
internal sealed unsafe class EffectShader : IDisposable
{
    public const uint PositionLocation = 0;
    public const uint TextureLocation = 1;
    public const uint ColourLocation = 3;
    public const uint OutlineLocation = 4;

    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 4) in vec4 vertexOutline;
        uniform mat4 viewProjection;
        uniform vec3 cameraPosition;
        uniform vec3 cameraForward;
        uniform vec2 fogRange;
        out vec2 fragTexCoord;
        out vec4 fragColour;
        out vec4 fragOutline;
        out float fragFog;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColour = vertexColor;
            fragOutline = vertexOutline;
            fragFog = clamp((dot(vertexPosition - cameraPosition, cameraForward) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            gl_Position = viewProjection * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColour;
        in vec4 fragOutline;
        in float fragFog;
        uniform sampler2D atlas;
        uniform float textured;
        uniform vec3 fogColour;
        out vec4 finalColor;
        void main()
        {
            vec4 colour = fragColour;
            if (textured > 0.5)
            {
                vec4 coverage = texture(atlas, fragTexCoord);
                float fill = colour.a * coverage.r;
                float rim = fragOutline.a * coverage.a * (1.0 - fill);
                float alpha = fill + rim;
                if (alpha <= 0.003) discard;
                colour = vec4((colour.rgb * fill + fragOutline.rgb * rim) / alpha, alpha);
            }
            finalColor = vec4(mix(colour.rgb, fogColour, fragFog), colour.a);
        }
        """;

    private readonly Shader shader;
    private readonly int viewProjectionLocation;
    private readonly int cameraPositionLocation;
    private readonly int cameraForwardLocation;
    private readonly int fogColourLocation;
    private readonly int fogRangeLocation;
    private readonly int atlasLocation;
    private readonly int texturedLocation;

    public EffectShader()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The effect shader did not compile (OpenGL 3.3 is needed).");
        viewProjectionLocation = Raylib.GetShaderLocation(shader, "viewProjection");
        cameraPositionLocation = Raylib.GetShaderLocation(shader, "cameraPosition");
        cameraForwardLocation = Raylib.GetShaderLocation(shader, "cameraForward");
        fogColourLocation = Raylib.GetShaderLocation(shader, "fogColour");
        fogRangeLocation = Raylib.GetShaderLocation(shader, "fogRange");
        atlasLocation = Raylib.GetShaderLocation(shader, "atlas");
        texturedLocation = Raylib.GetShaderLocation(shader, "textured");
    }

    /// <summary>
    /// Binds the shader with this frame's camera and fog, for see-through drawing: depth tested but not
    /// written, both faces shown. The view and projection are rlgl's current ones.
    /// </summary>
    public void Begin(in FrameLighting lighting)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(shader.Id);
        Matrix4x4 viewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
        Rlgl.SetUniformMatrix(viewProjectionLocation, viewProjection);
        Vector3 camera = lighting.CameraPosition, forward = lighting.CameraForward, fog = lighting.FogColour;
        Vector2 range = lighting.FogRange;
        Rlgl.SetUniform(cameraPositionLocation, &camera, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(cameraForwardLocation, &forward, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(fogColourLocation, &fog, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(fogRangeLocation, &range, (int)ShaderUniformDataType.Vec2, 1);
        int unit = 0;
        Rlgl.SetUniform(atlasLocation, &unit, (int)ShaderUniformDataType.Int, 1);
    }

    /// <summary>Plain corner colours from here on.</summary>
    public void UseColoursOnly()
    {
        float off = 0f;
        Rlgl.SetUniform(texturedLocation, &off, (int)ShaderUniformDataType.Float, 1);
    }

    /// <summary>Label glyphs from the given atlas from here on.</summary>
    public void UseAtlas(Texture2D atlas)
    {
        float on = 1f;
        Rlgl.SetUniform(texturedLocation, &on, (int)ShaderUniformDataType.Float, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(atlas.Id);
    }

    public void End()
    {
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
