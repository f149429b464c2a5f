using Twinsight.Session;

namespace Twinsight.Player;

/// <summary>A list of values by key: the game variables.</summary>
public sealed class UserAttributesModel : BaseResponseModel
{
    public List<AttributeModel> data { get; set; } = [];
}
