using Pinball.Platform.Core;
using Pinball.Platform.Hosting;
using Pinball.Platform.UI;

namespace Pinball.Platform.Localisation;

/// <summary>
/// Puts the text of <see cref="Term"/> in the player's language into the label on the same object
/// when the object wakes, so a scene names its words once and every language shows them.
/// </summary>
public sealed class LocalisedText : Component
{
    public string Term { get; set; } = "";

    protected override void Awake()
    {
        if (Term.Length == 0) return;
        if (GetComponent<UI.Text>() is { } label) label.Value = Engine.Terms().Get(Term);
        else Log.Write($"LocalisedText on \"{GameObject.Path}\": no text label beside it");
    }
}
