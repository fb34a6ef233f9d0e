namespace Pinball.Platform.Preferences;

/// <summary>The two kinds of value a preference can hold. The last write to a key decides its kind.</summary>
public enum PreferenceKind
{
    Int,
    Text,
}
