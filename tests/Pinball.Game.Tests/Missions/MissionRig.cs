/*
 * Builds and drives a small table for mission tests on top of TableRig. A test first makes
 * elements and lamps, then missions whose settings name those elements, then calls Go, and from
 * there alternates Hit and Frames while reading the messages, the timer and the lamps. Mission
 * links itself into the parent list of each element in its groups, and Hit later sends the report
 * to that list. The extension methods at the end fill a mission's settings from the same element
 * lists.
 */
using System.Numerics;
using Pinball.Game.Lights;
using Pinball.Game.Missions;
using Pinball.Game.Playfield.Elements;
using Pinball.Game.Playfield.Holes;
using Pinball.Game.Playfield.Spinners;
using Pinball.Game.Tests.Table;
using Pinball.Platform.Audio;
using Pinball.Platform.Core;
using Pinball.Platform.Rendering;

namespace Pinball.Game.Tests.Missions;

/// <summary>
/// A small table with real missions on it: the table manager of <see cref="TableRig"/> (screen
/// lines, ball service) plus targets, rollovers and bumpers that report to the missions listed as
/// their parents, and lamps. Elements are hit by sending their report, as the physics would.
/// </summary>
internal sealed class MissionRig : IDisposable
{
    /// <summary>
    /// Shared by the element makers, so numbers do not repeat within a rig, even across types: two
    /// bumpers made first get 1 and 2, and a target made next gets 3. The makers build their lists
    /// at once, so each element takes its number a single time, in list order.
    /// </summary>
    private int _nextNumber = 1;

    public MissionRig() => Table = new TableRig();

    public TableRig Table { get; }
    public Engine Engine => Table.Engine;
    public Scene Scene => Table.Scene;
    public Pinball.Game.Table.Manager_Game Manager => Table.Manager;

    public string Message => Table.MainLine;
    /// <summary>
    /// An empty text means either that there is no timer line or that the line is blank; tests
    /// cannot tell the two apart here.
    /// </summary>
    public string TimerText => Table.TimerLine?.Value ?? "";

    /// <summary>Drop targets standing up, each with the next element number.</summary>
    public List<Target> Targets(string prefix, int count, bool drop = true) =>
        [.. Enumerable.Range(0, count).Select(i => Element(prefix + i, new Target { index = _nextNumber++, b_Drop_Target = drop }, raised: true))];

    public List<Rollovers> Rollovers(string prefix, int count) =>
        [.. Enumerable.Range(0, count).Select(i => Element(prefix + i, new Rollovers { index = _nextNumber++ }))];

    public List<Bumper_js> Bumpers(string prefix, int count) =>
        [.. Enumerable.Range(0, count).Select(i => Element(prefix + i, new Bumper_js { index = _nextNumber++ }))];

    public List<Spinner_LapCounter> Spinners(string prefix, int count) =>
        [.. Enumerable.Range(0, count).Select(i => Element(prefix + i, new Spinner_LapCounter { index = _nextNumber++ }))];

    /// <summary>
    /// A hole needs its spawn child, so this maker asks Element to add one.
    /// </summary>
    public List<Hole> Holes(string prefix, int count) =>
        [.. Enumerable.Range(0, count).Select(i => Element(prefix + i, new Hole { index = _nextNumber++ }, spawn: true))];

    /// <summary>Elements of a counted type: "bumper", "spinner" or "hole".</summary>
    public List<Component> Counted(string type, string prefix, int count) => type switch
    {
        "bumper" => [.. Bumpers(prefix, count)],
        "spinner" => [.. Spinners(prefix, count)],
        "hole" => [.. Holes(prefix, count)],
        _ => throw new ArgumentException(type, nameof(type)),
    };

    public List<ChangeSpriteRenderer> Lamps(string prefix, int count) =>
        [.. Enumerable.Range(0, count).Select(i => Table.AddLamp(prefix + i))];

