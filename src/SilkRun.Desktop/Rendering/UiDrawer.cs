using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using SilkRun.Engine.Scene;
using SilkRun.Engine.UI;
using Image = SilkRun.Engine.UI.Image;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// Draws the UI model: screen canvases over the 3D view in pixels, world canvases inside the 3D view in their
/// own units through their object's matrix. Images are (rounded) rectangles or named icons, cut by their fill
/// amount; labels are laid out once per text change and drawn glyph by glyph from the atlas.
/// </summary>
internal sealed class UiDrawer : IUIVisitor
{
    /// <summary>
    /// 2D drawing is y down from the top-left; a world canvas is y up. rlgl also puts 2D shapes one unit
    /// behind z = 0, which the translation puts back on the canvas plane.
    /// </summary>
    private static readonly Matrix4x4 CanvasPlane = Matrix4x4.CreateTranslation(0, 0, 1) * Matrix4x4.CreateScale(1, -1, 1);

    private readonly FontAtlas font;
    private readonly ConditionalWeakTable<Text, TextLayout> layouts = new();
    private bool inWorld;
    private float unitsToPixels;
    private bool clipping;
    private UIRect clip;

    public UiDrawer(FontAtlas font) => this.font = font;

    /// <summary>Overlay and camera-space canvases, lowest sort order first, over whatever is drawn already.</summary>
    public void DrawScreenCanvases(World world)
    {
        var ui = world.UI;
        inWorld = false;
        unitsToPixels = ui.ScaleFactor;
        var canvases = ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.Visible || !canvas.IsScreenCanvas) continue;
            ui.VisitInDrawOrder(canvas, this);
            EndClip();
        }
    }

    /// <summary>World canvases, inside the 3D pass: hidden by shapes in front, never hiding what comes later.</summary>
    public void DrawWorldCanvases(World world)
    {
        var ui = world.UI;
        var canvases = ui.Canvases;
        bool any = false;
        inWorld = true;
        unitsToPixels = 1f;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.Visible || canvas.IsScreenCanvas) continue;
            if (!any)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableBackfaceCulling();
                Rlgl.DisableDepthMask();
                any = true;
            }
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(RenderSpace.ForRlgl(CanvasPlane * canvas.Transform.WorldMatrix));
            ui.VisitInDrawOrder(canvas, this);
            // Drawing the batch resets rlgl's 2D depth to its start, which the canvas plane's offset counts on.
            Rlgl.DrawRenderBatchActive();
            Rlgl.PopMatrix();
        }
        if (!any) return;
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Visit(RectTransform element, in UIDrawInfo info)
    {
        var components = element.GameObject.Components;
        UIRect rect = inWorld
            ? new UIRect(info.CanvasRect.X, -(info.CanvasRect.Y + info.CanvasRect.Height), info.CanvasRect.Width, info.CanvasRect.Height)
            : info.ScreenRect;
        if (!inWorld) SetClip(info);
        Vector2 scale = Vector2.Abs(info.Scale) * unitsToPixels;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Image image && image.IsActiveAndEnabled) DrawImage(image, rect, scale, info.GroupAlpha);
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Text text && text.IsActiveAndEnabled) DrawText(text, rect, scale.Y, info.GroupAlpha);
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
            Rectangle filled = Filled(full, image);
            if (image.Sprite == null || !SpriteIcons.TryDraw(image.Sprite, filled, tint))
            {
                float roundness = Roundness(radius, filled);
                if (roundness > 0f) Raylib.DrawRectangleRounded(filled, roundness, 0, tint);
                else Raylib.DrawRectangleRec(filled, tint);
            }
        }
        if (image.Outline > 0f)
        {
            Color line = ColourConversion.ToColor(image.OutlineColor, alpha * image.Color.A);
            if (line.A > 0) Raylib.DrawRectangleRoundedLinesEx(full, Roundness(radius, full), 0, image.Outline * units, line);
        }
    }

    private void DrawText(Text text, UIRect rect, float scale, float alpha)
    {
        // A font size is the em (the width of an ideograph), the way the screens' designers give it.
        float em = text.FontSize * scale;
        if (em < 1f || text.Value.Length == 0) return;
        Color tint = ColourConversion.ToColor(text.Color, alpha);
        if (tint.A == 0) return;
        float atlasScale = em / font.EmAdvance;
        float wrapWidth = rect.Width > 0 ? rect.Width / atlasScale : 0f;
        if (!layouts.TryGetValue(text, out var layout))
        {
            layout = new TextLayout();
            layouts.Add(text, layout);
        }
        if (!layout.IsCurrent(text.Version, wrapWidth)) layout.Rebuild(text.Value, text.Version, wrapWidth, font);

        if (text.Outline)
        {
            Color outline = ColourConversion.ToColor(text.OutlineColor, alpha * text.Color.A);
            if (outline.A > 0) DrawLines(text, layout, rect, atlasScale, outline, outline: true);
        }
        DrawLines(text, layout, rect, atlasScale, tint, outline: false);
    }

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

    private static Rectangle Filled(Rectangle rect, Image image)
    {
        float fill = image.FillAmount;
        if (fill >= 1f) return rect;
        bool fromStart = image.FillOrigin == FillOrigin.Start;
        if (image.FillMethod == FillMethod.Horizontal)
        {
            float width = rect.Width * fill;
            return new Rectangle(fromStart ? rect.X : rect.X + rect.Width - width, rect.Y, width, rect.Height);
        }
        // Screen y runs down, so a bar that grows from the bottom keeps its bottom edge.
        float height = rect.Height * fill;
        return new Rectangle(rect.X, fromStart ? rect.Y + rect.Height - height : rect.Y, rect.Width, height);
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
        if (clipping && info.ScreenClip == clip) return;
        EndClip();
        clip = info.ScreenClip;
        clipping = true;
        Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
    }

    private void EndClip()
    {
        if (!clipping) return;
        clipping = false;
        Raylib.EndScissorMode();
    }
}
