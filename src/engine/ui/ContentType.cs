namespace Twinsight.Engine;

public enum ContentType
{
    Standard,

    /// <summary>Digits, with a minus sign first.</summary>
    Integer,

    /// <summary>Digits and one decimal point, with a minus sign first.</summary>
    Decimal,

    /// <summary>Letters and digits.</summary>
    Alphanumeric,
}
