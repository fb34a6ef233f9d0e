namespace Pinball.Platform.Scenes;

/// <summary>
/// A value in a scene file that cannot become what its field needs. The loader adds the file,
/// object, component and field; the message says what was expected and what was found.
/// Custom value converters throw it too.
/// </summary>
public sealed class SceneValueException(string message) : Exception(message)
{
    /// <summary>Where inside the field's value the fault is: "[2].obj[0]", empty for the value itself.</summary>
    public string InnerPath { get; private set; } = "";

    internal SceneValueException Prepend(string step)
    {
        InnerPath = step + InnerPath;
        return this;
    }
}
