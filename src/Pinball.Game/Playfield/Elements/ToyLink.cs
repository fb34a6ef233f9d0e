using Pinball.Game.Table;
using Pinball.Platform.Core;

namespace Pinball.Game.Playfield.Elements;

/// <summary>
/// Starts the toy an element names. A toy is whatever component of class "Toys" its object
/// carries; it is found by that class name so the elements work on tables (and in builds)
/// without toys. A missing toy is skipped; a toy without the start operation is logged once.
/// </summary>
internal static class ToyLink
{
    public const string ToyClass = "Toys";
    public const string StartOperation = "PlayAnimationNumber";

    /// <summary>The toy component on the object, or null.</summary>
    public static Component? Find(GameObject? obj) => ComponentByName.Find(obj, ToyClass);

    /// <summary>The toy's <c>PlayAnimationNumber(number)</c>, when there is a toy.</summary>
    public static void Play(Component? toy, int number) => ComponentByName.Call(toy, StartOperation, number);
}
