/*
 * Gives every row the integer id its table is keyed by.
 */
namespace Orvalis.Quorin;

public class QuorinTableItem
{
    public int id;
}
