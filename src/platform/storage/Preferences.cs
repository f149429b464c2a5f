using System.Collections.Concurrent;

namespace Twinsight.Platform;

/// <summary>
/// The key/value store. A key holds an integer, a float or a text; read as another type it gives the default.
/// Changes reach the disk at <see cref="Save"/>, and by themselves <see cref="WriteDelay"/> after the first change since
/// the last write, on a timer of the clock it is given: a crash loses at most that moment, the changes of a frame go in
/// one write, and the game's thread never waits for the disk. Any thread may use it.
/// </summary>
public sealed class Preferences : IDisposable
{
    /// <summary>How long a change waits for the others that come with it before the store is written.</summary>
    public static readonly TimeSpan WriteDelay = TimeSpan.FromSeconds(1);

    private readonly string _path;
    private readonly ConcurrentDictionary<string, Value> _values;
    private readonly Lock _saving = new();
    private readonly ITimer _writer;
    private bool _isChanged;
    private bool _isWriteDue;
    private bool _isDisposed;

    public Preferences(string path, TimeProvider clock)
    {
        _path = path;
        _values = JsonFile.Load<ConcurrentDictionary<string, Value>>(path);
        _writer = clock.CreateTimer(_ => WriteDue(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
    }

    public int GetInt(string key, int defaultValue = 0) => _values.GetValueOrDefault(key).Int ?? defaultValue;

    public float GetFloat(string key, float defaultValue = 0) => _values.GetValueOrDefault(key).Float ?? defaultValue;

    public string GetString(string key, string defaultValue = "") => _values.GetValueOrDefault(key).Text ?? defaultValue;

    public void SetInt(string key, int value) => Set(key, new Value { Int = value });

    public void SetFloat(string key, float value) => Set(key, new Value { Float = value });

    public void SetString(string key, string? value) => Set(key, new Value { Text = value ?? "" });

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        _values.TryRemove(key, out _);
        MarkChanged();
    }

    public void DeleteAll()
    {
        _values.Clear();
        MarkChanged();
    }

    /// <summary>Writes the store if anything has changed.</summary>
    public void Save()
    {
        lock (_saving)
        {
            if (Interlocked.Exchange(ref _isChanged, false) && !JsonFile.Save(_path, _values))
            {
                MarkChanged();
            }
        }
    }

    /// <summary>Stops the timed writes; what has not been written by then waits for a <see cref="Save"/>.</summary>
    public void Dispose()
    {
        // Marked due for good first, so that no later change asks the stopped timer for a write.
        Volatile.Write(ref _isWriteDue, true);
        _writer.Dispose();

        // A timed write under way ends before this returns, and one that the pool still runs writes nothing.
        lock (_saving)
        {
            _isDisposed = true;
        }
    }

    private void Set(string key, Value value)
    {
        if (_values.GetValueOrDefault(key) != value)
        {
            _values[key] = value;
            MarkChanged();
        }
    }

    private void MarkChanged()
    {
        Volatile.Write(ref _isChanged, true);
        if (!Interlocked.Exchange(ref _isWriteDue, true))
        {
            _writer.Change(WriteDelay, Timeout.InfiniteTimeSpan);
        }
    }

    private void WriteDue()
    {
        lock (_saving)
        {
            if (_isDisposed)
            {
                return;
            }

            // Cleared first: a change made while the store is written asks for a write of its own.
            Volatile.Write(ref _isWriteDue, false);
            Save();
        }
    }

    private readonly record struct Value(int? Int, float? Float, string? Text);
}
