using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using SilkRun.Engine.Rendering;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// Lays the 3D labels out as glyph quads standing at their objects and parallel to the screen, sized in world
/// units so they shrink with distance like anything else, far to near so nearer ones blend over further
/// ones. Each label's glyphs are looked up once per text change; nothing is converted per frame.
/// </summary>
internal sealed class WorldTextDrawer
{
    private static readonly Colour OutlineColour = new(0.06f, 0.06f, 0.09f, 0.9f);

    /// <summary>Labels gathered in a frame before the buffers regrow: a level's crowds and nests carry a hundred or more.</summary>
    private const int InitialCapacity = 256;

    private readonly FontAtlas font;
    private readonly ConditionalWeakTable<WorldText, TextLayout> layouts = new();
    private WorldText[] labels = new WorldText[InitialCapacity];
    private TextLayout[] shown = new TextLayout[InitialCapacity];
    private float[] keys = new float[InitialCapacity];
    private int[] order = new int[InitialCapacity];
    private int count;

    public WorldTextDrawer(FontAtlas font) => this.font = font;

    public int Count => count;

    public void Add(WorldText label)
    {
        if (label.Value.Length == 0 || label.Colour.A <= 0f || label.Size <= 0f) return;
        if (count == labels.Length)
        {
            int size = count * 2;
            Array.Resize(ref labels, size);
            Array.Resize(ref shown, size);
            Array.Resize(ref keys, size);
            Array.Resize(ref order, size);
        }
        labels[count++] = label;
    }

    /// <summary>
    /// Adds the glyphs of the labels gathered this frame to <paramref name="mesh"/> and forgets the labels;
    /// beyond <paramref name="farthest"/> (the fog's end) a label is not drawn.
    /// </summary>
    public void Build(EffectMesh mesh, in ViewVolume view, Vector3 cameraPosition, Quaternion cameraRotation, float farthest)
    {
        int visible = 0;
        float scaleToAtlas = 1f / font.LineHeight;
        for (int i = 0; i < count; i++)
        {
            var label = labels[i];
            Vector3 position = label.Transform.Position;
            if (Vector3.DistanceSquared(position, cameraPosition) > farthest * farthest) continue;
            var layout = Layout(label);
            float lineHeight = label.Size * MathF.Abs(label.Transform.LossyScale.Y);
            if (lineHeight <= 0f) continue;
            float scale = lineHeight * scaleToAtlas;
            float width = 0f;
            for (int line = 0; line < layout.LineCount; line++) width = MathF.Max(width, layout.LineWidth(line) * scale);
            float height = lineHeight * layout.LineCount;
            if (!view.Contains(position, 0.5f * MathF.Sqrt(width * width + height * height))) continue;
            labels[visible] = label;
            shown[visible] = layout;
            // Sorting ascending by negated depth puts the furthest first.
            keys[visible] = -view.Depth(position);
            order[visible] = visible;
            visible++;
        }
        Array.Sort(keys, order, 0, visible);

        Vector3 right = RenderSpace.Direction(Vector3.Transform(Vector3.UnitX, cameraRotation));
        Vector3 up = RenderSpace.Direction(Vector3.Transform(Vector3.UnitY, cameraRotation));
        for (int i = 0; i < visible; i++)
        {
            int item = order[i];
            BuildOne(labels[item], shown[item], mesh, right, up);
        }
        Clear();
    }

    /// <summary>Forgets the gathered labels, letting go of them so a destroyed one is not kept alive.</summary>
    public void Clear()
    {
        Array.Clear(labels, 0, count);
        Array.Clear(shown, 0, count);
        count = 0;
    }

    /// <summary>Makes the layout of a label not yet met, so its first showing in a running level costs no garbage.</summary>
    public void Prepare(WorldText label) => LayoutOf(label);

    private TextLayout LayoutOf(WorldText label)
    {
        if (!layouts.TryGetValue(label, out var layout))
        {
            layout = new TextLayout();
            layouts.Add(label, layout);
        }
        return layout;
    }

    private TextLayout Layout(WorldText label)
    {
        var layout = LayoutOf(label);
        if (!layout.IsCurrent(label.Version, 0f)) layout.Rebuild(label.Value, label.Version, 0f, font);
        return layout;
    }

    /// <summary>
    /// The label's lines centred on its object: the outlines of all its glyphs first, then the glyphs, so one
    /// glyph's outline never cuts into its neighbour.
    /// </summary>
    private void BuildOne(WorldText label, TextLayout layout, EffectMesh mesh, Vector3 right, Vector3 up)
    {
        float lineHeight = label.Size * MathF.Abs(label.Transform.LossyScale.Y);
        Vector3 centre = RenderSpace.Point(label.Transform.Position);
        Vector3 top = centre + up * (lineHeight * layout.LineCount * 0.5f);
        Color tint = ColourConversion.ToColor(label.Colour);
        if (label.Outline) AddGlyphs(layout, mesh, top, right, up, lineHeight, default, ColourConversion.ToColor(OutlineColour, label.Colour.A));
        AddGlyphs(layout, mesh, top, right, up, lineHeight, tint, default);
    }

    /// <summary>One quad per glyph; the shader draws a glyph in <paramref name="fill"/> and its outline in <paramref name="outline"/>.</summary>
    private void AddGlyphs(TextLayout layout, EffectMesh mesh, Vector3 top, Vector3 right, Vector3 up, float lineHeight, Color fill, Color outline)
    {
        float scale = lineHeight / font.LineHeight;
        for (int line = 0; line < layout.LineCount; line++)
        {
            var glyphs = layout.Glyphs(line);
            mesh.Reserve(glyphs.Length * 4);
            Vector3 pen = top - right * (layout.LineWidth(line) * scale * 0.5f) - up * (line * lineHeight);
            for (int i = 0; i < glyphs.Length; i++)
            {
                int glyph = glyphs[i];
                if (font.TryGetQuad(glyph, out Vector2 offset, out Vector2 size, out Vector4 uv))
                {
                    Vector3 topLeft = pen + right * (offset.X * scale) - up * (offset.Y * scale);
                    Vector3 across = right * (size.X * scale), down = up * (-size.Y * scale);
                    int a = mesh.Add(new EffectVertex(topLeft, new Vector2(uv.X, uv.Y), fill, outline));
                    int b = mesh.Add(new EffectVertex(topLeft + down, new Vector2(uv.X, uv.W), fill, outline));
                    int c = mesh.Add(new EffectVertex(topLeft + down + across, new Vector2(uv.Z, uv.W), fill, outline));
                    int d = mesh.Add(new EffectVertex(topLeft + across, new Vector2(uv.Z, uv.Y), fill, outline));
                    mesh.AddQuad(a, b, c, d);
                }
                pen += right * (font.Advance(glyph) * scale);
            }
        }
    }
}
