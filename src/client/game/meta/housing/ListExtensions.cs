/*
 * Adds an item to a list and returns it for further use.
 */
namespace Twinsight.Meta;

internal static class ListExtensions
{
    public static T AddAndReturn<T>(this List<T> list, T item)
    {
        list.Add(item);
        return item;
    }
}
