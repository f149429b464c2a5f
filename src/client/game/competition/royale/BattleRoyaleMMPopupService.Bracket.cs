using System.Collections;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Session;

namespace Twinsight.Competition;

/// <summary>The bracket's drawing: the round's pairings, who went on, and the cards' moves into the next round.</summary>
public sealed partial class BattleRoyaleMMPopupService
{
    private IEnumerator Bracket(BattleRoyaleMMPopup view)
    {
        var room = matchmakingService.RoomData;
        var games = room.games ?? [];
        var lost = matchmakingService.GameWasLost;
        var drawn = _isRoundBriefing
            ? (room.royaleGames ?? []).Where(game => !matchmakingService.IsReconnecting || !game.IsDecided).ToList()
            : BattleRoyaleBracket.PlayedRound(games, lost);
        if (drawn.Count == 0 && games.Count > 0)
        {
            drawn = [games[^1]];
        }

        ShowSlots(view, drawn.Count);
        yield return Wait.Seconds(SlotsPause);
        var card = 0;
        var goingOn = new List<BattleRoyaleItemWindows>();
        foreach (var game in drawn.Take(view.Games.Length))
        {
            foreach (var team in new[] { game.teamID1, game.teamID2 })
            {
                var item = view.TeamItems[card++];
                item.TeamID = team;
                var goesOn = _isRoundBriefing || BattleRoyaleBracket.HasWon(team, game, games, lost);
                item.SetTeamBGColor(team == RoyaleGameModel.PlayerTeam && goesOn ? BattleRoyaleItemWindows.OwnBackground
                    : goesOn ? BattleRoyaleItemWindows.InBackground
                    : BattleRoyaleItemWindows.OutBackground);
                if (!goesOn)
                {
                    SlideOut(view, item);
                }
                else if (!_isRoundBriefing)
                {
                    goingOn.Add(item);
                }

                DrawPlayers(item, room, team);
            }
        }

        // The pairings' versus signs grow in once per showing: in the briefing while the countdown already runs.
        if (!_isTransitionAnimationPlayed)
        {
            _isTransitionAnimationPlayed = true;
            foreach (var sign in view.VersusIconTransforms)
            {
                Versus(sign, 0, 1, _isRoundBriefing ? VersusDelay : 0, Ease.OutBack);
            }

            foreach (var rect in view.TeamRectTransforms)
            {
                ComeIn(rect);
            }

            if (!_isRoundBriefing)
            {
                yield return Wait.Seconds(VersusSeconds);
            }
        }

        // The teams that go on leave their slots, which may be hidden for the next round, and stay where they stand.
        foreach (var item in goingOn)
        {
            item.Transform.KillTweens(complete: true);
            item.Transform.SetParent(view.Transform, true);
        }

        if (_isRoundBriefing)
        {
            SetCountdown(BriefingCountdown);
            yield break;
        }

        // The round just played is over: its signs shrink away before the winners move on.
        for (var g = 0; g < drawn.Count && g < view.VersusIconTransforms.Length; g++)
        {
            Versus(view.VersusIconTransforms[g], 1, 0, 0, Ease.InBack);
        }

        yield return Wait.Seconds(StepPause * 2);
        var next = BattleRoyaleBracket.Undecided(games);
        ShowSlots(view, next.Count);
        yield return Wait.Seconds(SlotsPause);
        if (next.Count > 0)
        {
            // Each team of the next round moves its card into its place; a team that has no card here (one the player's
            // last game did not show) is left out, and when no card moves there is nothing to wait for.
            var moves = 0;
            var ended = 0;
            var k = 0;
            for (var g = 0; g < next.Count; g++)
            {
                if (g < view.VersusIconTransforms.Length)
                {
                    Versus(view.VersusIconTransforms[g], 0, 1, VersusDelay, Ease.OutBack);
                }

                foreach (var team in new[] { next[g].teamID1, next[g].teamID2 })
                {
                    if (k < view.TeamPositions.Length && Array.Find(view.TeamItems, item => item.TeamID == team) is { } item)
                    {
                        moves++;
                        MoveInto(item, view.TeamPositions[k], () => ended++);
                    }

                    k++;
                }
            }

            if (moves > 0)
            {
                while (ended == 0)
                {
                    yield return null;
                }
            }

            if (lost)
            {
                Bus.GameLeave.Raise(RoundResults);
            }
            else
            {
                SetCountdown(ResultsCountdown);
            }
        }
        else if (lost)
        {
            Bus.GameLeave.Raise(RoundResults);
        }
        else
        {
            // The winning team's card flies to the middle, swells and settles before the crown shows.
            if (Array.Find(view.TeamItems, item => item.TeamID == RoyaleGameModel.PlayerTeam && item.GameObject.ActiveInHierarchy) is { } winner)
            {
                winner.Transform.SetParent(view.WinnerPosition, true);
                var fly = winner.Transform.MoveAnchoredTo(Vector2.Zero, WinnerFlightSeconds);
                fly.Ease = Ease.InOutCubic;
                yield return fly;
                var scale = winner.Transform.LocalScale;
                var pulse = winner.Transform.ScaleTo(scale * WinnerScale, WinnerPulseSeconds);
                pulse.Loops = 2;
                pulse.LoopType = LoopType.Yoyo;
                pulse.Ease = Ease.Linear;
                yield return Wait.Seconds(WinnerPulseSeconds * 2);
                winner.Transform.LocalScale = scale;
            }

            view.WinScreen.Transform.SetAsLastSibling();
            view.WinScreen.SetActive(true);
            yield return Wait.Seconds(WinLeaveDelay);
            Bus.GameLeave.Raise(RoundResults);
        }
    }

