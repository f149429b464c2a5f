using Twinsight.Server.Dispatch;

namespace Twinsight.Server.Features;

/// <summary>
/// Every feature of the server, registered in this one place. A feature is one file or folder under features/.
/// Matches come in the same way: a rooms feature registers "matchmaking.add" and the room requests with
/// <see cref="HandlerRegistry.Request"/>, and the in-match events with <see cref="HandlerRegistry.RoomEvent"/>;
/// the account's actions go through <see cref="HandlerRegistry.Action"/>.
/// </summary>
public static class FeatureList
{
    // The player's map takes each match's outcome from the rooms.
    private static readonly Player.PlayerFeature PlayerMap = new();

    public static IReadOnlyList<IFeature> All { get; } =
    [
        new Auth.AuthFeature(),
        new Attributes.AttributesFeature(),
        new Vars.VarsFeature(),
        new Logic.LogicFeature(),
        new Badges.BadgesFeature(),
        PlayerMap,
        new Rooms.RoomsFeature(PlayerMap),
        new Competition.CompetitionFeature(),
        new Meta.HouseFeature(),
        new Meta.CollectionsFeature(),
        new Rewards.RewardsFeature(),
    ];

    public static HandlerRegistry Build()
    {
        var registry = new HandlerRegistry();
        foreach (var feature in All)
        {
            feature.Register(registry);
        }

        return registry;
    }
}
