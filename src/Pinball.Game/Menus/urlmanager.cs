using Pinball.Game.Persistence;
using Pinball.Platform.Core;
using Pinball.Platform.Hosting;

#pragma warning disable CS8981 // the class keeps the name the scenes know it by
namespace Pinball.Game.Menus;

/// <summary>
/// The start scene: on the first start a two-button notice asks the player to read the privacy
/// policy; accepting it stores the consent and the first settings and opens the main menu. Once
/// accepted, the menu opens at once.
/// </summary>
public sealed class urlmanager : Component
{
    /// <summary>The notice's privacy-policy page (a setting).</summary>
    public string PrivacyPolicyAddress = "";

    public const string MainMenuScene = "LCD_DoVur";

    private const int AcceptButton = 1;
    private const int PolicyButton = 0;

    protected override void Start() => First_Run_Notice();

    private void First_Run_Notice()
    {
        var terms = Engine.Terms();
        string title = terms.Get("POPUP"), message = terms.Get("PleaseRead"), policy = terms.Get("PrivacyPolicies");
        Log.Write(title);
        Log.Write(message);
        Log.Write(policy);
        if (Prefs.Of(this).HasKey(PrefKeys.Term))
        {
            continuar();
            return;
        }
        // An alert that cannot be created leaves the start scene waiting; the log says why.
        if (!Engine.Alerts().Show(title, message, policy, terms.Get("Ok"), OnAlertCompleteHandler))
            Log.Write("urlmanager: the notice could not be shown");
    }

    public void continuar() => Engine.Scenes.LoadScene(MainMenuScene);

    public void privacypolicy() => Engine.Application().OpenAddress(PrivacyPolicyAddress);

    public void salir() => Engine.Application().Quit();

    private void OnAlertCompleteHandler(int buttonIndex)
    {
        switch (buttonIndex)
        {
            case AcceptButton:
                var prefs = Prefs.Of(this);
                prefs.SetInt(PrefKeys.Term, 1);
                prefs.SetInt(PrefKeys.MiniGameBugFix, 1);
                prefs.SetString(PrefKeys.SoundIs, PrefKeys.Enabled);
                continuar();
                break;
            case PolicyButton:
                privacypolicy();
                First_Run_Notice();
                break;
            default:
                salir();
                break;
        }
    }
}
