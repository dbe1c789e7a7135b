using Raylib_cs;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// The two shaders UI drawing uses in place of raylib's default one, which samples a texture and multiplies by a
/// diffuse colour for every pixel even where both are white. Plain shapes (rects, rounded rects, outlines,
/// untextured fans) take the vertex colour alone; pictures and glyphs take the texel times the vertex colour.
/// rlgl always sets the diffuse colour to white and plain shapes sample its 1 × 1 white texture, so the
/// colours are the default shader's to the bit; under software GL a plain full-screen layer costs some 40 %
/// less. The rounded-clip shader still takes over while a rounded mask is on.
/// </summary>
internal sealed class UiShaders : IDisposable
{
    private const string PlainSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private const string PictureSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    private readonly Shader plain;
    private readonly Shader picture;

    public UiShaders()
    {
        plain = Load(PlainSource, "plain");
        picture = Load(PictureSource, "picture");
    }

    private static Shader Load(string fragment, string what)
    {
        var shader = Raylib.LoadShaderFromMemory(null, fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The UI {what} shader did not compile (OpenGL 3.3 is needed).");
        return shader;
    }

    /// <summary>Makes the plain or the picture shader rlgl's current one; rlgl sends out what it holds only when the shader changes.</summary>
    public void Use(bool textured) => Raylib.BeginShaderMode(textured ? picture : plain);

    /// <summary>Back to raylib's default shader, for whatever is drawn after the UI.</summary>
    public static void End() => Raylib.EndShaderMode();

    public void Dispose()
    {
        Raylib.UnloadShader(plain);
        Raylib.UnloadShader(picture);
    }
}
