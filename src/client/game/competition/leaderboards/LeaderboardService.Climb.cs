using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Competition;

/// <summary>The climb: a better weekly place is shown by the own row rising from the old standings to the new.</summary>
public sealed partial class LeaderboardService
{
    /// <summary>The player's weekly place went up since the visit began, and the climb has not played yet.</summary>
    public bool IsClimbDue => _changePos;

    /// <summary>
    /// Plays the climb once the weekly view is filled, shows the player's own row (not last week's or the hall of
    /// fame's) and is on screen: the board is put away over the map, and the climb waits until the player brings it out.
    /// </summary>
    public void ChangePlaceAnim() => CoroutineController.StartCoroutine(ClimbWhenReady(), ClimbRoutineId);

    private const string ClimbRoutineId = "[LeaderboardService]: ChangePlaceAnim";

    private System.Collections.IEnumerator ClimbWhenReady()
    {
        while (!(ScenesInfo.IsOnMainScene() && IsWeeklyLeaderboardLoaded
            && WeeklyTournamentLeaderboardManager.Instance is { IsAlive: true, GameObject.ActiveInHierarchy: true } weekly
            && _player is { IsAlive: true } && weekly.Items.Contains(_player)))
        {
            yield return null;
        }

        if (!_changePos)
        {
            yield break;
        }

        var view = WeeklyTournamentLeaderboardManager.Instance!;
        var old = _player!;

        // The numbers counted are the standings' own, before the climb and after it; the rows' labels only show them.
        var before = OwnRow(_tempList);
        view.restrictPanel.SetActive(true);
        var copy = LeaderboardItem.Create<LeaderboardItem>(view.Content, view.RowWidth, view.WithCoins, view.RowType);
        copy.GameObject.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        copy.Transform.AnchorMin = copy.Transform.AnchorMax = copy.Transform.Pivot = new Vector2(0.5f);
        copy.Transform.SizeDelta = new Vector2(view.RowWidth, LeaderboardItem.Height);
        copy.Transform.LocalPosition = old.Transform.LocalPosition;
        _instantiatedItem = copy;
        copy.userAvatar.Icon = AvatarIcon(QuorinApi.UserAttr.UserAttributes.avatarID.GetValue());
        LoadLeaderboardAvatar(_characterService.FacebookProfile?.PhotoSmallURL, copy);
        LeaderboardItem.SetColour(copy.userNameText, LeaderboardItem.OwnName);
        LeaderboardItem.SetColour(copy.placeText, LeaderboardItem.OwnPlace);
        copy.plate.Colour = LeaderboardItem.OwnPlate;
        copy.userNameText.Text = old.userNameText.Text;
        copy.placeText.Text = old.placeText.Text;
        copy.scoreText.Text = old.scoreText.Text;
        copy.coinText?.Text = old.coinText?.Text ?? "";
        copy.giftSceneObject?.SetActive(false);
        yield return Scale(copy, 1, ClimbScale);

        // The list goes from the old standings to the new ones, row by row, as far as the new own row.
        _scrollToIndexAnimationTime = ClimbScrollSeconds;
        _isNewPosAnim = true;
        var from = view.ShownFrom;
        var rows = _weeklyLeaderboard?.list ?? [];
        _tempList = rows;
        _indexOfCurPlace = Math.Max(0, rows.FindLastIndex(IsOwn));
        var to = Math.Clamp(_indexOfCurPlace - (view.Visible / 2), 0, Math.Max(0, rows.Count - view.Visible));
        var passed = from;
        for (var t = 0f; t < _scrollToIndexAnimationTime && view.IsAlive; t += GameTime.DeltaTime)
        {
            var first = (int)MathF.Round(float.Lerp(from, to, t / _scrollToIndexAnimationTime));

            // Each row that goes by ticks, the two ticks in turn.
            if (first != passed)
            {
                passed = first;
                AudioManager.Instance?.PlaySoundEffect(first % 2 == 0 ? SoundNames.Leaderboard_scroll_1 : SoundNames.Leaderboard_scroll_2, 1);
            }

            view.Init(rows, first + (view.Visible / 2), 0, OnInitLeaderboardItem, null);
            copy.Transform.SetAsLastSibling();
            yield return null;
        }

        if (!view.IsAlive || !copy.IsAlive || !ScenesInfo.IsOnMainScene())
        {
            _isNewPosAnim = false;
            yield break;
        }

        view.Init(rows, _indexOfCurPlace, 0, OnInitLeaderboardItem, null);
        copy.Transform.SetAsLastSibling();
        if (_player is not { IsAlive: true } player)
        {
            // The new standings hold no own row to land on: the copy goes and the board takes presses again.
            (_isNewPosAnim, _changePos, _instantiatedItem) = (false, false, null);
            EngineObject.Destroy(copy.GameObject);
            view.restrictPanel.SetActive(false);
            yield break;
        }

        var after = OwnRow(rows);
        var (oldScore, oldPlace) = (before?.score ?? 0, before?.place ?? 0);
        var (newScore, newPlace) = (after?.score ?? 0, after?.place ?? 0);
        var start = copy.Transform.LocalPosition;
        for (var t = 0f; t < 2 * ClimbStepSeconds && copy.IsAlive && player.IsAlive; t += GameTime.DeltaTime)
        {
            var moved = Math.Clamp(t / ClimbStepSeconds, 0, 1);
            copy.Transform.LocalPosition = start with { Y = float.Lerp(start.Y, player.Transform.LocalPosition.Y, moved) };
            copy.Transform.LocalScale = new Vector3(float.Lerp(ClimbScale, 1, Math.Clamp((t / ClimbStepSeconds) - 1, 0, 1)));
            var counted = t / (2 * ClimbStepSeconds);
            copy.scoreText.Text = ((int)float.Lerp(oldScore, newScore, counted)).ToString(CultureInfo.InvariantCulture);
            copy.placeText.Text = ((int)float.Lerp(oldPlace, newPlace, counted)).ToString(CultureInfo.InvariantCulture);
            yield return null;
        }

        _scrollToIndexAnimationTime = LaterScrollSeconds;
        _isNewPosAnim = false;
        _changePos = false;
        if (player.IsAlive)
        {
            player.plate.Colour = LeaderboardItem.OwnPlate;
            player.panel?.SetActive(true);
        }

        EngineObject.Destroy(copy.GameObject);
        _instantiatedItem = null;
        if (view.IsAlive)
        {
            view.restrictPanel.SetActive(false);
        }
    }

    private static System.Collections.IEnumerator Scale(LeaderboardItem item, float from, float to)
    {
        for (var t = 0f; t < ClimbStepSeconds && item.IsAlive; t += GameTime.DeltaTime)
        {
            item.Transform.LocalScale = new Vector3(float.Lerp(from, to, t / ClimbStepSeconds));
            yield return null;
        }

        if (item.IsAlive)
        {
            item.Transform.LocalScale = new Vector3(to);
        }
    }

    private bool IsOwn(LeaderboardObjectModel row) => row.deserializedInfo?.id == UserId();

    /// <summary>The player's own row of a list, the last one when the list holds more than one, as the rows are painted.</summary>
    private LeaderboardObjectModel? OwnRow(List<LeaderboardObjectModel> rows) => rows.FindLast(IsOwn);

    private static LeaderboardObjectModel Copy(LeaderboardObjectModel row) => new()
    {
        id = row.id,
        score = row.score,
        place = row.place,
        info = row.info,
        deserializedInfo = row.deserializedInfo is { } info
            ? new LeaderboardInfoModel { name = info.name, id = info.id, avatarID = info.avatarID, avatarURL = info.avatarURL }
            : null,
    };
}
