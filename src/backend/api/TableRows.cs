namespace Orvalis.Quorin.Api;

/// <summary>One classic level, by level id.</summary>
public sealed class QuorinTableGameLevelsItem : QuorinTableItem
{
    public int mode { get; set; }
    public int episodeID { get; set; }
    public int diffAmount { get; set; }
    public int playerAmount { get; set; }
    public int index { get; set; }
    public int missWarnings { get; set; }
    public int diffGrade { get; set; }
    public int botLastClickTime { get; set; }
    public int imagesCount { get; set; }
    public int diffTotal { get; set; }
    public int imagesTotal { get; set; }
    public int imagesAmount { get; set; }
    public float houseMoneyK { get; set; }
}

/// <summary>One player level: the experience at which it starts and its coin reward.</summary>
public sealed class QuorinTablePlayerLevelsItem : QuorinTableItem
{
    public int exp { get; set; }
    public int reward { get; set; }
}

/// <summary>One day of the task ladder.</summary>
public sealed class QuorinTableDailyQuestsItem : QuorinTableItem
{
    public int reward { get; set; }
}

/// <summary>One battle-royale level.</summary>
public sealed class QuorinTableRoyalBattleLevelsItem : QuorinTableItem
{
    public int diffAmount { get; set; }
    public int playerAmount { get; set; }
    public int missWarnings { get; set; }
    public int botLastClickTime { get; set; }
    public int imagesAmount { get; set; }
    public int botMinClickTime { get; set; }
    public int botMaxClickTime { get; set; }
}

/// <summary>One place of the champion tournament.</summary>
public sealed class QuorinTableChampTourItem : QuorinTableItem
{
    public int reward { get; set; }
}

/// <summary>One house object, priced in house money.</summary>
public sealed class QuorinTableHouseObjectsItem : QuorinTableItem
{
    public int location { get; set; }
    public int slot { get; set; }
    public int price { get; set; }
    public int points { get; set; }
}

/// <summary>One house level, with the house points at which it starts.</summary>
public sealed class QuorinTableHouseLevelsItem : QuorinTableItem
{
    public int location { get; set; }
    public int slot { get; set; }
    public int points { get; set; }
}
