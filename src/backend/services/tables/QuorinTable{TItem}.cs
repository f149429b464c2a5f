/*
 * Keeps the rows in one dictionary, which the loaders write through GetItems and the game reads
 * through the read-only interface. The loaders fill it before Loaded is set, and TryGetValue,
 * which both indexers go through, checks that flag first.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Orvalis.Quorin;

/// <summary>Rows by id. Lookups answer nothing until the table is loaded; enumeration shows the rows as they stand.</summary>
public sealed class QuorinTable<TItem> : QuorinTable, IReadOnlyDictionary<int, TItem>
    where TItem : QuorinTableItem
{
    private readonly Dictionary<int, TItem> _items = [];

    public IReadOnlyDictionary<int, TItem> Items => _items;

    public int Count => _items.Count;

    public IEnumerable<int> Keys => _items.Keys;

    public IEnumerable<TItem> Values => _items.Values;

    public bool IsReadOnly => true;

    public TItem? this[int id] => TryGetValue(id, out var item) ? item : null;

    /// <summary>
    /// A missing id gives null here too, where a Dictionary would throw.
    /// </summary>
    TItem IReadOnlyDictionary<int, TItem>.this[int key] => this[key]!;

    public bool ContainsKey(int key) => _items.ContainsKey(key);

    public bool TryGetValue(int key, [MaybeNullWhen(false)] out TItem value)
    {
        value = null;
        return Loaded && _items.TryGetValue(key, out value);
    }

    /// <summary>
    /// Hands out the live dictionary, not a copy, so rows written to it belong to the table at
    /// once.
    /// </summary>
    public override IDictionary GetItems() => _items;

    public IEnumerator<KeyValuePair<int, TItem>> GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
