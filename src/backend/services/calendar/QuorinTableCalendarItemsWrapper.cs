/*
 * Wraps the calendar rows that LenientRowReader makes of raw table data, or gives null when it
 * returns null.
 */
using Orvalis.Quorin.Tables;

namespace Orvalis.Quorin;

public sealed class QuorinTableCalendarItemsWrapper : QuorinTableItemsListWrapper<QuorinTableCalendarItem>
{
    public static QuorinTableCalendarItemsWrapper? FromTableData(IDictionary<string, object?>? table_data) =>
        LenientRowReader.ReadRows<QuorinTableCalendarItem>(table_data) is { } events ? new() { list = events } : null;
}
