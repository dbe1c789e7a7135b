using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Scene;
using SilkRun.Engine.UI;
using Image = SilkRun.Engine.UI.Image;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// Draws the UI model: screen canvases over the 3D view in pixels; world canvases inside the 3D view in their
/// own units through their object's matrix; camera-space canvases on a plane in front of their camera, so
/// nearer 3D objects show in front of them. Images are sprites from the picture atlas (tinted, nine-sliced,
/// cut or swept by their fill) or plain (rounded) rectangles; model views draw their model into their rect;
/// particle bursts throw sprites; labels are laid out once per text change and drawn glyph by glyph from the
/// font atlas. Scroll views and masks clip what is under them (rounded masks by a shader).
/// </summary>
internal sealed class UiDrawer : IUIVisitor, IDisposable
{
    /// <summary>
    /// 2D drawing is y down from the top-left; a world canvas is y up. rlgl also puts 2D shapes one unit
    /// behind z = 0, which the translation puts back on the canvas plane.
    /// </summary>
    private static readonly Matrix4x4 CanvasPlane = Matrix4x4.CreateTranslation(0, 0, 1) * Matrix4x4.CreateScale(1, -1, 1);

    private readonly FontAtlas font;
    private readonly SpriteAtlas sprites;
    private readonly ModelViewDrawer modelViews;
    private readonly UiClipShader clipShader = new();
    private readonly UiShaders shaders = new();
    private readonly ConditionalWeakTable<Text, TextLayout> layouts = new();
    private readonly char[] numberDigits = new char[Text.NumberCharacters];
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly HashSet<Canvas> drawnByCamera = new();
    private readonly Vector2[] fan = new Vector2[FillShape.MaxRadialPoints];
    private bool inWorld;
    private bool onScreenPlane;
    private float unitsToPixels;
    private float screenScale;
    private bool clipping;
    private bool roundedClip;
    private UIRect clip;
    private float clipRadius;

    public UiDrawer(FontAtlas font, SpriteAtlas sprites, ModelViewDrawer modelViews)
    {
        this.font = font;
        this.sprites = sprites;
        this.modelViews = modelViews;
    }

    /// <summary>Pixels of the target being drawn (the window, or an image drawn off screen).</summary>
    public int TargetWidth { get; set; }

    public int TargetHeight { get; set; }

