using Pinball.Platform.Core;

namespace Pinball.Game.DevTools;

/// <summary>Keys for the lamp tester on its object, for benches without a pointer: one picks the next pattern, one plays it.</summary>
public sealed class LampTesterKeys : Component
{
    public string NextKey = "n";
    public string PlayKey = "p";

    private UI_Debug_Led? _tester;

    protected override void Start() => _tester = GameObject.GetComponent<UI_Debug_Led>();

    protected override void Update()
    {
        if (_tester is null) return;
        if (Engine.Input.GetKeyDown(NextKey)) _tester._PressButton();
        if (Engine.Input.GetKeyDown(PlayKey)) _tester.PlayLedAnim();
    }
}
