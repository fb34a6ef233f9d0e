namespace Pinball.Game.Menus;

/// <summary>One leaderboard row, ordered by its total.</summary>
public sealed class PlayerScoreCompare(string name, string score, string _loop, int total) : IComparable<PlayerScoreCompare>
{
    public string name = name;
    public string score = score;
    public string _loop = _loop;
    public int total = total;

    /// <summary>Against no row: 1; otherwise this total minus the other's (negative: this row first in ascending order).</summary>
    public int CompareTo(PlayerScoreCompare? other) => other is null ? 1 : total.CompareTo(other.total);
}
