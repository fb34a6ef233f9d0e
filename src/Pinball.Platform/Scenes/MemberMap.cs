using System.Collections.Concurrent;
using System.Reflection;

namespace Pinball.Platform.Scenes;

/// <summary>
/// The members a scene file may set on a type: public instance fields that are not read-only and
/// public properties with a public setter, by exact name. Built once per type.
/// </summary>
internal sealed class MemberMap
{
    private static readonly ConcurrentDictionary<Type, MemberMap> Cache = new();

    private readonly Dictionary<string, SettableMember> _settable = new(StringComparer.Ordinal);
    private readonly HashSet<string> _readOnly = new(StringComparer.Ordinal);

    private MemberMap(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        foreach (var f in type.GetFields(flags))
        {
            if (f.IsInitOnly || f.IsLiteral) _readOnly.Add(f.Name);
            else _settable.TryAdd(f.Name, new SettableMember(f.Name, f.FieldType, f.GetValue, f.SetValue, NamesPicture(f), RangeOf(f)));
        }
        foreach (var p in type.GetProperties(flags))
        {
            if (p.GetIndexParameters().Length > 0 || _settable.ContainsKey(p.Name)) continue;
            if (p.SetMethod is { IsPublic: true } && p.GetMethod is { IsPublic: true })
                _settable[p.Name] = new SettableMember(p.Name, p.PropertyType, p.GetValue, p.SetValue, NamesPicture(p), RangeOf(p));
            else
                _readOnly.Add(p.Name);
        }
        _readOnly.ExceptWith(_settable.Keys);
    }

    private static bool NamesPicture(MemberInfo member) => member.IsDefined(typeof(Assets.PictureNameAttribute), inherit: true);

    private static Core.ValueRangeAttribute? RangeOf(MemberInfo member) => member.GetCustomAttribute<Core.ValueRangeAttribute>(inherit: true);

    public static MemberMap For(Type type) => Cache.GetOrAdd(type, t => new MemberMap(t));

    public IEnumerable<string> Names => _settable.Keys;

    public bool TryGet(string name, out SettableMember member) => _settable.TryGetValue(name, out member!);

    /// <summary>Why the name cannot be set: read-only, or no such member with a likely meant name.</summary>
    public string Problem(string name) =>
        _readOnly.Contains(name)
            ? "is read-only and cannot be set from a scene file"
            : "no such field" + NameSuggester.Hint(name, _settable.Keys);
}

/// <param name="NamesPicture">a text that must name a picture of the engine's assets</param>
/// <param name="Range">the values a number or each axis of a vector may take, when limited</param>
internal sealed record SettableMember(
    string Name, Type Type, Func<object?, object?> Get, Action<object?, object?> Set, bool NamesPicture, Core.ValueRangeAttribute? Range);
