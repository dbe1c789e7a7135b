/*
 * Compiles one GLSL program and feeds it the values that stay the same for a whole view, while
 * everything particular to a shape arrives as instance attributes laid out by SurfaceInstance. The
 * constructor looks the uniforms up once; Begin then binds the program, uploads lighting, time and
 * atlas geometry, and leaves the atlas texture bound for the draws that follow. Use returns to the
 * program after another shader has been current, and End unbinds both texture and program. Begin
 * reads rlgl's matrices when it is called, so the camera has to be set before it.
 */
using System.Numerics;
using Raylib_cs;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// The instanced shader for shapes that need more than a colour: a material's pattern or sprite laid over
/// each face (picked per pixel from the three face planes by the normal, so round shapes take it too), moved
/// by its offset; the hologram look (bright rim, scan lines, flicker, see-through); the flat colour of outlines;
/// and everything see-through. Lighting and fog are per vertex (fog clamped per pixel), as for plain shapes. Plain solid
/// shapes keep the cheaper <see cref="InstancedShader"/>.
/// </summary>
internal sealed unsafe class SurfaceShader : IDisposable
{
    /// <summary>
    /// These repeat the layout(location = ...) numbers in the vertex source and are what
    /// SurfaceInstance.Layout binds its fields to, so a change has to be made in all three places.
    /// The model matrix starts at 8 and takes four locations, one per column, which makes 12 the
    /// first free one; 15 is the last that OpenGL 3.3 guarantees.
    /// </summary>
    public const uint ColourLocation = 12;
    public const uint LookLocation = 13;
    public const uint PatternColourLocation = 14;
    public const uint PatternPlaceLocation = 15;

