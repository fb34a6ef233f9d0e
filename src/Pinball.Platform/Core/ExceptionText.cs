namespace Pinball.Platform.Core;

/// <summary>Exception messages in words for a player's log or a table author's error list.</summary>
public static class ExceptionText
{
    /// <summary>The message without the .NET parameter note ("(Parameter 'value')"), which names code, not content.</summary>
    public static string Plain(Exception e) =>
        e is ArgumentException { ParamName: { } name }
            ? e.Message.Replace($" (Parameter '{name}')", "", StringComparison.Ordinal)
            : e.Message;
}
