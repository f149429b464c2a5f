/*
 * Keeps the round screen's stars in step with the player's own tally and plays the star won at a
 * round's end. UpdateGameStars is a plain refresh that can be repeated, while WinStarInvoke starts
 * a coroutine that scales up a temporary star, flies it to its slot and destroys it. Each exit of
 * that routine raises Bus.OnWinStar, so listeners get their cue even without a screen.
 */
using System.Collections;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Session;

namespace Twinsight.Levels;

public sealed partial class LevelService
{
    public void UpdateGameStars()
    {
        if (!ScenesInfo.IsOnGameScene() || Screen is not { } screen || _matchmakingService.OwnTally is not { } tally)
        {
            return;
        }

        // Both lengths bound the loop: with five tally stars and three on screen, only indexes 0
        // to 2 are set.
        for (var i = 0; i < tally.stars.Length && i < screen.stars.Count; i++)
        {
            screen.stars[i].SetActive(tally.HasStar(i));
        }
    }

    public void WinStarInvoke() => CoroutineController.StartCoroutine(WinStarRoutine());

    /// <summary>The round's star pops up over the pictures and flies to its place in the top bar; its landing is the cue.</summary>
    private IEnumerator WinStarRoutine()
    {
        AudioManager.Instance?.PlaySoundEffect(SoundNames.End_level_get_star, 1);
        // Before the game is finished the room's round counts one ahead: 3 gives round 2, whose
        // place is index 1.
        var round = _matchmakingService.IsGameFinished ? _matchmakingService.RoomData.round : _matchmakingService.RoomData.round - 1;
        if (Screen is not { } screen || screen.stars.Count == 0)
        {
            // Waits as long as the animation would, about 0.95 seconds, so the cue keeps its
            // timing.
            yield return new WaitForSeconds(WinStarPopSeconds + WinStarFlySeconds);
            Bus.OnWinStar.Raise();
            yield break;
        }

        var star = App.Kit.Icon("star", 160);
        star.GameObject.Name = string.Format(CultureInfo.InvariantCulture, "WinStarRound{0}", round);
        star.Transform.SetParent(screen.Transform, false);
        star.GameObject.GetOrAddComponent<LayoutElement>().IgnoreLayout = true;
        star.Transform.AnchorMin = star.Transform.AnchorMax = new Vector2(0.5f);
        star.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1);
        var place = screen.stars[Math.Clamp(round - 1, 0, screen.stars.Count - 1)].Transform;
        var pop = star.Transform.ScaleTo(1, WinStarPopSeconds);
        pop.Ease = Ease.OutBack;
        yield return pop;
        if (!star.IsAlive)
        {
            Bus.OnWinStar.Raise();
            yield break;
        }

        var fly = star.Transform.MoveTo(place.Position, WinStarFlySeconds);
        fly.Ease = Ease.InQuad;
        star.Transform.ScaleTo(0.3f, WinStarFlySeconds);
        yield return fly;
        if (star.IsAlive)
        {
            EngineObject.Destroy(star.GameObject);
        }

        Bus.OnWinStar.Raise();
    }
}
