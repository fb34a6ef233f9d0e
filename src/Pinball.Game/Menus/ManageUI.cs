using Pinball.Game.Persistence;
using Pinball.Platform.Core;
using Pinball.Platform.Hosting;
using Pinball.Platform.UI;

namespace Pinball.Game.Menus;

/// <summary>
/// The reward panel of the table interface: every frame each reward button shows whether it can
/// be bought now (a rewarded advert ready and the reward not already waiting), read from the
/// advertising service and the preferences, so a change shows on the next frame without being
/// told. Also the music button's picture and setting.
/// </summary>
public sealed class ManageUI : Component
{
    public Image? UIMusic;
    public Image? UIExtraLife;
    public Image? UIExtraBall;
    public Image? UIMultiplier;
    public Image? UIBallSaver;

    /// <summary>Extra-life count read last (while an advert is ready).</summary>
    public int contUI;

    /// <summary>Multiplier step read last (while an advert is ready).</summary>
    public int contMUI;

    /// <summary>The rewarded placement whose readiness the buttons show.</summary>
    public string placementID_Rewarded = "rewardedVideo";

    private const string Ready = "Sprites/quibbernoticon_";
    private const string Used = "Sprites/OUT_";

    protected override void Start()
    {
        var ads = Engine.Advertising();
        ads.HideBanner();
        ads.DestroyBanner();
    }

    protected override void Update()
    {
        var prefs = Prefs.Of(this);
        bool ready = Engine.Advertising().IsReady(placementID_Rewarded);

        UIExtraBall = Show("Button_ExtraBall", ready && prefs.GetString(PrefKeys.ExtraBall) != PrefKeys.Enabled ? Ready + "EXTRABALL" : Used + "EXTRABALL") ?? UIExtraBall;

        string life = Used + "EXTRALIFE";
        if (ready)
        {
            contUI = prefs.GetInt(PrefKeys.Extralife);
            life = contUI switch
            {
                1 => Ready + "EXTRALIFEX2",
                2 => Ready + "EXTRALIFEX3",
                3 => Ready + "EXTRALIFEX4",
                4 => Ready + "EXTRALIFEX5",
                5 => Used + "EXTRALIFE",
                _ => Ready + "EXTRALIFEX1",
            };
        }
        UIExtraLife = Show("Button_ExtraLife", life) ?? UIExtraLife;

        string multiplier = Used + "MULTIPLIER";
        if (ready)
        {
            contMUI = prefs.GetInt(PrefKeys.Multiplier);
            multiplier = contMUI switch
            {
                2 => Ready + "MULTIPLIERX4",
                4 => Ready + "MULTIPLIERX6",
                6 => Ready + "MULTIPLIERX8",
                8 => Ready + "MULTIPLIERX10",
                10 => Used + "MULTIPLIER",
                _ => Ready + "MULTIPLIERX2",
            };
        }
        UIMultiplier = Show("Button_Multiplier", multiplier) ?? UIMultiplier;

        UIBallSaver = Show("Button_BallSaver", ready && prefs.GetString(PrefKeys.BallSaver) != PrefKeys.Enabled ? Ready + "BALLSAVER" : Used + "BALLSAVER") ?? UIBallSaver;
    }

    private readonly Dictionary<string, Image> _found = new(StringComparer.Ordinal);

    // A missing button leaves its row out and is looked for again next frame; a found one is kept
    // while it lives, so the panel does not walk the whole table four times a frame.
    private Image? Show(string buttonName, string picture)
    {
        if (!_found.TryGetValue(buttonName, out var image) || image.IsDestroyed || image.GameObject.IsDestroyed)
        {
            if (Scene.FindIncludingInactive(buttonName)?.GetComponent<Image>() is not { } found)
            {
                _found.Remove(buttonName);
                return null;
            }
            _found[buttonName] = image = found;
        }
        image.Sprite = picture;
        return image;
    }

    /// <summary>The music button: flips "SoundIs" between "Enabled" and "Muted" and shows the matching picture.</summary>
    public void audioMusicUI()
    {
        var prefs = Prefs.Of(this);
        bool enabled = prefs.GetString(PrefKeys.SoundIs) == PrefKeys.Enabled;
        prefs.SetString(PrefKeys.SoundIs, enabled ? PrefKeys.Muted : PrefKeys.Enabled);
        if (UIMusic is not null) UIMusic.Sprite = enabled ? "Sprites/Music_Off" : "Sprites/Music_On";
    }
}
