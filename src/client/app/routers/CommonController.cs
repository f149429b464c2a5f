using Twinsight.Session;

namespace Twinsight.App;

/// <summary>Shows and hides windows for the bus, and lights the stars of a won round.</summary>
public sealed class CommonController : Service
{
    private readonly IServiceProvider _serviceProvider;

    public CommonController(IServiceProvider serviceProvider)
    {
        _serviceProvider = serviceProvider;
        Listen(Bus.ShowPopup, ShowPopup);
        Listen(Bus.HidePopup, HidePopup);
        Listen(Bus.OnWinStar, OnWinStar);
    }

    private void ShowPopup(Type type, object[] args) => _serviceProvider.GetService<IPopupService>().ShowPopup(type, args);

    private void HidePopup(Type type) => _serviceProvider.GetService<IPopupService>().HidePopup(type);

    private void OnWinStar() => _serviceProvider.GetService<IRoundResultsService>().OnWinStar();
}
