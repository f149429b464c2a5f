/*
 * Adds a node id; it also passes a test for an exit-tree result.
 */
namespace Orvalis.Quorin;

public class QuorinTableLogicNodeResultNode : QuorinTableLogicNodeResultExitTree
{
    public int nodeID;
}
