namespace Twinsight.App;

/// <summary>Holds subscriptions under tags: storing one under a tag in use disposes the older one.</summary>
public sealed class DisposablesController : Singleton<DisposablesController>
{
    private readonly Dictionary<string, IDisposable> _taggedDisposables = [];
    private readonly List<DisposableClass> _disposableClasses = [];

    public T TagDisposable<T>(T disposable, string tag)
        where T : IDisposable
    {
        DisposeByTag(tag);
        _taggedDisposables[tag] = disposable;
        return disposable;
    }

    public void DisposeByTag(string tag)
    {
        if (_taggedDisposables.Remove(tag, out var older))
        {
            older.Dispose();
        }
    }

    public bool HasTag(string tag) => _taggedDisposables.ContainsKey(tag);

    /// <summary>
    /// Drops a subscription that has ended from its tag, if the tag still holds that one: an ended binding would
    /// otherwise keep its field, and the destroyed view around it, for as long as the game runs.
    /// </summary>
    public void Forget(string tag, IDisposable ended)
    {
        if (_taggedDisposables.TryGetValue(tag, out var held) && ReferenceEquals(held, ended))
        {
            _taggedDisposables.Remove(tag);
        }
    }

    public void AddDisposableClass(DisposableClass disposableClass) => _disposableClasses.Add(disposableClass);

    // Unlike the base, destruction leaves the shutting-down mark to the quit.
    protected override void OnDestroy()
    {
        foreach (var item in _disposableClasses)
        {
            item.Dispose();
        }

        _disposableClasses.Clear();
    }
}
