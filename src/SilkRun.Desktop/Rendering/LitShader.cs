using System.Numerics;
using Raylib_cs;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// The one shader every shape is drawn with: a directional light and ambient per vertex (flat low-poly faces
/// look the same as per pixel, and software GL pays per pixel), an emission mix for glowing bits, and linear
/// fog by distance from the camera, per pixel so that big ground planes fog correctly.
/// Scene values are set once a frame; a draw changes only its matrix, colour and (rarely) emission.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColour;
        uniform vec3 ambientColour;
        uniform float emission;
        out vec3 shadedColour;
        out vec3 worldPosition;
        void main()
        {
            vec3 normal = normalize(mat3(matNormal) * vertexNormal);
            float lambert = max(dot(normal, -lightDirection), 0.0);
            vec3 lit = colDiffuse.rgb * (ambientColour + lightColour * lambert);
            shadedColour = mix(lit, colDiffuse.rgb, emission);
            worldPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 shadedColour;
        in vec3 worldPosition;
        uniform vec4 colDiffuse;
        uniform vec3 cameraPosition;
        uniform vec3 fogColour;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            float fog = clamp((distance(worldPosition, cameraPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(shadedColour, fogColour, fog), colDiffuse.a);
        }
        """;

    private readonly int lightDirectionLocation;
    private readonly int lightColourLocation;
    private readonly int ambientColourLocation;
    private readonly int emissionLocation;
    private readonly int cameraPositionLocation;
    private readonly int fogColourLocation;
    private readonly int fogRangeLocation;
    private float currentEmission = float.NaN;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The lit shader did not compile (GLSL 330 is needed).");
        lightDirectionLocation = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColourLocation = Raylib.GetShaderLocation(Shader, "lightColour");
        ambientColourLocation = Raylib.GetShaderLocation(Shader, "ambientColour");
        emissionLocation = Raylib.GetShaderLocation(Shader, "emission");
        cameraPositionLocation = Raylib.GetShaderLocation(Shader, "cameraPosition");
        fogColourLocation = Raylib.GetShaderLocation(Shader, "fogColour");
        fogRangeLocation = Raylib.GetShaderLocation(Shader, "fogRange");

        var material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
        Material = material;
    }

    public Shader Shader { get; }

    /// <summary>The material every draw shares; its diffuse colour is the per-draw colour uniform.</summary>
    public Material Material { get; }

    public void SetScene(in FrameLighting lighting)
    {
        SetVector3(lightDirectionLocation, lighting.LightDirection);
        SetVector3(lightColourLocation, lighting.LightColour);
        SetVector3(ambientColourLocation, lighting.AmbientColour);
        SetVector3(cameraPositionLocation, lighting.CameraPosition);
        SetVector3(fogColourLocation, lighting.FogColour);
        Vector2 range = lighting.FogRange;
        Raylib.SetShaderValue(Shader, fogRangeLocation, &range, ShaderUniformDataType.Vec2);
        currentEmission = float.NaN;
    }

    /// <summary>Sets the per-draw values; the colour travels as the material's diffuse colour.</summary>
    public void SetSurface(Color colour, float emission)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
        if (emission == currentEmission) return;
        currentEmission = emission;
        Raylib.SetShaderValue(Shader, emissionLocation, &emission, ShaderUniformDataType.Float);
    }

    private void SetVector3(int location, Vector3 value) =>
        Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        // The default material's texture belongs to raylib, so only the shader is ours to free.
        Raylib.UnloadShader(Shader);
        Raylib.MemFree(Material.Maps);
    }
}
