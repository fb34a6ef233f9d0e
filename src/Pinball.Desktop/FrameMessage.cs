using System.Globalization;
using Pinball.Platform.Core;

namespace Pinball.Desktop;

/// <summary>
/// A named message the program sends to a scene object at a frame, or every so many frames: a way
/// to put a table in a situation (a camera view, a multiball) for a screenshot or a benchmark. The
/// message goes through the scene's dispatcher like any other, so it reaches only public operations.
/// </summary>
public sealed record FrameMessage(int Frame, bool Repeat, string Target, string Message, object? Argument)
{
    public bool IsDue(int frame) => Repeat ? frame > 0 && frame % Frame == 0 : frame == Frame;

    public void Send(Scene scene)
    {
        if (scene.Find(Target) is { } obj) scene.Messages.Send(obj, Message, Argument);
        else scene.Engine.Log.Write($"--send: no object \"{Target}\" in scene \"{scene.Name}\"");
    }

    /// <summary>Reads "F:OBJECT:NAME[:ARG]" (F a frame number, or *F for every F frames).</summary>
    public static FrameMessage Parse(string option, string text)
    {
        var parts = text.Split(':');
        if (parts.Length is < 3 or > 4 || parts[1].Length == 0 || parts[2].Length == 0)
            throw new OptionsException($"{option}: \"{text}\" is not FRAME:OBJECT:MESSAGE[:ARGUMENT]");
        bool repeat = parts[0].StartsWith('*');
        string frameText = repeat ? parts[0][1..] : parts[0];
        if (!int.TryParse(frameText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int frame) || frame < (repeat ? 1 : 0))
            throw new OptionsException($"{option}: \"{parts[0]}\" is not a frame number");
        object? argument = null;
        if (parts.Length == 4)
            argument = int.TryParse(parts[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : parts[3];
        return new FrameMessage(frame, repeat, parts[1], parts[2], argument);
    }
}
