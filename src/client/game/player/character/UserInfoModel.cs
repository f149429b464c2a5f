using Orvalis.Quorin.Api;
using Twinsight.Session;

namespace Twinsight.Player;

public sealed class UserInfoModel : BaseResponseModel
{
    public string name { get; set; } = "";
    public List<Episode> episodes { get; set; } = [];

    /// <summary>When the player registered, in Unix seconds.</summary>
    public int regTs { get; set; }

    /// <summary>Seconds since the registration.</summary>
    public int regSince { get; set; }

    /// <summary>Seconds of lose timeout left; the client counts it down.</summary>
    public int loseTimeout { get; set; }

    /// <summary>Empty outside a battle-royale edition, "reward" in its reward stage.</summary>
    public string royaleStage { get; set; } = "";
}
