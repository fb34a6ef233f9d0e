using System.Runtime.CompilerServices;
using Pinball.Platform.Core;

namespace Pinball.Game.Tests.Table.Doubles;

/// <summary>
/// Base of the stand-ins for parts the table manager reaches by class name (missions, holes,
/// cameras...). They take their record in the constructor, which keeps them out of the scene
/// loader's component registry (it only takes classes it can construct), so they never clash
/// with the real parts of the same names.
/// </summary>
internal abstract class RecordingPart(CallRecord record) : Component
{
    protected void Record([CallerMemberName] string operation = "") =>
        record.Add(GetType().Name, operation, GameObject.Name);
}
