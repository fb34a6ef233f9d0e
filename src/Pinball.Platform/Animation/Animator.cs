using System.Numerics;
using Pinball.Platform.Core;
using Pinball.Platform.Rendering;

namespace Pinball.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: keeps the parameters (by the hash of
/// their names), the current state and its clip time, takes transitions, poses the objects the
/// clip moves and sends the clip's events. A speed of 0 freezes it where it stands.
/// </summary>
public sealed class Animator : Component
{
    public AnimatorController? Controller { get; set; }

    /// <summary>Playback speed: 1 normal, 0 frozen (time, events and transitions all stand still).</summary>
    public float Speed { get; set; } = 1f;

    // Parameter values by name hash; bools are 0 or 1.
    private readonly Dictionary<int, int> _values = new();
    private readonly Dictionary<int, AnimatorParameterType> _types = new();
    private readonly Dictionary<int, string> _parameterNames = new();
    private readonly Dictionary<int, int> _stateByHash = new();
    // Each state's keys (its name's, and "Layer.Name"'s), worked out once: the state is read every frame.
    private int[] _stateNameHashes = [];
    private int[] _statePathHashes = [];
    private readonly HashSet<int> _reported = new();
    private AnimatorController? _built;
    private int _state = -1;
    private float _time;        // seconds into the current pass
    private float _played;      // seconds played in the state, all passes
    private float _eventsFrom;  // events after this time of the pass are still to come
    private Target[] _targets = [];
    private int _targetCount;

    /// <summary>The key a parameter or state name has (the same for every run and machine).</summary>
    public static int StringToHash(string name) => (int)Hash(FnvStart, name);

    /// <summary>The key of "layer.state", worked out without making the text.</summary>
    private static int PathHash(string layer, string state) => (int)Hash(Hash(Hash(FnvStart, layer), "."), state);

    private const uint FnvStart = 2166136261;

    private static uint Hash(uint hash, ReadOnlySpan<char> text)
    {
        unchecked
        {
            foreach (char c in text)
            {
                hash ^= c;
                hash *= 16777619;
            }
            return hash;
        }
    }

    /// <summary>Name of the current state, or empty without a controller.</summary>
    public string CurrentStateName => CurrentState?.Name ?? "";

    private AnimatorState? CurrentState => _built is { } c && _state >= 0 && _state < c.States.Count ? c.States[_state] : null;

    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0)
    {
        Build();
        if (CurrentState is not { } state) return default;
        float length = state.Clip?.Duration ?? 0f;
        bool known = _state < _statePathHashes.Length;   // a state added after the controller was read has no keys yet
        return new AnimatorStateInfo(
            known ? _statePathHashes[_state] : PathHash(_built!.Layer, state.Name),
            known ? _stateNameHashes[_state] : StringToHash(state.Name),
            length > 0f ? _played / length : 1f,
            length);
    }

    public bool IsInState(string name) => GetCurrentStateInfo().IsName(name);

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);
    public void SetBool(int hash, bool value) => Set(hash, value ? 1 : 0, AnimatorParameterType.Bool);
    public bool GetBool(string name) => GetBool(StringToHash(name));
    public bool GetBool(int hash) => Get(hash, AnimatorParameterType.Bool) != 0;

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);
    public void SetInteger(int hash, int value) => Set(hash, value, AnimatorParameterType.Int);
    public int GetInteger(string name) => GetInteger(StringToHash(name));
    public int GetInteger(int hash) => Get(hash, AnimatorParameterType.Int);

    /// <summary>Jumps to a state (by its own or its full name) at a share of its clip; false when there is no such state.</summary>
    public bool Play(string stateName, float normalizedTime = 0f)
    {
        Build();
        if (!_stateByHash.TryGetValue(StringToHash(stateName), out int index))
        {
            ReportOnce(StringToHash(stateName), $"Animator on \"{GameObject.Name}\": no state \"{stateName}\"");
            return false;
        }
        Enter(index, normalizedTime);
        return true;
    }

    protected override void Awake() => Build();

    protected override void Update()
    {
        Build();
        if (CurrentState is not { } state || Speed <= 0f) return;
        float delta = Time.DeltaTime * Speed * state.Speed;
        if (delta > 0f) Advance(state, delta);
        Pose(state);
        TakeTransition();
    }

    private void Set(int hash, int value, AnimatorParameterType type)
    {
        Build();
        if (!_types.TryGetValue(hash, out var known) || known != type)
        {
            ReportOnce(hash, $"Animator on \"{GameObject.Name}\": no {type.ToString().ToLowerInvariant()} parameter with key {hash}");
            return;
        }
        _values[hash] = value;
    }

    private int Get(int hash, AnimatorParameterType type)
    {
        Build();
        return _types.TryGetValue(hash, out var known) && known == type ? _values[hash] : 0;
    }

    // Reads the controller into lookups once, and again whenever another controller is set.
    private void Build()
    {
        if (ReferenceEquals(_built, Controller)) return;
        _built = Controller;
        _values.Clear();
        _types.Clear();
        _parameterNames.Clear();
        _stateByHash.Clear();
        _stateNameHashes = [];
        _statePathHashes = [];
        _state = -1;
        if (Controller is not { } c) return;
        // Sized once: every screen animation is a fresh copy that reads its controller here.
        _values.EnsureCapacity(c.Parameters.Count);
        _types.EnsureCapacity(c.Parameters.Count);
        _parameterNames.EnsureCapacity(c.Parameters.Count);
        _stateByHash.EnsureCapacity(2 * c.States.Count);
        foreach (var p in c.Parameters)
        {
            int hash = StringToHash(p.Name);
            _types[hash] = p.Type;
            _parameterNames[hash] = p.Name;
            _values[hash] = p.Type == AnimatorParameterType.Bool ? (p.Default != 0 ? 1 : 0) : p.Default;
        }
        _stateNameHashes = new int[c.States.Count];
        _statePathHashes = new int[c.States.Count];
        for (int i = 0; i < c.States.Count; i++)
        {
            _stateNameHashes[i] = StringToHash(c.States[i].Name);
            _statePathHashes[i] = PathHash(c.Layer, c.States[i].Name);
            _stateByHash.TryAdd(_stateNameHashes[i], i);
            _stateByHash.TryAdd(_statePathHashes[i], i);
        }
        CheckTransitions(c);
        if (c.States.Count == 0) return;
        int start = c.DefaultState.Length > 0 && _stateByHash.TryGetValue(StringToHash(c.DefaultState), out int d) ? d : 0;
        Enter(start, 0f);
    }

    private void CheckTransitions(AnimatorController c)
    {
        foreach (var t in c.Transitions)
        {
            if (t.From != AnimatorTransition.AnyState && !_stateByHash.ContainsKey(StringToHash(t.From)))
                Log.Write($"Animator on \"{GameObject.Name}\": transition from unknown state \"{t.From}\"");
            if (!_stateByHash.ContainsKey(StringToHash(t.To)))
                Log.Write($"Animator on \"{GameObject.Name}\": transition to unknown state \"{t.To}\"");
            foreach (var condition in t.Conditions)
                if (!_types.ContainsKey(StringToHash(condition.Parameter)))
                    Log.Write($"Animator on \"{GameObject.Name}\": transition to \"{t.To}\" tests unknown parameter \"{condition.Parameter}\"");
        }
    }

    private void Enter(int index, float normalizedTime)
    {
        _state = index;
        var state = _built!.States[index];
        float length = state.Clip?.Duration ?? 0f;
        _played = normalizedTime * length;
        _time = state.Clip is { Loop: true } && length > 0f ? _played % length : MathF.Min(_played, length);
        // Events before the entry time belong to a pass the state never played.
        _eventsFrom = normalizedTime > 0f ? _time : float.NegativeInfinity;
        ResolveTargets(state.Clip);
        Pose(state);
    }

    // Moves the clip time on and sends the events it passes, each once per pass, also when a
    // long frame steps over them or over whole passes of a looping clip.
    private void Advance(AnimatorState state, float delta)
    {
        _played += delta;
        if (state.Clip is not { } clip) return;
        float length = clip.Duration;
        float end = _time + delta;
        if (!clip.Loop || length <= 0f)
        {
            end = length > 0f ? MathF.Min(end, length) : end;
            FireEvents(clip, _eventsFrom, end);
            _eventsFrom = end;
            _time = end;
            return;
        }
        while (end >= length)
        {
            FireEvents(clip, _eventsFrom, length);
            if (CurrentState != state) return; // an event switched the state
            end -= length;
            _eventsFrom = float.NegativeInfinity;
        }
        FireEvents(clip, _eventsFrom, end);
        _eventsFrom = end;
        _time = end;
    }

    private void FireEvents(AnimationClip clip, float after, float upTo)
    {
        var state = CurrentState;
        foreach (var e in clip.Events)
        {
            if (e.Time <= after || e.Time > upTo || string.IsNullOrEmpty(e.Function)) continue;
            Scene.Messages.Send(GameObject, e.Function, e.Argument);
            if (CurrentState != state || IsDestroyed) return;
        }
    }

    private void TakeTransition()
    {
        var c = _built!;
        var current = c.States[_state];
        float length = current.Clip?.Duration ?? 0f;
        float normalized = length > 0f ? _played / length : 1f;
        foreach (var t in c.Transitions)
        {
            bool fromHere = t.From == AnimatorTransition.AnyState ? t.To != current.Name : t.From == current.Name;
            if (!fromHere) continue;
            if (t.ExitTime is { } exit && normalized < exit) continue;
            if (!ConditionsHold(t)) continue;
            if (!_stateByHash.TryGetValue(StringToHash(t.To), out int next)) continue;
            Enter(next, 0f);
            return;
        }
    }

    private bool ConditionsHold(AnimatorTransition t)
    {
        foreach (var condition in t.Conditions)
            if (!_values.TryGetValue(StringToHash(condition.Parameter), out int value) || !condition.Holds(value)) return false;
        return true;
    }

    private void Pose(AnimatorState state)
    {
        if (state.Clip is not { } clip) return;
        for (int i = 0; i < clip.Tracks.Count && i < _targetCount; i++)
        {
            var target = _targets[i];
            if (target.Object is null || target.Object.IsDestroyed) continue;
            var track = clip.Tracks[i];
            var v = track.Sample(_time);
            var transform = target.Object.Transform;
            switch (track.Property)
            {
                case AnimatedProperty.Position: transform.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
                case AnimatedProperty.Rotation: transform.LocalEulerAngles = new Vector3(v.X, v.Y, v.Z); break;
                case AnimatedProperty.Scale: transform.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
                case AnimatedProperty.Color: target.Renderer?.SetColor(MaterialProperty.BaseColor, new Color(v.X, v.Y, v.Z, v.W)); break;
                case AnimatedProperty.Emission: target.Renderer?.SetColor(MaterialProperty.Emission, new Color(v.X, v.Y, v.Z, v.W)); break;
            }
        }
    }

    // Looked up again on every state entered (objects may have come or gone), into one buffer
    // that grows to the longest clip: a camera or a toy changes state all through play.
    private void ResolveTargets(AnimationClip? clip)
    {
        _targetCount = clip?.Tracks.Count ?? 0;
        if (_targets.Length < _targetCount) _targets = new Target[_targetCount];
        for (int i = 0; i < _targetCount; i++)
        {
            var track = clip!.Tracks[i];
            var obj = track.Path.Length == 0 ? GameObject : GameObject.Find(track.Path);
            if (obj is null) ReportOnce((int)Hash(Hash(FnvStart, "path:"), track.Path), $"Animator on \"{GameObject.Name}\": clip track path \"{track.Path}\" leads nowhere");
            _targets[i] = obj is null ? default : new Target(obj, obj.GetComponent<Renderer>());
        }
    }

    private void ReportOnce(int key, string line)
    {
        if (_reported.Add(key) && GameObject.Scene is not null) Log.Write(line);
    }

    private readonly record struct Target(GameObject? Object, Renderer? Renderer);
}
