using Orvalis;
using Orvalis.Quorin;
using Twinsight.App;

namespace Twinsight.Player;

/// <summary>The keys of an episode, in four states: the gate about to open (none), "Click", "Complete" and "NotEnoughKeys".</summary>
public sealed class KeyholderWindowService(ICharacterService characterService) : WindowService<KeyholderWindow>("KeyholderWindow"), IKeyholderWindowService
{
    public const int StarsPerEpisode = 45;

    // A second request while one is open keeps the state of the first.
    protected override bool Refuses(object[] args) => IsShown;

    protected override void Fill(KeyholderWindow view, object[] args)
    {
        var state = args.Length > 0 ? Convert.ToString(args[0], CultureInfo.InvariantCulture) ?? "" : "";
        DebugLogger.Log("[KeyholderWindowService]: OnKeyholderWindow " + state);
        var episode = QuorinApi.UserAttr.Initialized ? QuorinApi.UserAttr.UserAttributes.episodeID.GetValue() : 1;
        var record = characterService.UserInfo?.episodes is { } list && episode >= 1 && episode <= list.Count ? list[episode - 1] : null;
        view.Show(state, episode, record?.keys ?? 0, record?.stars ?? 0);
        if (state == "NotEnoughKeys")
        {
            characterService.IsPlay = false;
        }
    }
}
