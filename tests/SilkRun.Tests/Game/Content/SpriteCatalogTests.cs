/*
 * Checks the shipped sprite catalogue against the names that code and combat data ask for, and
 * against itself. One test gathers the names and looks each up. The other rasterizes the pictures
 * at a small size, then compares their RGBA bytes to find empty ones and near twins. Both collect
 * offenders in a list before asserting, so one failure names them all.
 */
using SilkRun.Game.Core;
using SilkRun.Engine.Rendering.Pictures;
using SilkRun.Game.Content;

namespace SilkRun.Tests.Game.Content;

/// <summary>The shipped pictures: every name the game or its data shows exists, draws, and looks like no other.</summary>
public class SpriteCatalogTests
{
    private static SpriteCatalog Catalog => SpriteCatalog.ForContent(ContentLibrary.Locate());

    [Fact]
    public void Every_sprite_the_game_and_its_data_name_is_a_picture()
    {
        var named = new List<string>(SpriteNames.All());
        // Item sprites are named in the combat data, not in SpriteNames, so a misspelt name there
        // is caught only through this loop.
        foreach (var part in CombatContent.Load(ContentLibrary.Locate()).BodyParts) named.AddRange(part.itemSprites);
        var unknown = named.Where(name => !Catalog.IsKnown(name)).ToList();
        Assert.True(unknown.Count == 0, "No picture for: " + string.Join(", ", unknown));
        Assert.False(Catalog.IsKnown("no_such_sprite"));
        Assert.False(Catalog.IsKnown(null));
        Assert.True(Catalog.IsKnown(SpriteCatalog.Missing));
    }

    [Fact]
    public void Every_picture_draws_something_and_no_two_look_alike()
    {
        const int Pixels = 32;
        var pictures = Catalog.Pictures;
        var raster = new PictureRasterizer(Pixels);
        var images = pictures.Select(raster.Rasterize).ToArray();
        // Every fourth byte is alpha. The limit, 255 * 8 = 2040, equals eight fully opaque pixels
        // out of 32 * 32 = 1024.
        var blank = pictures.Where((p, i) => images[i].Where((_, k) => k % 4 == 3).Sum(a => a) < 255 * 8).Select(p => p.Name).ToList();
        Assert.True(blank.Count == 0, "Draws (almost) nothing: " + string.Join(", ", blank));

        var alike = new List<string>();
        for (int a = 0; a < images.Length; a++)
            for (int b = a + 1; b < images.Length; b++)
            {
                // An alias is meant to match its target, and two aliases of one target match each
                // other, so these pairs are skipped.
                if (pictures[a].AliasOf == pictures[b].Name || pictures[b].AliasOf == pictures[a].Name
                    || (pictures[a].AliasOf != null && pictures[a].AliasOf == pictures[b].AliasOf)) continue;
                if (MeanDifference(images[a], images[b]) < 1.5) alike.Add(pictures[a].Name + " ~ " + pictures[b].Name);
            }
        Assert.True(alike.Count == 0, "Look alike at 32 px: " + string.Join(", ", alike));
    }

    /// <summary>Average difference per channel, 0 to 255, with colour counted only where a pixel shows.</summary>
    private static double MeanDifference(byte[] a, byte[] b)
    {
        long sum = 0;
        for (int i = 0; i < a.Length; i += 4)
        {
            int alphaA = a[i + 3], alphaB = b[i + 3];
            sum += Math.Abs(alphaA - alphaB);
            // Colour is weighted by alpha, so leftover colour in a transparent pixel counts as
            // nothing. Opaque white against a clear pixel gives 255 in all four channels.
            for (int c = 0; c < 3; c++) sum += Math.Abs(a[i + c] * alphaA - b[i + c] * alphaB) / 255;
        }
        return sum / (double)a.Length;
    }
}
