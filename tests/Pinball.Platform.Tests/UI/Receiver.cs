/*
 * Turns each call a button makes into a line in Calls, the method's name then its argument, so a
 * test can check which operation ran, with what value and in what order.
 */
using Pinball.Platform.Core;

namespace Pinball.Platform.Tests.UI;

/// <summary>Records the operations a button called on it.</summary>
public sealed class Receiver : Component
{
    public List<string> Calls { get; } = new();

    public void Ping() => Calls.Add("Ping");
    public void Score(int points) => Calls.Add($"Score {points}");
    public void Scale(float factor) => Calls.Add($"Scale {factor}");
    public void Say(string text) => Calls.Add($"Say {text}");
    public void Toggle(bool on) => Calls.Add($"Toggle {on}");
    public void Mode(ReceiverMode mode) => Calls.Add($"Mode {mode}");
    public void Show(GameObject obj) => Calls.Add($"Show {obj.Name}");
    /// <summary>
    /// Throws without adding to Calls, so the failure shows only as the exception.
    /// </summary>
    public void Fail() => throw new InvalidOperationException("bound operation failed");
}
