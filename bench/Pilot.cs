using System.Numerics;
using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Soak;

namespace Twinsight.Bench;

/// <summary>
/// A player who plays on: on the map he presses play, in a round he taps the differences one after another, and when
/// something else stands in the way he presses what the screen offers. Each call of <see cref="Next"/> is one frame's
/// decision: a place to press, in canvas space, or none.
/// </summary>
public sealed class Pilot
{
    // Frames between two taps in a round, and between two presses elsewhere.
    private const int TapPause = 4;
    private const int PressPause = 45;

    // On a screen that stays as it is this long, in frames, the pilot presses whatever it offers.
    private const int StuckFrames = 240;

    private readonly Random _random = new(1);
    private int _wait;
    private int _still;
    private bool _inRound;

    /// <summary>Matches played to the end and back on the map.</summary>
    public int Matches { get; private set; }

    public int MapLevel => QuorinApi.UserAttr.Initialized ? QuorinApi.UserAttr.UserAttributes.gameLevelID.GetValue() : 0;

    public Vector2? Next()
    {
        var inRound = ScenesInfo.IsOnGameScene();
        if (_inRound && !inRound && ScenesInfo.IsOnMainScene())
        {
            Matches++;
        }

        _inRound = inRound || (_inRound && !ScenesInfo.IsOnMainScene());
        if (--_wait > 0)
        {
            return null;
        }

        if (inRound && ScreenReading.Differences() is [var difference, ..])
        {
            _wait = TapPause;
            _still = 0;
            return difference;
        }

        // A window over the map goes first: its own button, the close one if it has one.
        if (ScenesInfo.IsOnMainScene() && Popups.ShownCount > 0)
        {
            var inWindow = ScreenReading.Pressables().Where(item => item.Transform.IsBelow(Popups.Canvas.Transform)).ToList();
            if (inWindow.Count > 0)
            {
                _wait = PressPause;
                var closing = inWindow.Find(item => item.GameObject.Name == "Close");
                return ScreenReading.Centre(closing ?? inWindow[_random.Next(inWindow.Count)]);
            }
        }

        if (ScreenReading.Playable() && Twinsight.Player.CharacterManager.Instance?.PlayButton is { } play)
        {
            _wait = PressPause;
            _still = 0;
            return ScreenReading.Centre(play);
        }

        if (++_still * PressPause < StuckFrames)
        {
            _wait = PressPause;
            return null;
        }

        _wait = PressPause;
        var choices = ScreenReading.Pressables();
        var close = choices.Where(item => item.GameObject.Name == "Close").ToList();
        var pick = close.Count > 0 ? close : choices;
        return pick.Count > 0 ? ScreenReading.Centre(pick[_random.Next(pick.Count)]) : null;
    }
}
