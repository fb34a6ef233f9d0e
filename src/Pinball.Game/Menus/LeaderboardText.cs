using System.Globalization;

namespace Pinball.Game.Menus;

/// <summary>
/// The stored form of a leaderboard: rows of four fields (name, score text, loop, total), every
/// field followed by a comma, no escaping. Reading checks the whole text, so a damaged one is
/// found instead of half shown.
/// </summary>
public static class LeaderboardText
{
    /// <summary>Longest stored text read, characters; a longer one counts as damaged.</summary>
    public const int MaxLength = 1 << 20;

    public const int FieldsPerRow = 4;

    /// <summary>One row as stored.</summary>
    public static string Row(string name, int total)
    {
        string score = total.ToString(CultureInfo.InvariantCulture);
        return name + "," + score + ",," + score + ",";
    }

    /// <summary>
    /// The rows of a stored text; false with a reason when the text is not one: too long, a field
    /// count that is not a multiple of four, a missing final comma, or a total that is not a whole number.
    /// </summary>
    public static bool TryRead(string text, out List<PlayerScoreCompare> rows, out string problem)
    {
        rows = [];
        problem = "";
        if (text.Length == 0) return true;
        if (text.Length > MaxLength)
        {
            problem = $"{text.Length} characters, more than {MaxLength}";
            return false;
        }
        var fields = text.Split(',');
        // The final empty field after the last comma is never part of a row.
        if (fields[^1].Length != 0 || (fields.Length - 1) % FieldsPerRow != 0)
        {
            problem = $"{fields.Length - 1} fields, not whole rows of {FieldsPerRow} each closed by a comma";
            return false;
        }
        for (int i = 0; i < fields.Length - 1; i += FieldsPerRow)
        {
            if (!int.TryParse(fields[i + 3], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int total))
            {
                problem = $"row {i / FieldsPerRow + 1}: total \"{Clip(fields[i + 3])}\" is not a whole number";
                rows = [];
                return false;
            }
            rows.Add(new PlayerScoreCompare(fields[i], fields[i + 1], fields[i + 2], total));
        }
        return true;
    }

    /// <summary>Highest total first; among equal totals the row stored later comes first.</summary>
    public static List<PlayerScoreCompare> Ranked(List<PlayerScoreCompare> rows)
    {
        // A stable ascending sort (OrderBy keeps equal rows in stored order), then reversed.
        var sorted = rows.OrderBy(r => r, Comparer<PlayerScoreCompare>.Default).ToList();
        sorted.Reverse();
        return sorted;
    }

    public static string Clip(string text, int max = 40) => text.Length <= max ? text : text[..max] + "…";
}
