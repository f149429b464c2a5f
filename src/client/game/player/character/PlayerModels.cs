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

/// <summary>A list of values by key: the game variables.</summary>
public sealed class UserAttributesModel : BaseResponseModel
{
    public List<AttributeModel> data { get; set; } = [];
}

public sealed class AttributeModel
{
    public string key { get; set; } = "";
    public object? val { get; set; }
}

public sealed class LevelUpDataModel
{
    public int level { get; set; }
    public int coins { get; set; }
}
