using System.Text.Json;
using Pinball.Platform.Core;

namespace Pinball.Platform.Scenes;

/// <summary>
/// Reads a scene-file value of a type the loader does not know (a material by name, say). Throws
/// <see cref="SceneValueException"/> when the value does not fit.
/// </summary>
public delegate object? SceneValueConverter(JsonElement value, Engine engine);
