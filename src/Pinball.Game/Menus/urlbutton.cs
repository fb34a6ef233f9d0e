using Pinball.Platform.Core;
using Pinball.Platform.Hosting;

#pragma warning disable CS8981 // the class keeps the name the scenes know it by
namespace Pinball.Game.Menus;

/// <summary>Link buttons (each opens a page in the browser when pressed) and two scene switches.</summary>
public sealed class urlbutton : Component
{
    // The addresses are settings of the scene.
    public string PrivacyPolicyAddress = "";
    public string StorePageAddress = "";
    public string SocialPageAddress = "";
    public string OtherGameAddress = "";

    private const string LinkLog = "is this working?";

    public void OpenURL() => Open(PrivacyPolicyAddress);
    public void RateURL() => Open(StorePageAddress);
    public void FaceURL() => Open(SocialPageAddress);
    public void QuibbernatURL() => Open(OtherGameAddress);

    public void continuar() => Engine.Scenes.LoadScene("Game");
    public void menuprincipal() => Engine.Scenes.LoadScene(urlmanager.MainMenuScene);
    public void ShowDefaultAd() { }

    private void Open(string address)
    {
        Engine.Application().OpenAddress(address);
        Log.Write(LinkLog);
    }
}
