/*
 * Measures the pixels of the pictures that PictureBank supplies, since a test cannot look at them.
 * Most tests call Get, which reads one shared library holding the fixed pictures and one sample
 * table. The path arrays serve twice: they feed the theories one path at a time, and together they
 * form the list the bank's FixedPaths must match. The last test draws table cards directly,
 * without the library.
 */
using Pinball.Art.Pictures;
using Pinball.Platform;
using Pinball.Platform.Assets;

namespace Pinball.Art.Tests.Pictures;

public class PictureBankTests
{
    // The paths the interface loads, written out here rather than read from the bank.
    private static readonly string[] Paths =
    [
        "Sprites/Music_On", "Sprites/Music_Off", "Sprites/OUT",
        "Sprites/quibbernoticon_EXTRABALL", "Sprites/OUT_EXTRABALL",
        "Sprites/quibbernoticon_EXTRALIFEX1", "Sprites/quibbernoticon_EXTRALIFEX2", "Sprites/quibbernoticon_EXTRALIFEX3",
        "Sprites/quibbernoticon_EXTRALIFEX4", "Sprites/quibbernoticon_EXTRALIFEX5", "Sprites/OUT_EXTRALIFE",
        "Sprites/quibbernoticon_MULTIPLIERX2", "Sprites/quibbernoticon_MULTIPLIERX4", "Sprites/quibbernoticon_MULTIPLIERX6",
        "Sprites/quibbernoticon_MULTIPLIERX8", "Sprites/quibbernoticon_MULTIPLIERX10", "Sprites/OUT_MULTIPLIER",
        "Sprites/quibbernoticon_BALLSAVER", "Sprites/OUT_BALLSAVER",
    ];

    // The flat mini-game's pieces: shapes on a clear ground, except the pattern that fills its field.
    private static readonly string[] MiniGamePaths =
    [
        "Sprites/MiniGame/Ball", "Sprites/MiniGame/Diamond1", "Sprites/MiniGame/Diamond2", "Sprites/MiniGame/Diamond3",
        "Sprites/MiniGame/Diamond4", "Sprites/MiniGame/Bouncer", "Sprites/MiniGame/Flipper", "Sprites/MiniGame/Bar",
        "Sprites/MiniGame/Spikes", "Sprites/MiniGame/Loader", "Sprites/MiniGame/Spark",
    ];

    // The game's own adverts: full cards and a banner strip, not buttons.
    private static readonly string[] AdvertPaths = ["Ads/House_CopperComet", "Ads/House_MiniGame", "Ads/House_Banner"];

    public static TheoryData<string> InterfacePaths => new(Paths);

    /// <summary>
    /// Static because xUnit makes a new instance of the class for each test case. Lazy runs the
    /// factory once even when several threads ask together.
    /// </summary>
    private static readonly Lazy<AssetLibrary> Library = new(() =>
    {
        var lib = new AssetLibrary();
        PictureBank.Register(lib);
        PictureBank.RegisterTable(lib, "Table_Test", "Test Table", Tone.Hex("#2F7BFF"));
        return lib;
    });

    /// <summary>
    /// The lock lets one caller at a time ask the shared library for a picture. The exclamation
    /// mark only quiets the compiler: a null result would surface at the caller's first use of the
    /// picture.
    /// </summary>
    private static Picture Get(string path)
    {
        lock (Library.Value) return Library.Value.GetPicture(path)!;
    }

    /// <summary>
    /// Opaque means an alpha byte of 200 or more, so soft edges and shadows do not count towards
    /// the 0.6. DistinctColours compares all four bytes of each pixel that is not fully clear, so
    /// one hue at two alphas counts as two.
    /// </summary>
    [Theory]
    [MemberData(nameof(InterfacePaths))]
    public void Every_interface_path_draws_a_solid_detailed_picture(string path)
    {
        Assert.True(Library.Value.HasPicture(path), $"{path} is not registered");
        var pic = Get(path);
        Assert.Equal(path, pic.Name);
        Assert.InRange(PictureStats.OpaqueShare(pic), 0.6, 1.0);
        Assert.True(PictureStats.DistinctColours(pic) > 500, "a flat picture, not a drawn button");
        // The corners stay clear so the button's round outline shows.
        Assert.True(pic.GetPixel(0, 0).A < 0.05f);
    }