    /// <summary>A mission object with its companions; <paramref name="configure"/> fills its settings.</summary>
    public Mission_Start Mission(int number, Action<Mission_Start> configure, string? name = null)
    {
        // The tag is what Settle searches for to find the mission's lamp animation.
        var obj = new GameObject(name ?? $"Mission_{number}") { Tag = "Missions" };
        obj.AddComponent(new MissionIndex { mission_Index = number });
        obj.AddComponent<Pause_Mission>();
        obj.AddComponent<Manager_Led_Animation>();
        obj.AddComponent<AudioSource>();
        var mission = new Mission_Start();
        // Settings are filled before the component joins its object and the scene, so whatever
        // runs on joining already finds them. The loop below also needs the groups that configure
        // sets.
        configure(mission);
        obj.AddComponent(mission);
        Scene.Add(obj);
        // Makes the mission a parent of its elements, so the elements must exist before the
        // mission is made. Empty entries in the group lists are skipped.
        foreach (var element in mission.obj_Grp_1.Concat(mission.obj_Grp_2).OfType<GameObject>())
            AddParent(element, obj);
        return mission;
    }

    /// <summary>Starts the scene and a game (which resets every mission), and lets the new ball's lamp show end.</summary>
    public MissionRig Go()
    {
        // Call this once the elements and missions are in place. The scene must run before a game
        // can start, and settling comes last because the new ball is what sets the lamps playing.
        Table.Go();
        Table.StartGame();
        Settle();
        return this;
    }

    /// <summary>Runs frames until no lamp group plays a pattern (at most ten seconds).</summary>
    public void Settle()
    {
        // Collects the animations once, from missions and from free lamp groups. Tagged objects
        // without an animation component drop out.
        var groups = Scene.FindAllWithTag("Missions").Concat(Scene.FindAllWithTag("Leds_Groups"))
            .Select(o => o.GetComponent<Manager_Led_Animation>()).OfType<Manager_Led_Animation>().ToList();
        // Eighty frames of 1/8 s make the ten seconds. Reaching the limit raises no error, so a
        // pattern that never ends would still be playing when the test goes on.
        for (int i = 0; i < 80 && groups.Any(g => g.Led_Anim_isPlaying); i++) Table.Frames(1);
    }

    /// <summary>The element reports a hit to its missions and the table manager, as when the ball hits it.</summary>
    public void Hit(Component element)
    {
        // The component type decides where the parent list and number are read. A new kind of
        // element needs an arm here, in AddParent and a maker of its own.
        var (parents, number) = element switch
        {
            Target t => (t.Parent_Manager, t.index),
            Rollovers r => (r.Parent_Manager, r.index),
            Bumper_js b => (b.Parent_Manager, b.index),
            Spinner_LapCounter s => (s.Parent_Manager, s.index),
            Hole h => (h.Parent_Manager, h.index),
            _ => throw new ArgumentException("not an element", nameof(element)),
        };
        // No frame is run, so what a test reads straight after a hit was done within the report
        // itself. Anything that takes time needs Frames.
        HitReport.Send(element, parents, HitReport.DefaultMessage, number, Manager, 0);
    }

    public void Hits(params Component[] elements)
    {
        foreach (var e in elements) Hit(e);
    }

    /// <summary>
    /// Reads the target field and not the object's position, so the answer can change without a
    /// frame being run. The comparison of floats is exact and holds only if the field was set to
    /// ActivatePosY itself.
    /// </summary>
    public static bool Raised(Target t) => t.target == t.ActivatePosY;

    /// <summary>
    /// One digit per lamp in the order given: on, off, on reads "101".
    /// </summary>
    public static string LampStates(IEnumerable<ChangeSpriteRenderer> lamps) => string.Concat(lamps.Select(l => l.On ? '1' : '0'));

    public void Frames(int count) => Table.Frames(count);

    public void Dispose() => Table.Dispose();

