using System.Collections.Concurrent;

namespace Twinsight.Platform;

/// <summary>
/// The key/value store. A key holds an integer, a float or a text; read as another type it gives the default.
/// Changes reach the disk at <see cref="Save"/>. Any thread may use it.
/// </summary>
public sealed class Preferences(string path)
{
    private readonly ConcurrentDictionary<string, Value> _values = JsonFile.Load<ConcurrentDictionary<string, Value>>(path);
    private readonly Lock _saving = new();
    private bool _isChanged;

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
            if (Interlocked.Exchange(ref _isChanged, false) && !JsonFile.Save(path, _values))
            {
                MarkChanged();
            }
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

    private void MarkChanged() => Volatile.Write(ref _isChanged, true);

    private readonly record struct Value(int? Int, float? Float, string? Text);
}
