namespace Pinball.Platform.Preferences;

/// <summary>One stored value: an integer or a text, never both.</summary>
internal readonly record struct PreferenceValue(PreferenceKind Kind, int Int, string Text)
{
    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, value, "");

    public static PreferenceValue Of(string value) => new(PreferenceKind.Text, 0, value);
}
