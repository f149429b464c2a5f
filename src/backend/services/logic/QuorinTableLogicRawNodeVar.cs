/*
 * Holds a variable as read; condValue is used for "condCounter" only.
 */
namespace Orvalis.Quorin;

public sealed class QuorinTableLogicRawNodeVar
{
    public string? type;
    public string? name;
    public string? @operator;
    public int value;
    public float condValue;
}
