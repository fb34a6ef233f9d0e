/*
 * Checks that the table elements can be configured from a scene file by their field names, and
 * that the bumper described there works when a ball hits it. The test writes the JSON to a
 * temporary folder, registers the component types and the clip it names, loads the scene and runs
 * frames until the mission probe is hit. It then compares the mission, score, lamp and ball speed
 * with the numbers in the JSON. Dispose removes the folder, which also holds the preferences.
 */
using Pinball.Game.Lights;
using Pinball.Game.Playfield;
using Pinball.Game.Playfield.Elements;
using Pinball.Platform.Assets;
using Pinball.Platform.Core;
using Pinball.Platform.Physics;
using Pinball.Platform.Preferences;
using Pinball.Platform.Scenes;
using Pinball.TestSupport;

namespace Pinball.Game.Tests.Playfield.Elements;

/// <summary>The elements as a table designer writes them: a scene file with their field names, loaded and played.</summary>
public sealed class ElementSceneTests : IDisposable
{
    /// <summary>
    /// Object references are either scene names, such as "Mission_Bumpers", or paths from the
    /// object itself, such as "./Cap" for a child. The ball starts in a clean roll: its spin is 4 /
    /// 0.135 = 29.6296. Its path along x = 0 meets only the bumper during the test; the other
    /// elements are there to prove that their fields load.
    /// </summary>
    private const string SceneJson = """
    {
      "name": "Elements",
      "objects": [
        { "name": "Playfield", "position": [0, -0.05, 0], "components": [{ "type": "BoxCollider", "Size": [6, 0.1, 12] }] },
        { "name": "Manager_Game", "components": [{ "type": "Manager_Game" }, { "type": "Blink", "Blink_Time_ms": 0.25 }] },
        { "name": "Mission_Bumpers", "components": [{ "type": "MissionProbe" }] },
        {
          "name": "Bumper", "position": [0, 0.25, 1],
          "components": [
            { "type": "CylinderCollider", "Radius": 0.3, "Height": 0.5, "Material": { "Name": "skirt", "Friction": 0, "Bounciness": 1 } },
            { "type": "AudioSource" },
            { "type": "Bumper_js", "index": 3, "Parent_Manager": [{ "ref": "Mission_Bumpers" }], "functionToCall": "Counter",
              "bumperForce": 2.0, "Sfx_Hit": "Sfx_Bumper", "Points": 250, "obj_Led": { "ref": "./Cap" }, "AnimNum": 1, "AnimNums": [] },
            { "type": "CollisionSound", "volumMax": 0.5 }
          ],
          "children": [{
            "name": "Cap",
            "components": [
              { "type": "MeshRenderer", "Shape": "Cylinder" },
              { "type": "ChangeSpriteRenderer", "On": false, "b_Blinking": false, "Emission_On": "#FF8000", "Emission_Off_": [0, 0, 0, 1], "obj_Light": { "ref": "./Bulb" } },
              { "type": "LedSwitchOff", "Timer": 0.1 }
            ],
            "children": [{ "name": "Bulb", "components": [{ "type": "Light" }] }]
          }]
        },
        { "name": "Slingshot", "position": [2, 0.15, 1], "rotation": [0, 180, 0], "components": [
            { "type": "BoxCollider", "Size": [1, 0.3, 0.2] },
            { "type": "Slingshot", "index": 1, "Slingshot_force": 12, "ForceMinimum": 1, "relativeVelocityMax": 1, "Points": 100, "ActiveFaceMinCos": 0.6, "obj_Toy": null, "animNumber": 0 } ] },
        { "name": "Drop", "position": [-2, 0.11, 1], "components": [
            { "type": "BoxCollider", "Size": [0.5, 0.3, 0.1] },
            { "type": "Target", "b_Drop_Target": true, "MinMagnitude": 0.5, "ActivatePosY": 0.11, "DesactivatePosY": -0.25, "MoveSpeed": 5,
              "volume_Deactivate": 0.5, "volume_Activate": 0.5, "Points": 1000, "AnimNum": 0 } ] },
        { "name": "Lane", "position": [-2, 0.03, 3], "components": [
            { "type": "BoxCollider", "Size": [0.4, 0.06, 0.3], "IsTrigger": true }, { "type": "Rollovers", "index": 2, "Points": 500 } ] },
        { "name": "Blade", "position": [2, 0.1, 3], "components": [
            { "type": "BoxCollider", "Size": [0.4, 0.2, 0.05] }, { "type": "switchMech", "index": 4 } ] },
        { "name": "Gate_Zone", "position": [0, 0.15, 4], "components": [
            { "type": "BoxCollider", "Size": [1, 0.3, 0.2], "IsTrigger": true }, { "type": "Gate", "b_Trigger_Open": false, "obj_Gate": { "ref": "Drop" } } ] },
        { "name": "Drain", "position": [0, 0.15, -4], "components": [
            { "type": "BoxCollider", "Size": [2, 0.3, 0.3], "IsTrigger": true }, { "type": "Pinball_TriggerForBall", "obj_Game_Manager": { "ref": "Manager_Game" } } ] },
        { "name": "Lane_Nudge", "position": [0, 0.15, -3], "components": [
            { "type": "BoxCollider", "Size": [2, 0.3, 0.3], "IsTrigger": true }, { "type": "Tilt_TriggerPreventBugTilt", "b_Enable": true } ] },
        { "name": "Ball", "tag": "Ball", "position": [0, 0.135, 0], "components": [
            { "type": "SphereCollider", "Radius": 0.135 }, { "type": "Rigidbody", "Velocity": [0, 0, 4], "AngularVelocity": [29.6296, 0, 0], "EnableCcd": true } ] }
      ]
    }
    """;

