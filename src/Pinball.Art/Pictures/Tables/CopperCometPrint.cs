using System.Numerics;
using Pinball.Art.Pictures.Playfield;
using Pinball.Platform;
using Pinball.Platform.Assets;

namespace Pinball.Art.Pictures.Tables;

/// <summary>
/// The printed playfield of Copper Comet, laid out to match the scene: the inserts sit under the
/// table's lamps, the guide lines under its inlane guides and top lanes. The print covers the
/// play area, x −2.6 .. 2.17 and z −5.4 .. 5.4 of the table (the plunger lane has a floor of its own).
/// </summary>
public static class CopperCometPrint
{
    /// <summary>The picture name the scene's playfield material asks for.</summary>
    public const string PictureName = "Tables/CopperComet/Playfield";

    public const float PixelsPerUnit = 128f;

    private static readonly Color Copper = Tone.Hex("#D9824A");
    private static readonly Color Teal = Tone.Hex("#2FE0D0");
    private static readonly Color Amber = Tone.Hex("#FFB020");
    private static readonly Color Flame = Tone.Hex("#FF5A1E");

    /// <summary>The print, and the table's card and background (the background is also the backglass).</summary>
    public static void Register(AssetLibrary assets)
    {
        assets.AddPicture(PictureName, () => PlayfieldArt.Draw(Spec(), PictureName));
        PictureBank.RegisterTable(assets, "CopperComet", "Copper Comet", Copper);
    }

    public static PlayfieldArtSpec Spec()
    {
        var theme = new PlayfieldTheme(
            Top: Tone.Hex("#1E7A86"),
            Bottom: Tone.Hex("#0A3840"),
            Accent: Copper,
            Ink: Tone.Hex("#020C0E"),
            Text: Tone.Hex("#FFEBD2"),
            Pattern: PlayfieldPattern.Rings);
        float[] multiplierX = [-1.055f, -0.635f, -0.215f, 0.205f, 0.625f];
        string[] multiplierLabels = ["2X", "4X", "6X", "8X", "10X"];
        var inserts = new List<PlayfieldInsert>();
        for (int i = 0; i < multiplierX.Length; i++)
            inserts.Add(new PlayfieldInsert(new Vector2(multiplierX[i], -1.25f), InsertShape.Circle, 0.26f, Amber, multiplierLabels[i]) { LabelHeight = 0.13f });
        inserts.Add(new PlayfieldInsert(new Vector2(-0.215f, -2.2f), InsertShape.Triangle, 0.36f, Teal, "EXTRA BALL"));
        inserts.Add(new PlayfieldInsert(new Vector2(-0.215f, -3.72f), InsertShape.Rectangle, 0.5f, Flame, "SHOOT AGAIN"));
        // The mission inserts, under the lamps of the scene's Mission_Lamps: the I-C-E letters of the top
        // lanes, the skillshot arrow under the middle lane, the drop-bank lamps, one comet per mission.
        string[] laneLetters = ["I", "C", "E"];
        float[] laneX = [-1.04f, -0.2f, 0.64f];
        for (int i = 0; i < laneX.Length; i++)
            inserts.Add(new PlayfieldInsert(new Vector2(laneX[i], 3.7f), InsertShape.Circle, 0.32f, Teal, laneLetters[i]) { LabelHeight = 0.1f });
        inserts.Add(new PlayfieldInsert(new Vector2(-0.2f, 3.15f), InsertShape.Arrow, 0.2f, Flame));
        // The bank lamps stand in front of the three drop targets (the scene's Table/Mission_Lamps/Bank_1..3).
        foreach (var (x, z) in new[] { (1.533f, -0.514f), (1.299f, -0.281f), (1.066f, -0.047f) })
            inserts.Add(new PlayfieldInsert(new Vector2(x, z), InsertShape.Circle, 0.18f, Copper));
        for (int i = 0; i < 6; i++)
            inserts.Add(new PlayfieldInsert(new Vector2(-0.965f + i * 0.3f, 1.1f), InsertShape.Circle, 0.18f, Amber));
        // Unlit decoration: the orbit and the bank.
        inserts.Add(new PlayfieldInsert(new Vector2(-1.6f, 0.4f), InsertShape.Arrow, 0.3f, Teal, "ORBIT") { Rotation = -25 });
        inserts.Add(new PlayfieldInsert(new Vector2(1.1f, -0.8f), InsertShape.Arrow, 0.3f, Copper, "BANK") { Rotation = 35 });

        var lanes = new List<PlayfieldLine>
        {
            new(new Vector2(-2.12f, -3.25f), new Vector2(-1.24f, -4.2f), 0.05f, Copper),
            new(new Vector2(1.69f, -3.25f), new Vector2(0.81f, -4.2f), 0.05f, Copper),
        };
        var arcs = new List<PlayfieldArc>
        {
            new(new Vector2(-0.215f, 2.3f), 1.55f, 200, 140, 0.04f, Copper),
            new(new Vector2(-0.215f, -1.25f), 1.25f, 25, 130, 0.03f, Tone.Lighten(Teal, 0.2f)),
        };
        return new PlayfieldArtSpec
        {
            Width = 4.77f,
            Length = 10.8f,
            PixelsPerUnit = PixelsPerUnit,
            Corner = new Vector2(-2.6f, -5.4f),
            Theme = theme,
            Inserts = inserts,
            LaneGuides = lanes,
            Arcs = arcs,
            Title = new PlayfieldLabel("COPPER COMET", new Vector2(-0.215f, -0.35f), 0.3f),
            Focus = new Vector2(-0.215f, 2.3f),
            Seed = 7,
        };
    }
}
