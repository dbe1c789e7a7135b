using System.Numerics;
using Raylib_cs;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// raylib's 2D drawing with a rounded-rect clip: each pixel's coverage of the clip (with a one-pixel soft
/// edge) multiplies its alpha. A square clip needs only the scissor; this is for masks with round corners.
/// </summary>
internal sealed unsafe class UiClipShader : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 clipRect;
        uniform float clipRadius;
        out vec4 finalColor;
        void main()
        {
            vec2 halfSize = clipRect.zw * 0.5;
            vec2 q = abs(gl_FragCoord.xy - (clipRect.xy + halfSize)) - (halfSize - vec2(clipRadius));
            float outside = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - clipRadius;
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor.a *= clamp(0.5 - outside, 0.0, 1.0);
        }
        """;

    private readonly Shader shader;
    private readonly int rectLocation;
    private readonly int radiusLocation;

    public UiClipShader()
    {
        shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The UI clip shader did not compile (OpenGL 3.3 is needed).");
        rectLocation = Raylib.GetShaderLocation(shader, "clipRect");
        radiusLocation = Raylib.GetShaderLocation(shader, "clipRadius");
    }

    /// <summary>Starts clipping 2D drawing to a rounded rect given in screen pixels (y down) of a target <paramref name="targetHeight"/> tall.</summary>
    public void Begin(float x, float y, float width, float height, float radius, int targetHeight)
    {
        Rlgl.DrawRenderBatchActive();
        // gl_FragCoord counts from the bottom of the target.
        var rect = new Vector4(x, targetHeight - (y + height), width, height);
        radius = Math.Clamp(radius, 0f, MathF.Min(width, height) * 0.5f);
        Raylib.SetShaderValue(shader, rectLocation, &rect, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, radiusLocation, &radius, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(shader);
    }

    public void End() => Raylib.EndShaderMode();

    public void Dispose() => Raylib.UnloadShader(shader);
}