    /// <summary>
    /// The cofactor matrix keeps normals perpendicular under uneven scaling without a matrix
    /// inverse. Its first column dotted with the model's first column is the determinant, whose
    /// sign turns normals back outwards when the model is mirrored. Emission blends the light
    /// towards 1: light 0.4 with emission 0.5 gives 0.7. Fog is linear along the view direction, so
    /// a range of 10 to 50 gives 0.5 at depth 30; it leaves here unclamped because clamping at the
    /// vertices would bend the interpolation across a large triangle.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceModel;
        layout(location = 12) in vec4 instanceColour;
        layout(location = 13) in vec4 instanceLook;
        layout(location = 14) in vec4 instancePatternColour;
        layout(location = 15) in vec4 instancePatternPlace;
        uniform mat4 viewProjection;
        uniform vec3 lightDirection;
        uniform vec3 lightColour;
        uniform vec3 ambientColour;
        uniform vec3 cameraPosition;
        uniform vec3 cameraForward;
        uniform vec2 fogRange;
        out vec4 baseColour;
        out float fogAmount;
        out vec3 lightFactor;
        out vec3 objectPosition;
        out vec3 objectNormal;
        out vec3 worldPosition;
        out vec3 worldNormal;
        flat out vec4 look;
        flat out vec4 patternColour;
        flat out vec4 patternPlace;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            mat3 linear = mat3(instanceModel);
            mat3 cofactor = mat3(cross(linear[1], linear[2]), cross(linear[2], linear[0]), cross(linear[0], linear[1]));
            float handedness = sign(dot(linear[0], cofactor[0]));
            vec3 normal = normalize(cofactor * vertexNormal) * handedness;
            float lambert = max(dot(normal, -lightDirection), 0.0);
            lightFactor = mix(ambientColour + lightColour * lambert, vec3(1.0), instanceLook.x);
            baseColour = instanceColour;
            // Render space mirrors z; patterns follow the engine's axes.
            objectPosition = vec3(vertexPosition.xy, -vertexPosition.z);
            objectNormal = vertexNormal;
            worldPosition = world.xyz;
            worldNormal = normal;
            fogAmount = (dot(world.xyz - cameraPosition, cameraForward) - fogRange.x) / (fogRange.y - fogRange.x);
            look = instanceLook;
            patternColour = instancePatternColour;
            patternPlace = instancePatternPlace;
            gl_Position = viewProjection * world;
        }
        """;

    /// <summary>
    /// The pattern value selects by halves: below 0.5 draws no marks, above 99.5 is a sprite, and
    /// the rest go to mark(). With 14 columns, 117 means index 17: column 3, row 1, picture corner
    /// at (440, 152) once stride 144 and gutter 8 are applied. Marks are premultiplied so the
    /// weighted face planes can simply be summed; a normal halfway between two axes weighs each
    /// 0.5, and planes at 0.01 or less skip their lookup. Only the lit look takes lightFactor. A
    /// hologram's alpha factor rises from 0.45 face-on to 1 at the rim, before scan lines and
    /// flicker. Fog covers every look.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec4 baseColour;
        in vec3 lightFactor;
        in vec3 objectPosition;
        in vec3 objectNormal;
        in vec3 worldPosition;
        in vec3 worldNormal;
        in float fogAmount;
        flat in vec4 look;
        flat in vec4 patternColour;
        flat in vec4 patternPlace;
        uniform vec3 cameraPosition;
        uniform vec3 fogColour;
        uniform float time;
        uniform sampler2D atlas;
        uniform vec4 atlasGrid;
        uniform vec2 atlasSize;
        out vec4 finalColor;

        float mark(vec2 uv, float kind)
        {
            if (kind < 1.5) return step(fract(uv.y), 0.5);
            if (kind < 2.5) return step(fract(uv.y - abs(fract(uv.x) - 0.5)), 0.45);
            if (kind < 3.5) return mod(floor(uv.x) + floor(uv.y), 2.0);
            if (kind < 4.5) return step(length(fract(uv) - 0.5), 0.3);
            float d = min(abs(fract(uv.x + uv.y) - 0.5), abs(fract(uv.x - uv.y) - 0.5));
            return 1.0 - smoothstep(0.035, 0.08, d);
        }

        // One face plane's marks, premultiplied: colour times coverage, and coverage.
        vec4 marks(vec2 uv)
        {
            float kind = look.w;
            if (kind > 99.5)
            {
                float index = kind - 100.0;
                vec2 cell = vec2(mod(index, atlasGrid.x), floor(index / atlasGrid.x)) * atlasGrid.y + atlasGrid.w;
                vec2 scale = atlasGrid.zz / atlasSize;
                vec2 texcoord = (cell + vec2(fract(uv.x), 1.0 - fract(uv.y)) * atlasGrid.z) / atlasSize;
                // Gradients of the unwrapped coordinate: no seam where the repeat wraps.
                vec4 texel = textureGrad(atlas, texcoord, dFdx(uv) * scale, dFdy(uv) * scale);
                float coverage = texel.a * patternColour.a;
                return vec4(texel.rgb * patternColour.rgb * coverage, coverage);
            }
            float coverage = mark(uv, kind) * patternColour.a;
            return vec4(patternColour.rgb * coverage, coverage);
        }

        void main()
        {
            vec4 colour = baseColour;
            if (look.w > 0.5)
            {
                vec3 weights = pow(abs(normalize(objectNormal)), vec3(4.0));
                weights /= weights.x + weights.y + weights.z;
                vec3 p = objectPosition + 0.5;
                vec4 m = vec4(0.0);
                if (weights.x > 0.01) m += marks(p.zy * patternPlace.xy + patternPlace.zw) * weights.x;
                if (weights.y > 0.01) m += marks(p.xz * patternPlace.xy + patternPlace.zw) * weights.y;
                if (weights.z > 0.01) m += marks(p.xy * patternPlace.xy + patternPlace.zw) * weights.z;
                colour = vec4(colour.rgb * (1.0 - m.a) + m.rgb, colour.a + (1.0 - colour.a) * m.a);
            }
            if (look.z > 1.5)
            {
                float rim = 1.0 - abs(dot(normalize(worldNormal), normalize(cameraPosition - worldPosition)));
                float scan = 0.55 + 0.45 * step(0.5, fract(worldPosition.y * 9.0 - time * 1.5));
                float flicker = 0.92 + 0.08 * sin(time * 31.0);
                colour.rgb *= 0.9 + 1.4 * rim;
                colour.a = clamp(colour.a * (0.45 + 0.55 * rim) * scan * flicker, 0.0, 1.0);
            }
            else if (look.z < 0.5)
            {
                colour.rgb *= lightFactor;
            }
            finalColor = vec4(mix(colour.rgb, fogColour, clamp(fogAmount, 0.0, 1.0)), colour.a);
        }
        """;

    private readonly Shader shader;
    /// <summary>
    /// Each location belongs to the program compiled in the constructor and has no meaning for any
    /// other shader.
    /// </summary>
    private readonly int viewProjectionLocation;
    private readonly int lightDirectionLocation;
    private readonly int lightColourLocation;
    private readonly int ambientColourLocation;
    private readonly int cameraPositionLocation;
    private readonly int cameraForwardLocation;
    private readonly int fogColourLocation;
    private readonly int fogRangeLocation;
    private readonly int timeLocation;
    private readonly int atlasLocation;
    private readonly int atlasGridLocation;
    private readonly int atlasSizeLocation;

    public SurfaceShader()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // Raylib answers a failed compile or link with its default shader instead of an error, so
        // that id is checked as well as 0; otherwise shapes would be drawn by a program without
        // these uniforms.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The surface shader did not compile (OpenGL 3.3 is needed).");
        // Names must match the GLSL declarations exactly. A missing uniform yields -1, and OpenGL
        // ignores writes to that location without an error, so a misspelt name shows only as a
        // wrong picture.
        viewProjectionLocation = Raylib.GetShaderLocation(shader, "viewProjection");
        lightDirectionLocation = Raylib.GetShaderLocation(shader, "lightDirection");
        lightColourLocation = Raylib.GetShaderLocation(shader, "lightColour");
        ambientColourLocation = Raylib.GetShaderLocation(shader, "ambientColour");
        cameraPositionLocation = Raylib.GetShaderLocation(shader, "cameraPosition");
        cameraForwardLocation = Raylib.GetShaderLocation(shader, "cameraForward");
        fogColourLocation = Raylib.GetShaderLocation(shader, "fogColour");
        fogRangeLocation = Raylib.GetShaderLocation(shader, "fogRange");
        timeLocation = Raylib.GetShaderLocation(shader, "time");
        atlasLocation = Raylib.GetShaderLocation(shader, "atlas");
        atlasGridLocation = Raylib.GetShaderLocation(shader, "atlasGrid");
        atlasSizeLocation = Raylib.GetShaderLocation(shader, "atlasSize");
    }

    /// <summary>Binds the shader with this frame's scene values and the sprite atlas; the view and projection are rlgl's current ones.</summary>
    public void Begin(in FrameLighting lighting, float time, SpriteAtlas sprites)
    {
        // Uniform writes go to the program in use, so this has to come before every SetUniform
        // below.
        Rlgl.EnableShader(shader.Id);
        // Raylib's matrices act on column vectors, so the projection stands on the left and the
        // view is applied first, matching viewProjection * world in the vertex shader.
        Matrix4x4 viewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
        Rlgl.SetUniformMatrix(viewProjectionLocation, viewProjection);
        SetVector3(lightDirectionLocation, lighting.LightDirection);
        SetVector3(lightColourLocation, lighting.LightColour);
        SetVector3(ambientColourLocation, lighting.AmbientColour);
        SetVector3(cameraPositionLocation, lighting.CameraPosition);
        SetVector3(cameraForwardLocation, lighting.CameraForward);
        SetVector3(fogColourLocation, lighting.FogColour);
        // Copied to a local because SetUniform takes a pointer, and a local on the stack needs no
        // pinning.
        Vector2 range = lighting.FogRange;
        Rlgl.SetUniform(fogRangeLocation, &range, (int)ShaderUniformDataType.Vec2, 1);
        Rlgl.SetUniform(timeLocation, &time, (int)ShaderUniformDataType.Float, 1);
        // A sampler uniform holds a texture unit number, not a texture id; this 0 must agree with
        // the slot made active below.
        int unit = 0;
        Rlgl.SetUniform(atlasLocation, &unit, (int)ShaderUniformDataType.Int, 1);
        // The order is what the fragment shader reads as atlasGrid.xyzw: columns, stride, picture
        // size, gutter. It comes from the atlas's own constants, so a new cell size reaches the
        // shader without an edit to the GLSL.
        Vector4 grid = new(sprites.Columns, SpriteAtlas.CellStride, SpriteAtlas.CellPixels, SpriteAtlas.Gutter);
        Rlgl.SetUniform(atlasGridLocation, &grid, (int)ShaderUniformDataType.Vec4, 1);
        Vector2 size = new(sprites.Width, sprites.Height);
        Rlgl.SetUniform(atlasSizeLocation, &size, (int)ShaderUniformDataType.Vec2, 1);
        // The slot is chosen first because EnableTexture binds to whichever one is active.
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(sprites.Texture.Id);
    }

    /// <summary>Makes this shader current again, with the values its last <c>Begin</c> gave it.</summary>
    public void Use() => Rlgl.EnableShader(shader.Id);

    /// <summary>
    /// Leaves no texture on the active slot and no program bound, so a caller with more to draw
    /// must enable its own shader next, as ShapeQueue does with plainShader.Use() after the
    /// outlines.
    /// </summary>
    public void End()
    {
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    /// <summary>
    /// The parameter is a by-value copy, so its address can be taken directly; Vector3 is three
    /// consecutive floats, just what a vec3 uniform reads.
    /// </summary>
    private static void SetVector3(int location, Vector3 value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    /// <summary>
    /// Frees only the GL program, so it must run while the window's context still exists. The atlas
    /// handed to Begin belongs to others and is left alone.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(shader);
}
