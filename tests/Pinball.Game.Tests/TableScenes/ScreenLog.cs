using Pinball.Platform.UI;

namespace Pinball.Game.Tests.TableScenes;

/// <summary>Every change of the table screen's main and ball lines, with the game time it appeared at.</summary>
internal sealed class ScreenLog
{
    private readonly CopperCometTable _table;
    private readonly Text _main;
    private readonly Text _ball;

    public ScreenLog(CopperCometTable table)
    {
        _table = table;
        _main = table.Scene.Find("UI_Game_Interface_v2/LCD_Screen/txt_Score")!.GetComponent<Text>()!;
        _ball = table.Scene.Find("UI_Game_Interface_v2/LCD_Screen/txt_Ball")!.GetComponent<Text>()!;
    }

    public readonly record struct Entry(float Time, string Main, string Ball);

    public List<Entry> Entries { get; } = new();

    public string Main => _main.Value;
    public string Ball => _ball.Value;

    /// <summary>Notes the lines if they changed since the last look; call once a frame.</summary>
    public void Look()
    {
        if (Entries.Count > 0 && Entries[^1].Main == _main.Value && Entries[^1].Ball == _ball.Value) return;
        Entries.Add(new Entry(_table.Time, _main.Value, _ball.Value));
    }

    /// <summary>The first entry at or after a time whose main line is the text.</summary>
    public Entry? FirstFrom(float time, string main) =>
        Entries.Where(e => e.Time >= time - 1e-4f && e.Main == main).Cast<Entry?>().FirstOrDefault();

    public override string ToString() =>
        string.Join("\n", Entries.Select(e => $"{e.Time,7:F2}  {e.Main.Replace("\n", " / ")}  |  {e.Ball}"));
}
