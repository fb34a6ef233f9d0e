namespace Pinball.Game.Menus;

/// <summary>
/// The menu buttons' behaviour for scenes that may have no main menu: without one, its lock
/// refresh leaves the lock marker alone and still marks the Play button locked.
/// </summary>
public sealed class UIButtonsGame : UIButtons
{
    protected override bool MenuOptional => true;
}