    /// <summary>
    /// Prepares the whole object before adding the component and then the scene entry, so the
    /// component finds its child and height in place. The raised flag matters for targets alone;
    /// other elements stay at the origin. Returns the component, which is what Hit and the group
    /// settings take.
    /// </summary>
    private T Element<T>(string name, T element, bool raised = false, bool spawn = false) where T : Component
    {
        var obj = new GameObject(name);
        if (spawn) obj.AddChild(new GameObject(Hole.SpawnName));
        if (element is Target t)
            obj.Transform.LocalPosition = new Vector3(0f, raised ? t.ActivatePosY : t.DesactivatePosY, 0f);
        obj.AddComponent(element);
        Scene.Add(obj);
        return element;
    }

    private static void AddParent(GameObject element, GameObject mission)
    {
        // Takes the list of the first element type found on the object. An object with none of the
        // five is left alone without an error.
        var parents = element.GetComponent<Target>()?.Parent_Manager
            ?? element.GetComponent<Rollovers>()?.Parent_Manager
            ?? element.GetComponent<Bumper_js>()?.Parent_Manager
            ?? element.GetComponent<Spinner_LapCounter>()?.Parent_Manager
            ?? element.GetComponent<Hole>()?.Parent_Manager;
        // An element listed in both groups would otherwise hold the mission twice and report each
        // hit to it twice.
        if (parents is not null && !parents.Contains(mission)) parents.Add(mission);
    }
}

internal static class MissionSettings
{
    /// <summary>
    /// The cast gives the list the nullable element type that the mission's group and lamp lists
    /// use.
    /// </summary>
    public static List<GameObject?> Objects<T>(this IEnumerable<T> parts) where T : Component => [.. parts.Select(p => (GameObject?)p.GameObject)];

    /// <summary>No effects on any event, so the tests see only what the rules do.</summary>
    public static void Quiet(this Mission_Start m)
    {
        m.LED_Anim_Num_Part1 = m.LED_Anim_Num_Part2 = m.LED_Anim_Num_Part3 = m.LED_Anim_Num_Complete = m.LED_Anim_Num_Fail = -1;
        m.PF_AnimNumPart1 = m.PF_AnimNumPart2 = m.PF_AnimNumPart3 = m.PF_AnimNumComplete = m.PF_AnimNumFail = -1;
        m.LCD_AnimNumPart1 = m.LCD_AnimNumPart2 = m.LCD_AnimNumPart3 = m.LCD_AnimNumComplete = m.LCD_AnimNumFail = -1;
    }

    /// <summary>
    /// Sets all five type flags, so a later call fully replaces an earlier one. A known word turns
    /// on exactly one flag; any other word, such as "none" or a misspelt one, turns on none and
    /// raises no error. The number of hits needed is set separately through HowManyTime_Gpr1.
    /// </summary>
    public static void Group1(this Mission_Start m, string type, IEnumerable<Component> elements, IEnumerable<ChangeSpriteRenderer>? lamps = null)
    {
        m.Grp_1_Target = type == "target";
        m.Grp_1_Rollover = type == "rollover";
        m.Grp_1_Bumper = type == "bumper";
        m.Grp_1_Spinner = type == "spinner";
        m.Grp_1_Hole = type == "hole";
        m.obj_Grp_1 = elements.Objects();
        m.obj_Grp_1_Leds = lamps?.Objects() ?? [];
    }

    /// <summary>
    /// Works as Group1 does, for the second part. Called with "none" and an empty list it leaves
    /// the mission without a second part, so finishing group 1 completes it.
    /// </summary>
    public static void Group2(this Mission_Start m, string type, IEnumerable<Component> elements, IEnumerable<ChangeSpriteRenderer>? lamps = null)
    {
        m.Grp_2_Target = type == "target";
        m.Grp_2_Rollover = type == "rollover";
        m.Grp_2_Bumper = type == "bumper";
        m.Grp_2_Spinner = type == "spinner";
        m.Grp_2_Hole = type == "hole";
        m.obj_Grp_2 = elements.Objects();
        m.obj_Grp_2_Leds = lamps?.Objects() ?? [];
    }
}
