using System.Reflection;
using System.Text.Json;
using Pinball.Platform.Core;

namespace Pinball.Platform.Scenes;

/// <summary>Components: made in the first pass, their fields set in the second.</summary>
internal sealed partial class SceneBuilder
{
    /// <summary>
    /// Adds the listed components. On a template instance an entry of a type the template already
    /// has changes that component (the n-th entry of a type the n-th component of it); others are added.
    /// </summary>
    private void AddComponents(GameObject obj, JsonElement list, SceneLocation where, bool silent, Dictionary<Type, int>? overridden)
    {
        if (list.ValueKind != JsonValueKind.Array)
        {
            Error(silent, where.WithField("components"), $"expected a list of components, found {ValueReader.Describe(list)}");
            return;
        }
        foreach (var entry in list.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.Object ||
                !entry.TryGetProperty("type", out var typeJson) || typeJson.ValueKind != JsonValueKind.String)
            {
                Error(silent, where, $"a component must be written {{\"type\": \"Name\", ...fields}}, found {ValueReader.Describe(entry)}");
                continue;
            }
            var typeName = typeJson.GetString()!;
            if (!_types.TryResolve(typeName, out var type, out var problem))
            {
                Error(silent, where.WithComponent(typeName), problem);
                continue;
            }

            Component? component = null;
            if (overridden is not null)
            {
                int nth = overridden.GetValueOrDefault(type);
                overridden[type] = nth + 1;
                component = obj.Components.Where(c => c.GetType() == type).Skip(nth).FirstOrDefault();
            }
            if (component is null)
            {
                try
                {
                    component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
                }
                catch (TargetInvocationException e)
                {
                    Error(silent, where.WithComponent(type.Name), $"could not be created: {e.InnerException?.Message ?? e.Message}");
                    continue;
                }
                obj.AddComponent(component);
            }
            _jobs.Add(new FieldJob(component, entry, obj, where.WithComponent(type.Name), silent));
        }
    }

    // ---- pass 2: fields -------------------------------------------------------------------------

    private void ApplyFields(FieldJob job)
    {
        var map = MemberMap.For(job.Component.GetType());
        // The path is read now that the tree is final.
        var where = job.Where with { ObjectPath = job.Owner.Path };
        foreach (var p in SceneFileReader.Keys(job.Json, where, _errors, report: !job.Silent))
        {
            if (p.Name == "type") continue;
            if (!map.TryGet(p.Name, out var member))
            {
                Error(job.Silent, where.WithField(p.Name), map.Problem(p.Name));
                continue;
            }
            try
            {
                member.Set(job.Component, _values.ReadMember(member, p.Value, job.Owner, job.Component));
            }
            catch (SceneValueException e)
            {
                Error(job.Silent, where.WithField(p.Name + e.InnerPath), e.Message);
            }
            catch (TargetInvocationException e)
            {
                Error(job.Silent, where.WithField(p.Name), ValueReader.Refused(e).Message);
            }
        }
    }

    /// <summary>The fields of one component entry, set in pass 2.</summary>
    private sealed record FieldJob(Component Component, JsonElement Json, GameObject Owner, SceneLocation Where, bool Silent);
}
