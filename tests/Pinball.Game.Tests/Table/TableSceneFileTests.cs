/*
 * Follows a table from a JSON scene file to a running game. The test writes a small scene to a
 * temporary folder, loads it through the engine's scene source, compares the manager's fields with
 * the JSON, then taps the plunger key and scores. The order of the setup matters: services, clip,
 * input and scene source are in place before the scene is loaded. Scene and preferences share the
 * temporary folder, which goes when the test object is disposed.
 */
using Pinball.Game.Lights;
using Pinball.Game.Table;
using Pinball.Platform.Assets;
using Pinball.Platform.Core;
using Pinball.Platform.Input;
using Pinball.Platform.Preferences;
using Pinball.Platform.Scenes;
using Pinball.TestSupport;

namespace Pinball.Game.Tests.Table;

/// <summary>A table written as a scene file: the manager's fields load by their names, and the table plays.</summary>
public sealed class TableSceneFileTests : IDisposable
{
    /// <summary>
    /// The order of Txt_Game counts, since its texts are told apart by position: "SCORE " is entry
    /// 2 and "HELLO" entry 15. The references take several shapes: a template, an object by its
    /// slash path, a list of objects, and lists nested inside a list of records.
    /// </summary>
    private const string SceneJson = """
        {
          "name": "MiniTable",
          "templates": {
            "Ball": { "tag": "Ball", "components": [{ "type": "Ball" }] }
          },
          "objects": [
            {
              "name": "Manager_Game",
              "components": [
                { "type": "AudioSource" },
                { "type": "Blink" },
                { "type": "Manager_Input_Setting", "Plunger": "space" },
                {
                  "type": "Manager_Game",
                  "Life": 2,
                  "Time_Ballout_Part_2_Bonus": 1.5,
                  "BestScoreName": "BestScore_MiniTable",
                  "a_LoseBall": "sfx/lose",
                  "ball": { "template": "Ball" },
                  "spawnBall": { "ref": "Lane/Spawn" },
                  "obj_Multiplier_Leds": [{ "ref": "Lamps/X2" }, { "ref": "Lamps/X4" }],
                  "leds_Multi": [{ "obj": [{ "ref": "Lamps" }], "num_pattern": [2] }],
                  "PosGameUI": [0.1, 0.5, 0.9],
                  "Txt_Game": ["T0", "T1", "SCORE ", "BALL ", "T4", "T5", "T6", "T7", "T8", "T9",
                               "T10", "T11", "T12", "T13", "GO", "HELLO", "BEST"]
                }
              ]
            },
            { "name": "txt_Score", "components": [{ "type": "Text" }] },
            { "name": "Lane", "children": [{ "name": "Spawn", "position": [2.5, 0, -4] }] },
            {
              "name": "Lamps",
              "children": [
                { "name": "X2", "components": [{ "type": "ChangeSpriteRenderer" }] },
                { "name": "X4", "components": [{ "type": "ChangeSpriteRenderer" }] }
              ]
            }
          ]
        }
        """;

    private readonly TempFolder _folder = new("flipwright-table-scene-");

    [Fact]
    public void A_table_scene_file_sets_the_manager_s_fields_and_the_table_plays()
    {
        Directory.CreateDirectory(Path.Combine(_folder.Path, "scenes"));
        File.WriteAllText(Path.Combine(_folder.Path, "scenes", "MiniTable.json"), SceneJson);
        // Rethrowing makes an exception inside a component fail the test where it happens, not
        // later as a puzzling wrong value.
        var engine = new Engine(new Log()) { RethrowComponentExceptions = true };
        engine.AddService(new PreferenceStore(Path.Combine(_folder.Path, "prefs"), engine.Log.Write));
        // Registered under the very name that a_LoseBall has in the JSON, so that the reference
        // has a clip to resolve to.
        engine.Assets.AddClip(new AudioClip("sfx/lose", 1000, new float[100]));
        var keys = new ScriptedInputBackend();
        engine.InstallInput(keys);
        engine.Scenes.Source = new JsonSceneSource(_folder.Path);

        Assert.True(engine.Scenes.LoadSceneNow("MiniTable"), engine.Scenes.LastError);
        engine.Frame(TableRig.Dt);
        var manager = engine.Scene!.Find("Manager_Game")!.GetComponent<Manager_Game>()!;

        Assert.Equal(2, manager.Life);
        Assert.Equal("sfx/lose", manager.a_LoseBall?.Name);
        Assert.Equal([0.1f, 0.5f, 0.9f], manager.PosGameUI);
        // The JSON fills obj_Multiplier_Leds, not this collection: its two entries have to come
        // from the components on X2 and X4.
        Assert.Equal(2, manager.led_Multiplier_Renderer.Count(l => l is ChangeSpriteRenderer));
        Assert.Equal([2], manager.leds_Multi[0].num_pattern);
        // Nothing in the JSON points the manager at txt_Score, yet by now it must hold that text
        // and show entry 15.
        Assert.Equal("HELLO", manager.Gui_Txt_Score!.Value);

        keys.Tap("space");
        engine.Frame(TableRig.Dt);
        manager.Add_Score(300);
        manager.Add_Info_To_Array("", 0f);
        engine.Frame(TableRig.Dt);

        Assert.True(manager.b_Game);
        Assert.Single(engine.Scene.FindAllWithTag("Ball"));
        // Entry 2 followed by the score; the gap is the trailing space in the JSON.
        Assert.Equal("SCORE 300", manager.Gui_Txt_Score.Value);
    }

    public void Dispose() => _folder.Dispose();
}
