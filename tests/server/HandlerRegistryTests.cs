using Twinsight.Server.Dispatch;
using Twinsight.Server.Features;

namespace Twinsight.Server.Tests;

public sealed class HandlerRegistryTests
{
    /// <summary>Every kind of name, the hooks of logic nodes among them, is taken once: a second one fails at start.</summary>
    [Theory]
    [InlineData("request")]
    [InlineData("action")]
    [InlineData("room event")]
    [InlineData("logic exit")]
    public void ANameRegisteredTwiceFails(string kind)
    {
        var registry = new HandlerRegistry();
        void Register()
        {
            switch (kind)
            {
                case "request": registry.Request("sample.get", _ => { }); break;
                case "action": registry.Action("sample.run", _ => { }); break;
                case "room event": registry.RoomEvent("sample.event", _ => { }); break;
                default: registry.LogicExit("Sample Node", (_, _, _) => { }); break;
            }
        }

        Register();
        Assert.Throws<ArgumentException>(Register);
    }

    /// <summary>The features' hooks belong to the handlers built, so a second server's handlers are built as the first's.</summary>
    [Fact]
    public void TheFeaturesRegisterTheirHooksOnceForEachServer()
    {
        FeatureList.Build();
        FeatureList.Build();
    }
}
