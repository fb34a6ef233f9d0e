using Pinball.Platform.Core;

namespace Pinball.Platform.UI;

/// <summary>
/// One operation a button calls when clicked, as a scene file writes it:
/// <c>{"Target": {"ref": "Manager_Game"}, "Component": "Manager_Game", "Method": "F_Pause_Game"}</c>,
/// with an optional <c>"Argument"</c> (a number, text or true/false, converted to the parameter's
/// type; a text names an object for a parameter that takes one). Without <c>"Component"</c> the
/// first component of the target that has the method is called; <c>"GameObject"</c> calls the
/// object itself (<c>SetActive</c>).
/// </summary>
public sealed class ButtonCall
{
    public GameObject? Target { get; set; }
    public string? Component { get; set; }
    public string Method { get; set; } = "";
    public object? Argument { get; set; }

    public override string ToString() =>
        $"{Target?.Path ?? "(no target)"}.{(string.IsNullOrEmpty(Component) ? "" : Component + ".")}{Method}({Argument})";
}