    public static TheoryData<string> MiniGamePieces => new(MiniGamePaths);

    /// <summary>
    /// The upper bound of 0.95 demands some clear ground and the lower one of 0.1 rejects an almost
    /// empty picture. There is no colour count here, as a plain shape may be flat.
    /// </summary>
    [Theory]
    [MemberData(nameof(MiniGamePieces))]
    public void Every_mini_game_piece_is_a_shape_on_a_clear_ground(string path)
    {
        var pic = Get(path);
        Assert.Equal(path, pic.Name);
        Assert.InRange(PictureStats.OpaqueShare(pic), 0.1, 0.95);
        Assert.True(pic.GetPixel(0, 0).A < 0.05f);
    }

    /// <summary>
    /// Colourfulness is the mean gap between the highest and lowest channel on a 0 to 255 scale.
    /// Below 0.01, fewer than one opaque pixel in a hundred may be off grey by even a single level.
    /// </summary>
    [Fact]
    public void The_mini_game_pattern_fills_its_picture_in_light_greys_for_the_scheme_to_tint()
    {
        var pic = Get("Sprites/MiniGame/Pattern");
        Assert.Equal(1.0, PictureStats.OpaqueShare(pic), 3);
        Assert.True(PictureStats.Colourfulness(pic) < 0.01, "the pattern must be grey so the tint shows true");
    }