    /// <summary>
    /// xUnit creates a new instance of the class for a test, so the folder belongs to that one run.
    /// </summary>
    private readonly TempFolder _folder = new("flipwright-element-scene-");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_scene_file_sets_every_element_by_its_field_names_and_the_bumper_plays()
    {
        // The scene source is given the root folder and looks up "Elements" as
        // scenes/Elements.json, so the subfolder and the file name must match the name passed to
        // LoadSceneNow.
        Directory.CreateDirectory(Path.Combine(_folder.Path, "scenes"));
        File.WriteAllText(Path.Combine(_folder.Path, "scenes", "Elements.json"), SceneJson);
        // With rethrowing on, an exception inside a component fails the test instead of staying
        // within the engine.
        var engine = new Engine(new Log()) { RethrowComponentExceptions = true };
        engine.Time.FixedDeltaTime = ElementRig.Step;
        engine.AddService(new PreferenceStore(Path.Combine(_folder.Path, "prefs"), engine.Log.Write));
        // The bumper refers to its sound by this name, so the clip is added before the scene
        // loads. 300 samples at 1000 Hz make 0.3 s of silence.
        engine.Assets.AddClip(new AudioClip("Sfx_Bumper", 1000, new float[300]));
        // Two assemblies are needed: one holds the game's components, the other the MissionProbe,
        // which the scene file also names as a component type.
        var types = new ComponentTypeRegistry();
        types.Register(typeof(Bumper_js).Assembly);
        types.Register(typeof(MissionProbe).Assembly);
        engine.Scenes.Source = new JsonSceneSource(_folder.Path, types);
        engine.Scenes.LoadSceneNow("Elements");
        var scene = engine.Scene!;

        var ball = scene.Find("Ball")!.GetComponent<Rigidbody>()!;
        var mission = scene.Find("Mission_Bumpers")!.GetComponent<MissionProbe>()!;
        var lamp = scene.Find("Bumper/Cap")!.GetComponent<ChangeSpriteRenderer>()!;
        var manager = scene.Find("Manager_Game")!.GetComponent<Pinball.Game.Table.Manager_Game>()!;

        // A frame is one physics step of 0.002 s, so 500 frames allow 1 s. The ball needs about
        // 0.565 / 4 = 0.14 s. If the hit never comes, the loop just ends and the mission check
        // below fails.
        for (int i = 0; i < 500 && mission.Hits.Count == 0; i++) engine.Frame(ElementRig.Step);
        // The file gives the gate only obj_Gate; the gate found the Target on that object by
        // itself.
        Assert.Same(scene.Find("Drop")!.GetComponent<Target>(), scene.Find("Gate_Zone")!.GetComponent<Gate>()!.target);
        Assert.Equal(new[] { 3 }, mission.Hits);
        // The 250 points come from the file, not from the default of 1000.
        Assert.Equal(250, manager.player_Score);
        Assert.True(lamp.On);
        // "#FF8000" in the file reads as red 255, green 128 and blue 0, each divided by 255.
        Assert.Equal(new Pinball.Platform.Color(1f, 128f / 255f, 0f), lamp.rend!.EmissionColor);
        // Rolling in at 4 u/s: 4/4 + 2 away from the bumper.
        Assert.InRange(ball.Velocity.Z, -3.05f, -2.95f);
        // 60 frames are 0.12 s, just past the 0.1 s Timer the file sets on the lamp.
        engine.RunFrames(60, ElementRig.Step);
        Assert.False(lamp.On);
    }
}