    /// <summary>
    /// Puts a card into its place of the next round: across and then down when it comes from another column, else only
    /// down or up. <paramref name="ended"/> runs when it stands there.
    /// </summary>
    private static void MoveInto(BattleRoyaleItemWindows item, Transform position, Action ended)
    {
        var card = item.Transform;
        card.KillTweens();
        var across = Math.Abs(position.Position.X - card.Position.X) > SameColumn;
        card.SetParent(position, true);
        if (across)
        {
            var side = Tweens.To(() => card.AnchoredPosition.X, x => card.AnchoredPosition = new Vector2(x, card.AnchoredPosition.Y), 0, MoveSeconds)
                .SetTarget(card);
            var down = Tweens.To(() => card.AnchoredPosition.Y, y => card.AnchoredPosition = new Vector2(card.AnchoredPosition.X, y), 0, MoveSeconds)
                .SetTarget(card);
            side.Ease = Ease.InCubic;
            down.Ease = Ease.OutCubic;
            down.Pause();
            side.OnComplete(down.Play);
            down.OnComplete(ended);
        }
        else
        {
            // In the same column the card goes up or down; the few units it may stand off across go with it.
            var down = card.MoveAnchoredTo(Vector2.Zero, MoveSeconds);
            down.Ease = Ease.InOutCubic;
            down.OnComplete(ended);
        }
    }

    /// <summary>A team that is out leaves the bracket sideways, towards the nearer edge of the window.</summary>
    private static void SlideOut(BattleRoyaleMMPopup view, BattleRoyaleItemWindows item)
    {
        // Measured from its place, which it has reached by the time it goes: it may still be coming in.
        Span<Vector2> place = stackalloc Vector2[4];
        Span<Vector2> window = stackalloc Vector2[4];
        (item.Transform.Parent ?? item.Transform).GetWorldCorners(place);
        view.Transform.GetWorldCorners(window);
        var side = place[0].X + place[2].X > window[0].X + window[2].X ? 1 : -1;
        var slide = item.Transform.MoveAnchoredTo(new Vector2(side * SlideDistance, 0), SlideSeconds);
        slide.Delay = SlideDelay;
        slide.Ease = Ease.InBack;
    }

    /// <summary>A card comes across into its place, the middle of its position, as the bracket opens.</summary>
    private static void ComeIn(Transform card)
    {
        var move = Tweens.To(() => card.AnchoredPosition.X, x => card.AnchoredPosition = new Vector2(x, card.AnchoredPosition.Y), 0, ComeInSeconds)
            .SetTarget(card);
        move.Ease = Ease.InOutCubic;
    }

    private static void Versus(IconGraphic sign, float from, float to, float delay, Ease ease)
    {
        sign.Transform.KillTweens();
        sign.Transform.LocalScale = new Vector3(from);
        var tween = sign.Transform.ScaleTo(to, VersusSeconds);
        tween.Delay = delay;
        tween.Ease = ease;
    }

    private static void ShowSlots(BattleRoyaleMMPopup view, int count)
    {
        for (var i = 1; i < view.Games.Length; i++)
        {
            if (i >= count)
            {
                view.Games[i].SetActive(false);
            }
        }
    }
}