    /// <summary>
    /// Both sides are sorted the same way, so order is irrelevant but a missing, extra or doubled
    /// path fails. The pattern is appended by itself because it fills its corners and could not
    /// pass the clear-ground test that MiniGamePaths feeds. A new fixed picture needs its path
    /// added to one of the arrays.
    /// </summary>
    [Fact]
    public void The_bank_registers_exactly_the_interface_paths()
    {
        var expected = Paths.Concat(AdvertPaths).Concat(MiniGamePaths).Append("Sprites/MiniGame/Pattern").Order(StringComparer.Ordinal);
        Assert.Equal(expected, PictureBank.FixedPaths.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// The order of AdvertPaths matters here: 0 and 1 are the cards and 2 is the banner.
    /// DifferentShare also asserts equal sizes, so both cards must share one width and height.
    /// </summary>
    [Fact]
    public void The_house_adverts_fill_their_frame_and_the_two_cards_differ()
    {
        foreach (var path in AdvertPaths)
        {
            var pic = Get(path);
            Assert.InRange(PictureStats.OpaqueShare(pic), 0.9, 1.0);
            Assert.True(PictureStats.DistinctColours(pic) > 500, $"{path} is flat");
        }
        Assert.True(Get(AdvertPaths[2]).Width > 6 * Get(AdvertPaths[2]).Height, "the banner is a slim strip");
        Assert.True(PictureStats.DifferentShare(Get(AdvertPaths[0]), Get(AdvertPaths[1])) > 0.2);
    }

    /// <summary>
    /// Compares each pair once: five paths give ten comparisons. The members of a family must have
    /// the same size, or DifferentShare fails first. The limit is low because siblings may differ
    /// only in a small digit: at 256 by 256 pixels, 66 differing ones are enough.
    /// </summary>
    [Theory]
    [InlineData("Sprites/quibbernoticon_EXTRALIFEX1", "Sprites/quibbernoticon_EXTRALIFEX2", "Sprites/quibbernoticon_EXTRALIFEX3", "Sprites/quibbernoticon_EXTRALIFEX4", "Sprites/quibbernoticon_EXTRALIFEX5")]
    [InlineData("Sprites/quibbernoticon_MULTIPLIERX2", "Sprites/quibbernoticon_MULTIPLIERX4", "Sprites/quibbernoticon_MULTIPLIERX6", "Sprites/quibbernoticon_MULTIPLIERX8", "Sprites/quibbernoticon_MULTIPLIERX10")]
    [InlineData("Sprites/Music_On", "Sprites/Music_Off", "Sprites/OUT")]
    [InlineData("Sprites/MiniGame/Diamond1", "Sprites/MiniGame/Diamond2", "Sprites/MiniGame/Diamond3", "Sprites/MiniGame/Diamond4")]
    [InlineData("Sprites/quibbernoticon_EXTRABALL", "Sprites/quibbernoticon_EXTRALIFEX1", "Sprites/quibbernoticon_MULTIPLIERX2", "Sprites/quibbernoticon_BALLSAVER")]
    public void Pictures_of_one_family_can_be_told_apart(params string[] paths)
    {
        for (int i = 0; i < paths.Length; i++)
            for (int j = i + 1; j < paths.Length; j++)
                Assert.True(PictureStats.DifferentShare(Get(paths[i]), Get(paths[j])) > 0.001, $"{paths[i]} looks like {paths[j]}");
    }

    /// <summary>
    /// A relative limit, so it holds for any reward colour: if the ready button measures 50, the
    /// used one must stay below 20. A ready button that is itself grey fails too, as 0 is not below
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("Sprites/quibbernoticon_EXTRABALL", "Sprites/OUT_EXTRABALL")]
    [InlineData("Sprites/quibbernoticon_EXTRALIFEX1", "Sprites/OUT_EXTRALIFE")]
    [InlineData("Sprites/quibbernoticon_MULTIPLIERX2", "Sprites/OUT_MULTIPLIER")]
    [InlineData("Sprites/quibbernoticon_BALLSAVER", "Sprites/OUT_BALLSAVER")]
    public void An_unavailable_reward_is_the_same_button_with_its_colour_drained(string ready, string used)
    {
        double readyColour = PictureStats.Colourfulness(Get(ready));
        double usedColour = PictureStats.Colourfulness(Get(used));
        Assert.True(usedColour < readyColour * 0.4, $"{used}: {usedColour:0} against {readyColour:0}");
    }

    /// <summary>
    /// The path is built from the scene name Table_Test, not from the title "Test Table". The card
    /// may leave up to a fifth of its pixels clear, while the background comparison has no
    /// tolerance, so one see-through pixel fails it.
    /// </summary>
    [Fact]
    public void A_table_registers_its_card_and_background_under_its_scene_name()
    {
        var card = Get("Sprites/Tables/Table_Test");
        var background = Get("Sprites/Tables/Table_Test_Background");
        Assert.Equal(PictureBank.TablePath("Table_Test"), card.Name);
        Assert.True(card.Height > card.Width, "the carousel card stands upright");
        Assert.True(background.Width > background.Height);
        Assert.InRange(PictureStats.OpaqueShare(card), 0.8, 1.0);
        Assert.Equal(1.0, PictureStats.OpaqueShare(background));
    }

    /// <summary>
    /// Changes one input at a time: blue and red share a name, red and renamed share a colour. Each
    /// failure therefore points at either the theme or the title.
    /// </summary>
    [Fact]
    public void Table_cards_follow_the_theme_colour_and_the_name()
    {
        var blue = PictureBank.TablePicture("Deep Space", Tone.Hex("#2F7BFF"));
        var red = PictureBank.TablePicture("Deep Space", Tone.Hex("#FF3030"));
        var renamed = PictureBank.TablePicture("Volcano", Tone.Hex("#FF3030"));

        Assert.True(MeanChannel(blue, 2) > MeanChannel(blue, 0), "blue theme, blue card");
        Assert.True(MeanChannel(red, 0) > MeanChannel(red, 2), "red theme, red card");
        Assert.True(PictureStats.DifferentShare(red, renamed) > 0.01, "the name shows on the card");
    }

    /// <summary>
    /// Averages one channel, 0 for red to 2 for blue, weighted by alpha: a value of 200 at alpha 51
    /// adds 40. The sum is divided by all pixels, so clear areas lower every channel's mean alike
    /// and the comparison between channels still holds.
    /// </summary>
    private static double MeanChannel(Picture p, int channel)
    {
        double sum = 0;
        for (int i = 0; i < p.Rgba.Length; i += 4) sum += p.Rgba[i + channel] * p.Rgba[i + 3] / 255.0;
        return sum / (p.Width * p.Height);
    }
}
