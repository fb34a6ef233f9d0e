using Pinball.Platform;
using Pinball.Platform.Assets;

namespace Pinball.Art.Pictures;

/// <summary>
/// Every interface picture the game loads by resource path, drawn on first use. The fixed
/// pictures are registered by <see cref="Register"/>; a table's menu pictures by
/// <see cref="RegisterTable"/>, under "Sprites/Tables/&lt;scene name&gt;" (the carousel card) and
/// "Sprites/Tables/&lt;scene name&gt;_Background".
/// </summary>
public static class PictureBank
{
    public const string MusicOn = "Sprites/Music_On";
    public const string MusicOff = "Sprites/Music_Off";
    public const string Out = "Sprites/OUT";
    public const string TablePrefix = "Sprites/Tables/";

    // The game's own adverts (the offline advertising service shows these).
    public const string HouseCardTable = "Ads/House_CopperComet";
    public const string HouseCardMiniGame = "Ads/House_MiniGame";
    public const string HouseBanner = "Ads/House_Banner";

    private const string Ready = "Sprites/quibbernoticon_";
    private const string Used = "Sprites/OUT_";

    /// <summary>The fixed paths, each with the drawing behind it.</summary>
    private static readonly (string Path, Func<string, Picture> Draw)[] Fixed = Build();

    public static IEnumerable<string> FixedPaths => Fixed.Select(f => f.Path);

    public static void Register(AssetLibrary library)
    {
        foreach (var (path, draw) in Fixed)
        {
            var p = path;
            library.AddPicture(p, () => draw(p));
        }
        // Each table's print, card and backglass; drawn only when its scene asks.
        Tables.CopperCometPrint.Register(library);
    }

    public static string TablePath(string sceneName) => TablePrefix + sceneName;
    public static string TableBackgroundPath(string sceneName) => TablePrefix + sceneName + "_Background";

    /// <summary>Registers the carousel card and the menu background of one table, drawn on first use.</summary>
    public static void RegisterTable(AssetLibrary library, string sceneName, string displayName, Color theme)
    {
        string card = TablePath(sceneName), background = TableBackgroundPath(sceneName);
        library.AddPicture(card, () => TablePictures.Card(card, displayName, theme));
        library.AddPicture(background, () => TablePictures.Background(background, displayName, theme));
    }

    /// <summary>The carousel card of a table, named after its display name.</summary>
    public static Picture TablePicture(string name, Color theme) => TablePictures.Card("Table " + name, name, theme);

    /// <summary>The wide menu background of a table.</summary>
    public static Picture TableBackground(string name, Color theme) => TablePictures.Background("Background " + name, name, theme);

    private static (string, Func<string, Picture>)[] Build()
    {
        var list = new List<(string, Func<string, Picture>)>
        {
            (MusicOn, n => MusicButtonPicture.Draw(n, on: true)),
            (MusicOff, n => MusicButtonPicture.Draw(n, on: false)),
            (Out, RewardButtonPicture.DrawUnavailable),

            (HouseCardTable, n => HouseAdvertPictures.TableCard(n, "COPPER COMET", "FIRE THE COMET - BEAT THE BEST FLIGHT", Tone.Hex("#D9824A"))),
            (HouseCardMiniGame, n => HouseAdvertPictures.MiniGameCard(n, "DIAMOND FLIP", "A QUICK GAME OF FLIPPERS AND GEMS", Tone.Hex("#38A8E0"))),
            (HouseBanner, n => HouseAdvertPictures.Banner(n, "FLIPWRIGHT - MORE TABLES IN THE MENU", Tone.Hex("#D9824A"))),

            (Ready + "EXTRABALL", n => RewardButtonPicture.Draw(n, RewardKind.ExtraBall, 0, available: true)),
            (Used + "EXTRABALL", n => RewardButtonPicture.Draw(n, RewardKind.ExtraBall, 0, available: false)),
            (Ready + "BALLSAVER", n => RewardButtonPicture.Draw(n, RewardKind.BallSaver, 0, available: true)),
            (Used + "BALLSAVER", n => RewardButtonPicture.Draw(n, RewardKind.BallSaver, 0, available: false)),
            (Used + "EXTRALIFE", n => RewardButtonPicture.Draw(n, RewardKind.ExtraLife, 0, available: false)),
            (Used + "MULTIPLIER", n => RewardButtonPicture.Draw(n, RewardKind.Multiplier, 2, available: false)),
        };
        list.AddRange(MiniGamePictures.All());
        for (int k = 1; k <= 5; k++)
        {
            int count = k;
            list.Add((Ready + "EXTRALIFEX" + k, n => RewardButtonPicture.Draw(n, RewardKind.ExtraLife, count, available: true)));
        }
        foreach (int m in new[] { 2, 4, 6, 8, 10 })
        {
            int factor = m;
            list.Add((Ready + "MULTIPLIERX" + m, n => RewardButtonPicture.Draw(n, RewardKind.Multiplier, factor, available: true)));
        }
        return list.ToArray();
    }
}
