using Pinball.Platform.Alerts;

namespace Pinball.Game.Tests.Table.Doubles;

/// <summary>
/// An alert service for rigs that play whole games: it records every question and answers it at
/// once with <see cref="Answer"/>, or keeps it open for the test to answer when that is null.
/// </summary>
internal sealed class ScriptedAlerts : IAlertService
{
    private Action<int>? _open;

    /// <summary>The button pressed for each question; null leaves it open.</summary>
    public int? Answer { get; set; } = 1;

    public List<(string Title, string Message, string First, string Second)> Questions { get; } = new();

    public bool IsOpen => _open is not null;

    public bool Show(string title, string message, string firstButton, string secondButton, Action<int> completed)
    {
        if (IsOpen) return false;
        Questions.Add((title, message, firstButton, secondButton));
        if (Answer is { } index) completed(index);
        else _open = completed;
        return true;
    }

    /// <summary>Answers the open question.</summary>
    public void Press(int index)
    {
        var open = _open ?? throw new InvalidOperationException("no question is open");
        _open = null;
        open(index);
    }
}
