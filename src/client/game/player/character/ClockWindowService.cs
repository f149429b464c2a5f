using Orvalis.Quorin;
using Twinsight.App;

namespace Twinsight.Player;

/// <summary>
/// The lose timeout's window: it counts the time left down and offers to skip it for coins. It closes itself at 0, and is
/// never shown to a VIP.
/// </summary>
public sealed class ClockWindowService(ICharacterService characterService) : WindowService<ClockWindow>("ClockWindow"), IClockWindowService
{
    private const string RoutineId = "LoseTimeoutRoutine";

    private readonly ICharacterService _characterService = characterService;
    private bool _isPayed;
    private FrameWaits? _host;

    protected override string? OpenSound => null;

    /// <summary>The window's view while it is up.</summary>
    private ClockWindow? _clockWindow => View;

    // A VIP is never shown the clock: the window goes before it ever comes up, without a sound.
    protected override bool Refuses(object[] args) => IsShown || _characterService.UserInfo is not { loseTimeout: > 0 } || IsVip();

    protected override void Opened(ClockWindow view, object[] args)
    {
        _isPayed = false;
        WindowSounds.Play?.Invoke("Panel_open");
        WindowSounds.Play?.Invoke("Timeout");
        _host = _host is { IsAlive: true } ? _host : FrameWaits.Create();
        _host.StartRoutine(RoutineId, Countdown());
    }

    protected override void Fill(ClockWindow view, object[] args)
    {
        view.priceText.Text = _characterService.TimeoutPayPrice.ToString(CultureInfo.InvariantCulture);
        CheckVIPSubscription(view);
        view.timerText.Text = Format(_characterService.UserInfo?.loseTimeout ?? 0);
    }

    private static void CheckVIPSubscription(ClockWindow view) => view.vipButton.SetActive(IsVipOfferOn() && Vip() == 0);

    private static bool IsVipOfferOn() => AppConfig.GetConfigValue("abVIPSubscription", 0) != 0;

    private static int Vip() => QuorinApi.UserAttr.Initialized ? QuorinApi.UserAttr.UserAttributes.vip.GetValue() : 0;

    private static bool IsVip() => IsVipOfferOn() && Vip() == 1;

    public static string Format(int seconds) =>
        TimeSpan.FromSeconds(Math.Max(seconds, 0)).ToString(@"mm\:ss", CultureInfo.InvariantCulture);

    private IEnumerator<object?> Countdown()
    {
        while (!_isPayed && _clockWindow is { } view)
        {
            var left = _characterService.UserInfo?.loseTimeout ?? 0;
            view.timerText.Text = Format(left);
            if (left <= 0)
            {
                HidePopup();
                _isPayed = true;
                yield break;
            }

            yield return null;
        }
    }

    protected override void OnDestroyed(ClockWindow view)
    {
        _host?.StopRoutine(RoutineId);
        _isPayed = true;
    }
}
