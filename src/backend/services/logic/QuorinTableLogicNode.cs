/*
 * Holds the definition of one step; the row reader fills its public fields by name, so renaming a
 * field leaves it at its default.
 */
namespace Orvalis.Quorin;

public sealed class QuorinTableLogicNode
{
    public int id;
    public string? name;
    public string? stringID;
    public string? note;
    public bool hasConfirm;
    public bool canClientFail;
    public bool sendProgress;
    public List<QuorinTableLogicRawNodeRequire> requires = [];
    public List<QuorinTableLogicRawNodeVar> vars = [];
    public List<QuorinTableLogicRawNodeCheck> checks = [];
    public List<QuorinTableLogicRawNodeResult> results = [];
}
