namespace Pinball.Platform.Core;

/// <summary>
/// Marks data that clones of a template share instead of copying (clips, pictures, materials).
/// Everything else a component holds is copied when a template is instantiated.
/// </summary>
public interface ISharedAsset
{
}
