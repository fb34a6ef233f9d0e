using Pinball.Game.Persistence;
using Pinball.Platform.Core;
using Pinball.Platform.Physics2D;

namespace Pinball.Game.MiniGame;

/// <summary>
/// The mini-game's flippers: a finger on the right half of the window turns the right flipper,
/// on the left half the left one, and so do the flipper buttons, for as long as they are held.
/// The push is a torque on each flipper's body at every physics step.
/// </summary>
public sealed class FlippersBehaviour : Component
{
    public float tourque = 500f;

    /// <summary>Half the window's width in pixels: touches from here on are the right side's.</summary>
    public float width;

    public Rigidbody2D? leftFlipper;
    public Rigidbody2D? rightFlipper;

    /// <summary>Virtual buttons that work the flippers like a finger on their half.</summary>
    public string LeftButton = "Flipper_Left";
    public string RightButton = "Flipper_Right";

    /// <summary>Without the stored fix the push is this many times the force.</summary>
    public float UnfixedTorqueFactor = 5f;

    private bool _left, _right, _wasLeft, _wasRight;

    protected override void Awake() => width = Engine.Input.ScreenWidth / 2f;

    protected override void OnDisable() => _left = _right = _wasLeft = _wasRight = false;

    // Read in the frame's input phase so a press turns the flipper in this frame's steps.
    protected override void EarlyUpdate()
    {
        var input = Engine.Input;
        // The desktop window can be resized; its halves move with it.
        width = input.ScreenWidth / 2f;
        _left = input.GetButton(LeftButton);
        _right = input.GetButton(RightButton);
        foreach (var touch in input.Touches)
        {
            if (touch.Position.X >= width) _right = true;
            else _left = true;
        }
        if (_left && !_wasLeft) LogFlip(tourque);
        if (_right && !_wasRight) LogFlip(-tourque);
        _wasLeft = _left;
        _wasRight = _right;
    }

    protected override void FixedUpdate()
    {
        if (_left) Flip(leftFlipper, tourque);
        if (_right) Flip(rightFlipper, -tourque);
    }

    /// <summary>The torque a flip of this force gives: the force itself with the stored fix, five times it without.</summary>
    public float TorqueFor(float force) => Prefs.Of(this).HasKey(PrefKeys.MiniGameBugFix) ? force : force * UnfixedTorqueFactor;

    private void Flip(Rigidbody2D? flipper, float force) => flipper?.AddTorque(TorqueFor(force));

    // One line when a side starts to flip, not one per frame it is held.
    private void LogFlip(float force) =>
        Log.Write(Prefs.Of(this).HasKey(PrefKeys.MiniGameBugFix) || force > 50f ? "Multiplica" : "NO Multiplica");
}
