namespace Pinball.Platform.Alerts;

/// <summary>A question with two answers that holds the interface until one is chosen.</summary>
public interface IAlertService
{
    /// <summary>
    /// Shows the question; <paramref name="completed"/> later gets 0 for the first button, 1 for
    /// the second. False when it could not be shown (no running scene, or another alert is open),
    /// and then <paramref name="completed"/> is never called.
    /// </summary>
    bool Show(string title, string message, string firstButton, string secondButton, Action<int> completed);

    /// <summary>An alert is waiting for its answer.</summary>
    bool IsOpen { get; }
}
