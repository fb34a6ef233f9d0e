using Pinball.Platform.Core;
using Pinball.Platform.UI;

namespace Pinball.Game.DevTools;

/// <summary>
/// Gives the object's image the picture named after the object: "Bumper_Red" takes
/// "Sprites/128x128/Bumper/Bumper_Red" (the family is the name up to its first "_").
/// </summary>
public sealed class SetSprite : Component
{
    public const string Folder = "Sprites/128x128/";

    protected override void Start()
    {
        if (GameObject.GetComponent<Image>() is { } image) image.Sprite = PathFor(GameObject.Name);
    }

    public static string PathFor(string objectName)
    {
        int cut = objectName.IndexOf('_');
        string family = cut < 0 ? objectName : objectName[..cut];
        return Folder + family + "/" + objectName;
    }
}
