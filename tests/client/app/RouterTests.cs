/*
 * Drives the game's message bus and window display against recorded services instead of real ones.
 * The constructor builds a container, registers recorders under the service interfaces and
 * resolves the two controllers; each test then acts through the static EventController or Windows.
 * Calls that reach a recorder land as text in one shared list, so the assertions check method,
 * arguments and order together. The list of windows on screen is read back from the static
 * AnalyticsEventHolder.
 */
using System.Reflection;
using Twinsight.App;
using Twinsight.Competition;
using Twinsight.Player;
using Twinsight.Session;

namespace Twinsight.Client.Tests;

public sealed class RouterTests : HostedTest
{
    private readonly List<string> _calls = [];
    private readonly DIContainer _container;

    public RouterTests()
    {
        var service = new DIService();
        _container = service.GenerateContainer();
        service.RegisterInstance<Twinsight.App.IServiceProvider>(new ServiceProvider(_container));
        service.RegisterInstance(Recorder.Create<ICharacterService>(_calls));
        service.RegisterInstance(Recorder.Create<ILeaderboardService>(_calls));
        service.RegisterInstance(Recorder.Create<IRoundResultsService>(_calls));
        service.RegisterInstance(Recorder.Create<IShopService>(_calls));
        service.RegisterInstance(Recorder.Create<IOptionPopupService>(_calls));
        service.RegisterInstance<IFactoryService<IPopup>>(new PopupFactory(_container));
        service.Register<IPopupService, PopupService>();
        service.Register<MainController>();
        service.Register<CommonController>();
        _container.Resolve<MainController>();
        _container.Resolve<CommonController>();
        // The holder is static and outlives a test, so the window list of an earlier test is wiped
        // before this one starts.
        AnalyticsEventHolder.SetDynamicData(PopupService.CurrentWindow, null);
    }

    private static string? Shown => AnalyticsEventHolder.GetDynamicData(PopupService.CurrentWindow) as string;

    [Fact]
    public void Bus_messages_reach_their_services_with_their_payloads()
    {
        EventController.Invoke(EventMessage.ManualNextGame, 12, GameMode.Classic);
        EventController.Invoke(EventMessage.GetPrevLeaderboard, 1, 100);
        EventController.Invoke(EventMessage.IsPlay, true);
        // Sent without a payload, yet the service receives two arguments, false and null; null
        // prints as nothing, hence "CheckAllFeatures(False, )".
        EventController.Invoke(EventMessage.CheckAllFeatures);
        EventController.Invoke(EventMessage.OnWinStar);

        Assert.Equal(
            ["ManualNextGame(12, Classic)", "RequestPrevLeaderboard(1, 100)", "set_IsPlay(True)", "CheckAllFeatures(False, )", "OnWinStar()"],
            _calls);
    }

    [Fact]
    public void The_windows_on_screen_are_listed_in_the_order_they_were_shown()
    {
        Windows.Show<IShopService>();
        Windows.Show<IOptionPopupService>();
        Assert.Equal("IShopService, IOptionPopupService", Shown);
        Windows.Hide<IOptionPopupService>();
        Assert.Equal("IShopService", Shown);
        Windows.Hide<IShopService>();
        Assert.Equal("", Shown);
        Windows.Show<IOptionPopupService>();
        Assert.Equal("IOptionPopupService", Shown);

        // The first of two goes without the separator that follows it.
        Windows.Show<IShopService>();
        Windows.Hide<IOptionPopupService>();
        Assert.Equal(", IShopService", Shown);
        // The four Show calls above give four entries. The argument array prints as its type name,
        // so this count says nothing about what the array holds.
        Assert.Equal(4, _calls.Count(call => call == "ShowPopup(System.Object[])"));
    }

    /// <summary>Records every call made through an interface as its name and arguments.</summary>
    public class Recorder : DispatchProxy
    {
        private List<string> _calls = null!;

        public static T Create<T>(List<string> calls)
            where T : class
        {
            var proxy = Create<T, Recorder>();
            ((Recorder)(object)proxy)._calls = calls;
            return proxy;
        }

        /// <summary>
        /// Property setters pass through here too, under names such as set_IsPlay. Every call is
        /// answered with null.
        /// </summary>
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            _calls.Add($"{targetMethod!.Name}({string.Join(", ", args ?? [])})");
            return null;
        }
    }
}
