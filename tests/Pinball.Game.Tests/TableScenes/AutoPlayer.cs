using System.Numerics;
using Pinball.Platform.Input;
using Pinball.Platform.UI;

namespace Pinball.Game.Tests.TableScenes;

/// <summary>
/// A simple automatic player for Copper Comet: it flips when a ball comes down near a flipper,
/// launches when a ball lies on an armed plunger, nudges now and then, and starts a new game after
/// game over. Its reaction times, flips, pulls and nudges vary with its seed, so that the balls do
/// not all take the same path. A cradling player also holds a flip up for a second or more now
/// and then, catching the ball on the bat before it lets go or shoots. Call <see cref="Act"/> once
/// a frame, before the frame runs.
/// </summary>
internal sealed class AutoPlayer
{
    private const string InsertCoinButton = "UI_Game_Interface_v2/G_UI_Game_Interface_Mobile/Start_Card/btn_InsertCoin";

    // Where a ball makes the player flip, in table space (x across, z up the table): the bat's reach.
    private static readonly (Vector2 Min, Vector2 Max) LeftZone = (new(-1.35f, -4.8f), new(-0.3f, -3.8f));
    private static readonly (Vector2 Min, Vector2 Max) RightZone = (new(-0.13f, -4.8f), new(0.92f, -3.8f));

    /// <summary>Seconds a flip is held (a random time between the two), and the shortest gap before the same flipper flips again.</summary>
    private const float FlipHoldMin = 0.1f;
    private const float FlipHoldMax = 0.35f;
    private const float FlipRest = 0.25f;

    /// <summary>A cradling player's long holds: how often a flip is one, and how long it lasts (seconds).</summary>
    private const float CradleChance = 0.4f;
    private const float CradleMin = 0.8f;
    private const float CradleMax = 3f;

    /// <summary>Longest reaction time to a ball in a flipper's reach, seconds.</summary>
    private const float ReactionMax = 0.08f;

    /// <summary>Chance of a nudge in any one second, and its keys.</summary>
    private const float NudgesPerSecond = 0.02f;
    private static readonly Key[] NudgeKeys = [Key.R, Key.T, Key.F];

    /// <summary>A ball must be moving down the table at least this fast (u/s) to be flipped at, or lying still on the bat.</summary>
    private const float ComingDown = 0.3f;

    /// <summary>Seconds of pull for a launch (the rod goes down 1 unit a second and stops at 0.6): from a shot that
    /// barely leaves the lane to a full pull.</summary>
    private const float PullMin = 0.5f;
    private const float PullMax = 0.75f;

    /// <summary>Seconds after letting go before the player pulls again (the rod needs a moment to fly back and fire).</summary>
    private const float PullRest = 1f;

    /// <summary>Seconds the player waits after game over before the next coin.</summary>
    private const float CoinDelay = 2f;

    private readonly CopperCometTable _table;
    private readonly Random _random;
    private readonly Button _insertCoin;
    private readonly Flip _left;
    private readonly Flip _right;
    private Key _nudgeDown = Key.None;
    private float _pullUntil = -1f;
    private float _releasedAt = float.NegativeInfinity;
    private float _gameOverAt = -1f;

    public AutoPlayer(CopperCometTable table, int seed, bool cradles = false)
    {
        _table = table;
        _random = new Random(seed);
        _insertCoin = table.Scene.Find(InsertCoinButton)!.GetComponent<Button>()!;
        _left = new Flip(Key.LeftShift, _random, cradles);
        _right = new Flip(Key.RightShift, _random, cradles);
    }

    public int GamesStarted { get; private set; }
    public int Launches { get; private set; }
    public int Flips { get; private set; }
    public int Nudges { get; private set; }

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

        // A nudge is a key tapped for one frame.
        if (_nudgeDown != Key.None)
        {
            t.Keys.Release(_nudgeDown);
            _nudgeDown = Key.None;
        }
        else if (_random.NextDouble() < NudgesPerSecond * CopperCometTable.Frame)
        {
            _nudgeDown = NudgeKeys[_random.Next(NudgeKeys.Length)];
            t.Keys.Press(_nudgeDown);
            Nudges++;
        }
    }

    private static bool Inside((Vector2 Min, Vector2 Max) zone, Vector3 p) =>
        p.X >= zone.Min.X && p.X <= zone.Max.X && p.Z >= zone.Min.Y && p.Z <= zone.Max.Y;

    /// <summary>One flipper button: pressed a moment after it is wanted, held for a while, then rested.</summary>
    private sealed class Flip(Key key, Random random, bool cradles)
    {
        private float _wantedAt = -1f;
        private float _reaction;
        private float _downAt = -1f;
        private float _hold;
        private float _upAt = float.NegativeInfinity;

        /// <returns>1 when a flip began.</returns>
        public int Update(CopperCometTable t, bool wanted, float now)
        {
            if (_downAt >= 0f)
            {
                if (now - _downAt < _hold) return 0;
                t.Keys.Release(key);
                _downAt = -1f;
                _upAt = now;
                return 0;
            }
            if (!wanted || now - _upAt < FlipRest)
            {
                _wantedAt = -1f;
                return 0;
            }
            if (_wantedAt < 0f)
            {
                _wantedAt = now;
                _reaction = (float)random.NextDouble() * ReactionMax;
            }
            if (now - _wantedAt < _reaction) return 0;
            t.Keys.Press(key);
            _downAt = now;
            _hold = cradles && random.NextDouble() < CradleChance
                ? CradleMin + (float)random.NextDouble() * (CradleMax - CradleMin)
                : FlipHoldMin + (float)random.NextDouble() * (FlipHoldMax - FlipHoldMin);
            _wantedAt = -1f;
            return 1;
        }
    }
}
