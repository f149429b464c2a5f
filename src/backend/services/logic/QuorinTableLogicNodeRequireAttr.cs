/*
 * Adds the name that an "attr" requirement refers to.
 */
namespace Orvalis.Quorin;

public class QuorinTableLogicNodeRequireAttr : QuorinTableLogicNodeRequire
{
    public string? name;
}
