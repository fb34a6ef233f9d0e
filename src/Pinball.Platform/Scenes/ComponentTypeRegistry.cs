using System.Reflection;
using Pinball.Platform.Core;

namespace Pinball.Platform.Scenes;

/// <summary>
/// Component types by the names scene files use: the simple class name ("Flippers"), or the full
/// name with its namespace, which is needed only when two assemblies have a class of that name.
/// </summary>
public sealed class ComponentTypeRegistry
{
    /// <summary>Assembly of the game's components, looked for by name since the platform does not reference it.</summary>
    private const string GameAssemblyName = "Pinball.Game";

    private static readonly Lazy<ComponentTypeRegistry> SharedInstance = new(() =>
    {
        var registry = new ComponentTypeRegistry(discoverLoadedAssemblies: true);
        try
        {
            Assembly.Load(GameAssemblyName);
        }
        catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            // A program without the game (platform tests, tools) simply has no game components.
        }
        registry.RegisterNewlyLoaded();
        return registry;
    });

    private readonly object _lock = new();
    private readonly bool _discover;
    private readonly HashSet<Assembly> _assemblies = new();
    private readonly Dictionary<string, List<Type>> _bySimpleName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> _byFullName = new(StringComparer.Ordinal);

    /// <summary>A registry of the platform's own components; add others with <see cref="Register"/>.</summary>
    public ComponentTypeRegistry() : this(discoverLoadedAssemblies: false)
    {
    }

    private ComponentTypeRegistry(bool discoverLoadedAssemblies)
    {
        _discover = discoverLoadedAssemblies;
        Register(typeof(Component).Assembly);
    }

    /// <summary>
    /// The registry scene loading uses unless told otherwise: the platform, the game and every
    /// loaded assembly that builds on the platform, including ones loaded later.
    /// </summary>
    public static ComponentTypeRegistry Shared => SharedInstance.Value;

    /// <summary>Adds every concrete component type of the assembly; registering twice is harmless.</summary>
    public void Register(Assembly assembly)
    {
        lock (_lock)
        {
            if (!_assemblies.Add(assembly)) return;
            foreach (var type in LoadableTypes(assembly))
            {
                if (!IsComponentType(type)) continue;
                if (!_bySimpleName.TryGetValue(type.Name, out var list)) _bySimpleName[type.Name] = list = new List<Type>();
                list.Add(type);
                var full = type.FullName ?? type.Name;
                _byFullName[full] = type;
                if (full.Contains('+')) _byFullName[full.Replace('+', '.')] = type;
            }
        }
    }

    /// <summary>Every registered component type.</summary>
    public IReadOnlyList<Type> Types
    {
        get
        {
            lock (_lock) return _byFullName.Values.Distinct().ToList();
        }
    }

    /// <summary>The type a scene file means by the name, or false with a readable reason.</summary>
    public bool TryResolve(string name, out Type type, out string error)
    {
        if (TryResolveRegistered(name, out type, out error)) return true;
        if (_discover && RegisterNewlyLoaded()) return TryResolveRegistered(name, out type, out error);
        return false;
    }

    public Type Resolve(string name) =>
        TryResolve(name, out var type, out var error) ? type : throw new ArgumentException(error, nameof(name));

    private bool TryResolveRegistered(string name, out Type type, out string error)
    {
        lock (_lock)
        {
            if (_byFullName.TryGetValue(name, out type!))
            {
                error = "";
                return true;
            }
            if (_bySimpleName.TryGetValue(name, out var list))
            {
                if (list.Count == 1)
                {
                    type = list[0];
                    error = "";
                    return true;
                }
                var names = string.Join(", ", list.Select(t => t.FullName).Order(StringComparer.Ordinal));
                error = $"component type \"{name}\" is ambiguous ({names}): write it with its namespace";
                return false;
            }
            error = $"unknown component type \"{name}\"" + NameSuggester.Hint(name, _bySimpleName.Keys);
            return false;
        }
    }

    /// <summary>Registers assemblies loaded since the last look; true when there were any.</summary>
    private bool RegisterNewlyLoaded()
    {
        var platformName = typeof(Component).Assembly.GetName().Name;
        bool added = false;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            lock (_lock)
                if (_assemblies.Contains(asm)) continue;
            if (asm.IsDynamic) continue;
            if (!asm.GetReferencedAssemblies().Any(r => r.Name == platformName)) continue;
            Register(asm);
            added = true;
        }
        return added;
    }

    private static bool IsComponentType(Type type) =>
        typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && !type.ContainsGenericParameters &&
        type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t is not null)!;
        }
    }
}
