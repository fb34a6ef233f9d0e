using System.Numerics;
using Pinball.Platform.Input;
using Pinball.Platform.UI;

namespace Pinball.Game.Tests.Tables;

/// <summary>
/// A simple automatic player for Copper Comet: it flips when a ball comes down near a flipper,
/// launches when a ball lies on an armed plunger, and starts a new game after game over. Call
/// <see cref="Act"/> once a frame, before the frame runs.
/// </summary>
internal sealed class AutoPlayer
{
    private const string InsertCoinButton = "UI_Game_Interface_v2/G_UI_Game_Interface_Mobile/Start_Card/btn_InsertCoin";

    // Where a ball makes the player flip, in table space (x across, z up the table): the bat's reach.
    private static readonly (Vector2 Min, Vector2 Max) LeftZone = (new(-1.35f, -4.8f), new(-0.3f, -3.8f));
    private static readonly (Vector2 Min, Vector2 Max) RightZone = (new(-0.13f, -4.8f), new(0.92f, -3.8f));

    /// <summary>Seconds a flip is held, and the shortest gap before the same flipper flips again.</summary>
    private const float FlipHold = 0.2f;
    private const float FlipRest = 0.25f;

    /// <summary>A ball must be moving down the table at least this fast (u/s) to be flipped at, or lying still on the bat.</summary>
    private const float ComingDown = 0.3f;

    /// <summary>Seconds of pull for a launch: a random depth from a good shot to a full pull.</summary>
    private const float PullMin = 0.7f;
    private const float PullMax = 1.0f;

    /// <summary>Seconds after letting go before the player pulls again (the rod needs a moment to fly back and fire).</summary>
    private const float PullRest = 1f;

    /// <summary>Seconds the player waits after game over before the next coin.</summary>
    private const float CoinDelay = 2f;

    private readonly CopperCometTable _table;
    private readonly Random _random;
    private readonly Button _insertCoin;
    private readonly Flip _left = new(Key.LeftShift);
    private readonly Flip _right = new(Key.RightShift);
    private float _pullUntil = -1f;
    private float _releasedAt = float.NegativeInfinity;
    private float _gameOverAt = -1f;

    public AutoPlayer(CopperCometTable table, int seed)
    {
        _table = table;
        _random = new Random(seed);
        _insertCoin = table.Scene.Find(InsertCoinButton)!.GetComponent<Button>()!;
    }

    public int GamesStarted { get; private set; }
    public int Launches { get; private set; }
    public int Flips { get; private set; }

    public void Act()
    {
        var t = _table;
        float now = t.Time;
        var manager = t.Manager;

        if (!manager.b_Game)
        {
            if (_gameOverAt < 0f) _gameOverAt = now;
            if (now - _gameOverAt >= CoinDelay)
            {
                t.Keys.ReleaseAllKeys();
                _pullUntil = -1f;
                _insertCoin.Click();
                GamesStarted++;
                _gameOverAt = -1f;
            }
            return;
        }

        // The plunger: pull while a ball lies on it armed, let go when the pull is deep enough.
        if (_pullUntil < 0f && now - _releasedAt >= PullRest && t.Launcher.Activate && t.Launcher.rb_Ball is not null)
        {
            _pullUntil = now + PullMin + (float)_random.NextDouble() * (PullMax - PullMin);
            t.Keys.Press(Key.Return);
        }
        else if (_pullUntil >= 0f && now >= _pullUntil)
        {
            t.Keys.Release(Key.Return);
            _pullUntil = -1f;
            _releasedAt = now;
            Launches++;
        }

        bool left = false, right = false;
        foreach (var ball in t.Balls)
        {
            var rb = ball.GetComponent<Pinball.Platform.Physics.Rigidbody>();
            if (rb is null) continue;
            var p = t.TablePosition(rb);
            var v = t.TableVelocity(rb);
            bool down = v.Z < -ComingDown || v.Length() < ComingDown;
            left |= down && Inside(LeftZone, p);
            right |= down && Inside(RightZone, p);
        }
        Flips += _left.Update(t, left, now) + _right.Update(t, right, now);
    }

    private static bool Inside((Vector2 Min, Vector2 Max) zone, Vector3 p) =>
        p.X >= zone.Min.X && p.X <= zone.Max.X && p.Z >= zone.Min.Y && p.Z <= zone.Max.Y;

    /// <summary>One flipper button: held for a while when wanted, then rested.</summary>
    private sealed class Flip(Key key)
    {
        private float _downAt = -1f;
        private float _upAt = float.NegativeInfinity;

        /// <returns>1 when a flip began.</returns>
        public int Update(CopperCometTable t, bool wanted, float now)
        {
            if (_downAt >= 0f)
            {
                if (now - _downAt < FlipHold) return 0;
                t.Keys.Release(key);
                _downAt = -1f;
                _upAt = now;
                return 0;
            }
            if (!wanted || now - _upAt < FlipRest) return 0;
            t.Keys.Press(key);
            _downAt = now;
            return 1;
        }
    }
}
