/*
 * Gives each virtual input name as a compile-time constant and gathers the same names in one list,
 * so callers need not spell the strings themselves.
 */
namespace Pinball.Platform.Input;

/// <summary>The virtual button and axis names the shipped input configuration defines.</summary>
public static class VirtualInputNames
{
    public const string FlipperLeft = "Flipper_Left";
    public const string FlipperRight = "Flipper_Right";
    public const string Plunger = "Plunger";
    public const string PauseGame = "Pause_Game";
    public const string ChangeCamera = "Change_Camera";
    public const string ShakeLeft = "Shake_Left";
    public const string ShakeRight = "Shake_Right";
    public const string ShakeUp = "Shake_Up";
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string Submit = "Submit";
    public const string Cancel = "Cancel";

    /// <summary>
    /// Built once from a hand-written array, so a constant added above stays out of this list until
    /// it is added here too.
    /// </summary>
    public static IReadOnlyList<string> All { get; } = new[]
    {
        FlipperLeft, FlipperRight, Plunger, PauseGame, ChangeCamera, ShakeLeft, ShakeRight, ShakeUp,
        Horizontal, Vertical, Submit, Cancel,
    };
}
