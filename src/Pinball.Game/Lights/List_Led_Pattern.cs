namespace Pinball.Game.Lights;

/// <summary>
/// One light pattern of a lamp group: each string is a step, and character i of a step belongs to
/// lamp i of the group ("1" lights it, anything else darkens it).
/// </summary>
public sealed class List_Led_Pattern
{
    public const char Lit = '1';

    public List<string> pattern = [];
}
