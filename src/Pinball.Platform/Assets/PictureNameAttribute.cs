namespace Pinball.Platform.Assets;

/// <summary>
/// Marks a text field or property that names a picture in the engine's <see cref="AssetLibrary"/>.
/// A scene file that gives it a name the library does not have is refused like an unknown sound,
/// instead of drawing white without a word.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class PictureNameAttribute : Attribute;
