namespace Orvalis.Quorin;

/// <summary>The progress of one variable of a current node. A timer's value is not counted down here.</summary>
public sealed class QuorinLogicNodeVar
{
    public QuorinTableLogicNodeVar? var;
    public int value;
    public int maxValue;

    public string? name => var?.name;

    public float condValue => (var as QuorinTableLogicNodeVarCondCounter)?.condValue ?? 0;
}
