/*
 * Ties a table to its wrapper type and a name.
 */
namespace Orvalis.Quorin;

public sealed record TablesLoaderItem(Type WrapperType, QuorinTable Table, string Name);
