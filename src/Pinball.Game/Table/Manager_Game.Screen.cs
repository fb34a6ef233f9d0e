using Pinball.Game.Lights;
using Pinball.Platform.Core;

namespace Pinball.Game.Table;

public sealed partial class Manager_Game
{
    /// <summary>Screen animation templates of the table's own events; missions play theirs themselves.</summary>
    public GameObject? obj_LCD_Anim_Tilt;
    public GameObject? obj_LCD_Anim_MultiBall;
    public GameObject? obj_LCD_Anim_GameOver;

    private void PlayScreenAnimation(GameObject? template)
    {
        if (template is not null) ScreenAnimations.Play(this, template);
    }
}