    /// <summary>Overlay canvases (and camera-space ones no camera drew), lowest sort order first, over whatever is drawn already.</summary>
    public void DrawScreenCanvases(World world)
    {
        var ui = world.UI;
        inWorld = false;
        onScreenPlane = true;
        unitsToPixels = screenScale = ui.ScaleFactor;
        var canvases = ui.Canvases;
        // Radial fills are fans whose winding depends on the fill's direction; 2D needs no culling anyway.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.Visible || !canvas.IsScreenCanvas || drawnByCamera.Contains(canvas)) continue;
            ui.VisitInDrawOrder(canvas, this);
            EndClip();
        }
        EndPass();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        drawnByCamera.Clear();
    }

    /// <summary>World canvases on the camera's layers, inside the 3D pass: hidden by shapes in front, never hiding what comes later.</summary>
    public void DrawWorldCanvases(World world, int cullingMask)
    {
        var ui = world.UI;
        var canvases = ui.Canvases;
        bool any = false;
        inWorld = true;
        onScreenPlane = false;
        unitsToPixels = 1f;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.Visible || canvas.IsScreenCanvas || !LayerMask.Contains(cullingMask, canvas.GameObject.Layer)) continue;
            if (!any)
            {
                Begin3DCanvases();
                any = true;
            }
            DrawOnPlane(ui, canvas, CanvasPlane * canvas.Transform.WorldMatrix);
        }
        if (any) End3DCanvases();
    }

    /// <summary>
    /// The camera-space canvases of <paramref name="camera"/>, inside its 3D pass: a plane filling the view at
    /// the canvas's distance, so what stands nearer the camera shows in front of the screen.
    /// </summary>
    public void DrawCameraCanvases(World world, SilkRun.Engine.Rendering.Camera camera)
    {
        var ui = world.UI;
        var canvases = ui.Canvases;
        bool any = false;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.Visible || canvas.RenderMode != RenderMode.CameraSpace || canvas.WorldCamera != camera) continue;
            if (!LayerMask.Contains(camera.CullingMask, canvas.GameObject.Layer)) continue;
            if (!any)
            {
                inWorld = true;
                onScreenPlane = true;
                unitsToPixels = 1f;
                screenScale = ui.ScaleFactor;
                Begin3DCanvases();
                any = true;
            }
            float distance = Math.Clamp(canvas.PlaneDistance, camera.NearClip * 1.01f, camera.FarClip * 0.99f);
            float unitsToWorld = 2f * distance * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) / ui.CanvasSize.Y;
            var cameraPlace = Matrix4x4.CreateFromQuaternion(camera.Transform.Rotation) * Matrix4x4.CreateTranslation(camera.Transform.Position);
            DrawOnPlane(ui, canvas, CanvasPlane * Matrix4x4.CreateScale(unitsToWorld, unitsToWorld, 1f) * Matrix4x4.CreateTranslation(0, 0, distance) * cameraPlace);
            EndClip();
            drawnByCamera.Add(canvas);
        }
        if (any) End3DCanvases();
    }

    private static void Begin3DCanvases()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
    }

    private void End3DCanvases()
    {
        EndPass();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Leaves rlgl as the UI found it: the default shader, the atlas sampled with its mipmaps (the 3D surfaces need them).</summary>
    private void EndPass()
    {
        sprites.SampleLevelZeroOnly(false);
        UiShaders.End();
    }

    /// <summary>The plain or picture shader for what comes next, unless a rounded mask's shader is drawing.</summary>
    private void UseShader(bool textured)
    {
        if (!roundedClip) shaders.Use(textured);
    }

    /// <summary>
    /// A picture drawn at its atlas size or bigger is magnified, so the mipmaps are never read: the atlas is then
    /// sampled from its full-size level alone, the same colours for less work a pixel. The margin keeps a
    /// picture drawn a hair under its size on the mipmapped side.
    /// </summary>
    internal static bool Magnified(float sourceWidth, float sourceHeight, float destWidth, float destHeight) =>
        destWidth >= sourceWidth * 1.001f && destHeight >= sourceHeight * 1.001f;

    private void DrawAtlas(Rectangle source, Rectangle dest, Color tint)
    {
        sprites.SampleLevelZeroOnly(Magnified(MathF.Abs(source.Width), MathF.Abs(source.Height), dest.Width, dest.Height));
        UseShader(textured: true);
        Raylib.DrawTexturePro(sprites.Texture, source, dest, Vector2.Zero, 0f, tint);
    }

    private void DrawOnPlane(UISystem ui, Canvas canvas, in Matrix4x4 plane)
    {
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(RenderSpace.ForRlgl(plane));
        ui.VisitInDrawOrder(canvas, this);
        // Drawing the batch resets rlgl's 2D depth to its start, which the canvas plane's offset counts on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
    }

    public void Visit(RectTransform element, in UIDrawInfo info)
    {
        var components = element.GameObject.Components;
        UIRect rect = inWorld
            ? new UIRect(info.CanvasRect.X, -(info.CanvasRect.Y + info.CanvasRect.Height), info.CanvasRect.Width, info.CanvasRect.Height)
            : info.ScreenRect;
        // Clips are screen rects, so they work wherever the canvas lies on the screen.
        if (onScreenPlane) SetClip(info);
        Vector2 scale = Vector2.Abs(info.Scale) * unitsToPixels;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Image image && image.IsActiveAndEnabled) DrawImage(image, rect, scale, info.GroupAlpha);
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case ModelView view when view.IsActiveAndEnabled && onScreenPlane && info.GroupAlpha > 0f:
                    // The model's surfaces read the atlas's mipmaps.
                    sprites.SampleLevelZeroOnly(false);
                    modelViews.Draw(view, info.ScreenRect, clipping ? clip : new UIRect(0, 0, TargetWidth, TargetHeight), TargetWidth, TargetHeight);
                    if (inWorld) Rlgl.EnableDepthTest();
                    // The model view used the scissor for its own rect; what follows is clipped as before.
                    if (clipping) Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
                    break;
                case UIParticleBurst burst when burst.IsActiveAndEnabled && burst.IsPlaying:
                    DrawBurst(burst, info, rect, scale, info.GroupAlpha);
                    break;
            }
        }
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Text text && text.IsActiveAndEnabled) DrawText(text, rect, scale.Y, info.GroupAlpha);
    }

    /// <summary>The burst's live particles round the element's centre, scaled with the element.</summary>
    private void DrawBurst(UIParticleBurst burst, in UIDrawInfo info, UIRect rect, Vector2 scale, float alpha)
    {
        Vector2 elementScale = Vector2.Abs(info.Scale);
        if (elementScale.X <= 0f || elementScale.Y <= 0f) return;
        Vector2 targetOffset = default;
        if (burst.Target != null)
        {
            Vector2 delta = burst.World.UI.GetCanvasRect(burst.Target).Centre - info.CanvasRect.Centre;
            targetOffset = delta / elementScale;
        }
        SpriteEntry sprite = Find(burst.Sprite);
        var colours = burst.Colours;
        Vector2 centre = rect.Centre;
        float pixels = (scale.X + scale.Y) * 0.5f;
        for (int i = 0; i < burst.Count; i++)
        {
            if (!burst.TrySample(i, targetOffset, out var particle)) continue;
            float size = particle.Size * pixels;
            if (size < 0.5f) continue;
            Color tint = ColourConversion.ToColor(colours[particle.ColourIndex], alpha * particle.Alpha);
            if (tint.A == 0) continue;
            Vector2 at = centre + new Vector2(particle.Offset.X * scale.X, -particle.Offset.Y * scale.Y);
            // Turned, so left on the mipmapped side whatever its size.
            sprites.SampleLevelZeroOnly(false);
            UseShader(textured: true);
            Raylib.DrawTexturePro(sprites.Texture, sprite.Source, new Rectangle(at.X, at.Y, size, size), new Vector2(size * 0.5f), particle.Rotation, tint);
        }
    }

    private void DrawImage(Image image, UIRect rect, Vector2 scale, float alpha)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var full = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        float units = (scale.X + scale.Y) * 0.5f;
        float radius = image.CornerRadius * units;
        Color tint = ColourConversion.ToColor(image.Color, alpha);
        if (tint.A > 0 && image.FillAmount > 0f)
        {
            if (image.Sprite != null) DrawSprite(image, rect, units, tint);
            else DrawPlain(image, rect, radius, tint);
        }
        if (image.Outline > 0f)
        {
            Color line = ColourConversion.ToColor(image.OutlineColor, alpha * image.Color.A);
            if (line.A > 0)
            {
                UseShader(textured: false);
                Raylib.DrawRectangleRoundedLinesEx(full, Roundness(radius, full), 0, image.Outline * units, line);
            }
        }
    }

    private void DrawPlain(Image image, UIRect rect, float radius, Color tint)
    {
        if (image.FillAmount < 1f && image.FillMethod == FillMethod.Radial)
        {
            DrawFan(rect, image, default, rect, tint);
            return;
        }
        Rectangle filled = ToRectangle(image.FillAmount < 1f ? FillShape.Linear(rect, image.FillAmount, image.FillMethod, image.FillOrigin) : rect);
        float roundness = Roundness(radius, filled);
        UseShader(textured: false);
        if (roundness > 0f) Raylib.DrawRectangleRounded(filled, roundness, 0, tint);
        else Raylib.DrawRectangleRec(filled, tint);
    }

    private void DrawSprite(Image image, UIRect rect, float units, Color tint)
    {
        SpriteEntry sprite = Find(image.Sprite!);
        UIRect dest = image.PreserveAspect ? Fitted(rect) : rect;
        bool partial = image.FillAmount < 1f;
        if (sprite.IsSliced && !image.PreserveAspect)
        {
            // A bar shortens with its rounded ends intact; a radial fill of a panel has no meaning, so it shows whole.
            if (partial && image.FillMethod != FillMethod.Radial) dest = FillShape.Linear(dest, image.FillAmount, image.FillMethod, image.FillOrigin);
            DrawSliced(sprite, dest, image.BorderScale * units, tint);
            return;
        }
        if (partial && image.FillMethod == FillMethod.Radial)
        {
            DrawFan(dest, image, sprite.Source, dest, tint);
            return;
        }
        Rectangle source = sprite.Source;
        if (partial)
        {
            // Cut the picture rather than squash it: the shown part of the rect shows the same part of the sprite.
            UIRect shown = FillShape.Linear(dest, image.FillAmount, image.FillMethod, image.FillOrigin);
            source = new Rectangle(
                source.X + (shown.X - dest.X) / dest.Width * source.Width,
                source.Y + (shown.Y - dest.Y) / dest.Height * source.Height,
                shown.Width / dest.Width * source.Width,
                shown.Height / dest.Height * source.Height);
            dest = shown;
        }
        DrawAtlas(source, ToRectangle(dest), tint);
    }

    private SpriteEntry Find(string name)
    {
        if (sprites.TryGet(name, out var sprite)) return sprite;
        // Said once per name: a content check should have refused it, so this is for whoever is editing pictures.
        if (reportedMissing.Add(name)) Console.Error.WriteLine($"No picture named \"{name}\" in content/sprites; it shows as the missing sign.");
        return sprites.Missing;
    }

    /// <summary>
    /// Nine pieces: corners kept at their border size (<paramref name="pixelsPerAtlasPixel"/> apiece, shrunk
    /// together when the rect is too small for them), edges stretched along, the middle both ways.
    /// </summary>
    private void DrawSliced(SpriteEntry sprite, UIRect dest, float pixelsPerAtlasPixel, Color tint)
    {
        if (dest.Width <= 0f || dest.Height <= 0f) return;
        float left = sprite.Left * pixelsPerAtlasPixel, right = sprite.Right * pixelsPerAtlasPixel;
        float top = sprite.Top * pixelsPerAtlasPixel, bottom = sprite.Bottom * pixelsPerAtlasPixel;
        if (left + right > dest.Width) { float f = dest.Width / (left + right); left *= f; right *= f; }
        if (top + bottom > dest.Height) { float f = dest.Height / (top + bottom); top *= f; bottom *= f; }
        Rectangle s = sprite.Source;
        Span<float> sx = stackalloc float[] { s.X, s.X + sprite.Left, s.X + s.Width - sprite.Right, s.X + s.Width };
        Span<float> sy = stackalloc float[] { s.Y, s.Y + sprite.Top, s.Y + s.Height - sprite.Bottom, s.Y + s.Height };
        Span<float> dx = stackalloc float[] { dest.X, dest.X + left, dest.X + dest.Width - right, dest.X + dest.Width };
        Span<float> dy = stackalloc float[] { dest.Y, dest.Y + top, dest.Y + dest.Height - bottom, dest.Y + dest.Height };
        // One sampling for the nine pieces: the full-size level only when every piece shown is magnified.
        bool magnified = true;
        for (int i = 0; i < 3; i++)
        {
            if (dx[i + 1] - dx[i] > 0f && sx[i + 1] - sx[i] > 0f && !Magnified(sx[i + 1] - sx[i], 1f, dx[i + 1] - dx[i], 1f)) magnified = false;
            if (dy[i + 1] - dy[i] > 0f && sy[i + 1] - sy[i] > 0f && !Magnified(1f, sy[i + 1] - sy[i], 1f, dy[i + 1] - dy[i])) magnified = false;
        }
        sprites.SampleLevelZeroOnly(magnified);
        UseShader(textured: true);
        for (int row = 0; row < 3; row++)
        {
            if (dy[row + 1] - dy[row] <= 0f || sy[row + 1] - sy[row] <= 0f) continue;
            for (int column = 0; column < 3; column++)
            {
                if (dx[column + 1] - dx[column] <= 0f || sx[column + 1] - sx[column] <= 0f) continue;
                Raylib.DrawTexturePro(sprites.Texture,
                    new Rectangle(sx[column], sy[row], sx[column + 1] - sx[column], sy[row + 1] - sy[row]),
                    new Rectangle(dx[column], dy[row], dx[column + 1] - dx[column], dy[row + 1] - dy[row]),
                    Vector2.Zero, 0f, tint);
            }
        }
    }

    /// <summary>
    /// A radial fill: a fan of triangles over the shown part of <paramref name="rect"/>, textured from the
    /// atlas's <paramref name="source"/> (plain colour when it is empty) as laid over <paramref name="dest"/>.
    /// </summary>
    private void DrawFan(UIRect rect, Image image, Rectangle source, UIRect dest, Color tint)
    {
        bool clockwise = image.FillOrigin == FillOrigin.Start;
        int count = FillShape.Radial(rect, image.FillAmount, clockwise, fan);
        if (count < 3) return;
        bool textured = source.Width > 0f;
        if (textured) sprites.SampleLevelZeroOnly(Magnified(source.Width, source.Height, dest.Width, dest.Height));
        UseShader(textured);
        // Each triangle goes out as a quad with its last corner twice: rlgl keeps quads in step with its
        // index buffer, and mixing in triangles would throw the quads drawn after them out of line.
        Rlgl.SetTexture(textured ? sprites.Texture.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 1; i < count - 1; i++)
        {
            FanVertex(fan[0], textured, source, dest);
            FanVertex(fan[i], textured, source, dest);
            FanVertex(fan[i + 1], textured, source, dest);
            FanVertex(fan[i + 1], textured, source, dest);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void FanVertex(Vector2 point, bool textured, Rectangle source, UIRect dest)
    {
        if (textured)
        {
            float u = source.X + (point.X - dest.X) / dest.Width * source.Width;
            float v = source.Y + (point.Y - dest.Y) / dest.Height * source.Height;
            Rlgl.TexCoord2f(u / sprites.Width, v / sprites.Height);
        }
        Rlgl.Vertex2f(point.X, point.Y);
    }

    /// <summary>The largest square that fits the rect, centred in it (every picture is square).</summary>
    private static UIRect Fitted(UIRect rect)
    {
        float side = MathF.Min(rect.Width, rect.Height);
        return new UIRect(rect.X + (rect.Width - side) * 0.5f, rect.Y + (rect.Height - side) * 0.5f, side, side);
    }

    private static Rectangle ToRectangle(UIRect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);

    private void DrawText(Text text, UIRect rect, float scale, float alpha)
    {
        // A font size is the em (the width of an ideograph), the way the screens' designers give it.
        float em = text.FontSize * scale;
        if (em < 1f || text.IsEmpty) return;
        Color tint = ColourConversion.ToColor(text.Color, alpha);
        if (tint.A == 0) return;
        float atlasScale = em / font.EmAdvance;
        float wrapWidth = rect.Width > 0 ? rect.Width / atlasScale : 0f;
        var layout = LayoutOf(text);
        UseShader(textured: true);
        if (!layout.IsCurrent(text.Version, wrapWidth)) layout.Rebuild(text.Characters(numberDigits), text.Version, wrapWidth, font);

        if (text.Outline)
        {
            Color outline = ColourConversion.ToColor(text.OutlineColor, alpha * text.Color.A);
            if (outline.A > 0) DrawLines(text, layout, rect, atlasScale, outline, outline: true);
        }
        DrawLines(text, layout, rect, atlasScale, tint, outline: false);
    }

    /// <summary>The text's layout, made the first time the text is met (see <see cref="Prepare"/>).</summary>
    private TextLayout LayoutOf(Text text)
    {
        if (!layouts.TryGetValue(text, out var layout))
        {
            layout = new TextLayout();
            layouts.Add(text, layout);
        }
        return layout;
    }

    /// <summary>
    /// Makes the layout of a text not yet met, shown or not, so that a label first shown in a running level
    /// (a pooled one, a panel that opens) costs no garbage in that frame.
    /// </summary>
    public void Prepare(Text text) => LayoutOf(text);

    private void DrawLines(Text text, TextLayout layout, UIRect rect, float atlasScale, Color tint, bool outline)
    {
        float lineHeight = font.LineHeight * atlasScale;
        float top = text.VerticalAlignment switch
        {
            VerticalAlignment.Top => rect.Y,
            VerticalAlignment.Bottom => rect.Y + rect.Height - lineHeight * layout.LineCount,
            _ => rect.Y + (rect.Height - lineHeight * layout.LineCount) * 0.5f,
        };
        for (int line = 0; line < layout.LineCount; line++)
        {
            float width = layout.LineWidth(line) * atlasScale;
            float x = text.Alignment switch
            {
                TextAlignment.Left => rect.X,
                TextAlignment.Right => rect.X + rect.Width - width,
                _ => rect.X + (rect.Width - width) * 0.5f,
            };
            var pen = new Vector2(x, top + line * lineHeight);
            var glyphs = layout.Glyphs(line);
            for (int i = 0; i < glyphs.Length; i++)
            {
                font.DrawGlyph(glyphs[i], pen, atlasScale, tint, outline);
                pen.X += font.Advance(glyphs[i]) * atlasScale;
            }
        }
    }

    /// <summary>raylib's roundness: the corner radius as a share of half the shorter side.</summary>
    private static float Roundness(float radius, Rectangle rect)
    {
        float shorter = MathF.Min(rect.Width, rect.Height);
        if (radius < 0.5f || shorter <= 0f) return 0f;
        return MathF.Min(1f, 2f * radius / shorter);
    }

    private void SetClip(in UIDrawInfo info)
    {
        if (!info.IsClipped)
        {
            EndClip();
            return;
        }
        float radius = info.ClipRadius * screenScale;
        if (clipping && info.ScreenClip == clip && radius == clipRadius) return;
        EndClip();
        clip = info.ScreenClip;
        clipRadius = radius;
        clipping = true;
        Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
        if (radius >= 0.5f)
        {
            roundedClip = true;
            clipShader.Begin(clip.X, clip.Y, clip.Width, clip.Height, radius, TargetHeight);
        }
    }

    private void EndClip()
    {
        if (!clipping) return;
        clipping = false;
        if (roundedClip)
        {
            roundedClip = false;
            clipShader.End();
        }
        Raylib.EndScissorMode();
    }

    public void Dispose()
    {
        clipShader.Dispose();
        shaders.Dispose();
    }
}
