/*
 * Exposes a wrapper's rows without their item type; may give null.
 */
using System.Collections;

namespace Orvalis.Quorin;

public interface IQuorinTableItemsListWrapper
{
    IList? GetList();
}
