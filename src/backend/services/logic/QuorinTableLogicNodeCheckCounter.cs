/*
 * Adds a name and value; relative checks build on it too.
 */
namespace Orvalis.Quorin;

public class QuorinTableLogicNodeCheckCounter : QuorinTableLogicNodeCheck
{
    public string? name;
    public int value;
}
