/*
 * Reads a table's rows into logic trees and drops their empty tags, among them null ones, which
 * the reader turns into empty strings.
 */
using Orvalis.Quorin.Tables;

namespace Orvalis.Quorin;

public sealed class QuorinTableLogicItemsWrapper : QuorinTableItemsListWrapper<QuorinTableLogicItem>
{
    public static QuorinTableLogicItemsWrapper? FromTableData(IDictionary<string, object?>? table_data)
    {
        var trees = LenientRowReader.ReadRows<QuorinTableLogicItem>(table_data);
        trees?.ForEach(tree => tree.tags.RemoveAll(string.IsNullOrEmpty));
        return trees == null ? null : new() { list = trees };
    }
}
