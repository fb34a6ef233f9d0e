using System.Numerics;
using Pinball.Art.Pictures;
using Pinball.Art.Pictures.Playfield;
using Pinball.Platform;

namespace Pinball.Art.Tests.Pictures;

public class PlayfieldArtTests
{
    private static readonly PlayfieldTheme Theme = PlayfieldTheme.FromColor(Tone.Hex("#3050C0"));
    private static readonly Color Insert = Tone.Hex("#FFD000");

    private static PlayfieldArtSpec Spec(params PlayfieldInsert[] inserts) => new()
    {
        Width = 5.2f,
        Length = 10.8f,
        PixelsPerUnit = 40,
        Theme = Theme,
        Inserts = inserts,
    };

    [Theory]
    [InlineData(0f, 0f, InsertShape.Circle, 0f)]
    [InlineData(2.1f, 4.9f, InsertShape.Circle, 0f)]          // near the top right corner
    [InlineData(-2.1f, -4.9f, InsertShape.Arrow, 0f)]         // near the bottom left corner
    [InlineData(1.5f, -3f, InsertShape.Arrow, 35f)]
    [InlineData(-1f, 2f, InsertShape.Triangle, -60f)]
    [InlineData(0.5f, 3.5f, InsertShape.Rectangle, 90f)]
    public void An_insert_shows_its_colour_at_its_place_on_the_picture(float x, float z, InsertShape shape, float rotation)
    {
        var spec = Spec(new PlayfieldInsert(new Vector2(x, z), shape, 0.5f, Insert) { Rotation = rotation });
        var pic = PlayfieldArt.Draw(spec);

        // x runs right from the left edge, z runs up from the bottom edge: the picture's top row is the top of the table.
        int px = (int)((x + 2.6f) * 40), py = (int)((5.4f - z) * 40);
        Assert.True(Near(pic.GetPixel(px, py), Insert, 0.05f), $"{pic.GetPixel(px, py)} at ({px}, {py})");
        // Well away from it is background.
        int ox = px + (x > 0 ? -40 : 40);
        Assert.False(Near(pic.GetPixel(ox, py), Insert, 0.25f));
    }

    [Fact]
    public void The_corner_setting_moves_the_playfield_origin()
    {
        // A playfield from (0, 0) to (4, 8): the point (1, 7) is one unit in from the left and one down from the top.
        var spec = Spec(new PlayfieldInsert(new Vector2(1, 7), InsertShape.Circle, 0.4f, Insert)) with
        {
            Width = 4, Length = 8, Corner = Vector2.Zero, PixelsPerUnit = 50,
        };
        var pic = PlayfieldArt.Draw(spec);
        Assert.Equal((200, 400), (pic.Width, pic.Height));
        Assert.Equal(new Vector2(50, 50), spec.ToPixel(new Vector2(1, 7)));
        Assert.True(Near(pic.GetPixel(50, 50), Insert, 0.05f));
    }

    [Fact]
    public void A_label_is_printed_behind_its_insert_in_the_text_colour()
    {
        var text = Tone.Hex("#FFFFFF");
        var spec = Spec(new PlayfieldInsert(new Vector2(0, 0), InsertShape.Circle, 0.5f, Insert, "IIIII") { LabelHeight = 0.35f })
            with { Theme = Theme with { Text = text } };
        var pic = PlayfieldArt.Draw(spec);
        // Behind an insert pointing up the table is below it on the picture; count white pixels in that band.
        int cx = (int)(2.6f * 40), cy = (int)(5.4f * 40);
        int white = 0;
        for (int y = cy + 12; y < cy + 50; y++)
            for (int x = cx - 40; x < cx + 40; x++)
                if (Near(pic.GetPixel(x, y), text, 0.05f)) white++;
        Assert.True(white > 100, $"{white} label pixels");
    }

    [Fact]
    public void The_same_spec_prints_the_same_picture()
    {
        var spec = PlayfieldLayouts.Classic("Same", Tone.Hex("#C03080"), pixelsPerUnit: 30, seed: 5);
        Assert.Equal(PlayfieldArt.Draw(spec).Rgba, PlayfieldArt.Draw(spec).Rgba);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_motif_prints_a_fully_opaque_playfield(int seed)
    {
        var spec = PlayfieldLayouts.Classic("Motif", Tone.Hex("#30A060"), pixelsPerUnit: 24, seed: seed);
        var pic = PlayfieldArt.Draw(spec);
        Assert.Equal(1.0, PictureStats.OpaqueShare(pic));
        Assert.True(PictureStats.DistinctColours(pic) > 2000);
    }

    private static bool Near(Color a, Color b, float tolerance) =>
        MathF.Abs(a.R - b.R) <= tolerance && MathF.Abs(a.G - b.G) <= tolerance && MathF.Abs(a.B - b.B) <= tolerance;
}
