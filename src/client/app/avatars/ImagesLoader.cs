using SkiaSharp;
using Twinsight.Engine;
using Twinsight.Platform;

namespace Twinsight.App;

/// <summary>
/// Turns picture addresses from players' profiles into sprites: one download per address at a time, a bounded cache, and
/// the caller's fallback when a picture cannot be had. Main thread only.
/// </summary>
public static class ImagesLoader
{
    public const int _maxCachedAvatarsCount = 500;

    // The address comes from another player's profile: the picture it names must stay small and come quickly.
    public const long MaxPictureBytes = 2 * 1024 * 1024;
    public const int MaxPicturePixels = 2048 * 2048;
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(15);

    private static readonly Dictionary<string, Sprite> _cachedImages = [];
    private static readonly List<string> _cacheOrder = [];
    private static readonly HashSet<Sprite> _madeHere = [];
    private static readonly Dictionary<string, List<Action<Sprite>?>> _cachedCallbacks = [];
    private static readonly Dictionary<string, string> _cachedLoadingImagesKeys = [];

    /// <summary>Cached pictures, for measurement.</summary>
    public static int CachedCount => _cachedImages.Count;

    public static void LoadImage(string? url, Action<Sprite>? callback, string? id, Sprite? fallbackImage)
    {
        if (string.IsNullOrEmpty(url))
        {
            return;
        }

        ClearCallbackById(id);
        if (_cachedImages.TryGetValue(url, out var cached))
        {
            callback?.Invoke(cached);
            return;
        }

        // The id is recorded for a joining request too, so that a recycled row drops the answer meant for its last player.
        if (!string.IsNullOrEmpty(id))
        {
            _cachedLoadingImagesKeys[id] = url;
        }

        if (_cachedCallbacks.TryGetValue(url, out var waiting))
        {
            waiting.Add(callback);
            return;
        }

        _cachedCallbacks[url] = [callback];
        var options = new HttpOptions { Timeout = RequestTimeout, MaxBytes = MaxPictureBytes };
        Host.Workers.Fetch(() => Host.Http.DownloadAsync(url, options))
            .ContinueWith(task => Finish(url, id, fallbackImage, task), Host.MainThread.Scheduler);
    }

    /// <summary>Drops the answer that the element named by the id was waiting for.</summary>
    public static void ClearCallbackById(string? id)
    {
        if (!string.IsNullOrEmpty(id) && _cachedLoadingImagesKeys.Remove(id, out var url))
        {
            _cachedCallbacks.Remove(url);
        }
    }

    public static Sprite? GetImageById(string key) => _cachedImages.GetValueOrDefault(key);

    private static void Finish(string url, string? id, Sprite? fallbackImage, Task<HttpResult> task)
    {
        if (!_cachedCallbacks.TryGetValue(url, out var callbacks))
        {
            return;
        }

#pragma warning disable RS0030 // The download has ended: this reads its outcome and does not wait.
        var result = task.IsCompletedSuccessfully ? task.Result : null;
#pragma warning restore RS0030
        var sprite = result is { IsSuccess: true } ? Decode(url, result.Body) : null;
        if (sprite is not null)
        {
            _madeHere.Add(sprite);
        }

        sprite ??= fallbackImage;
        if (sprite is not null)
        {
            if (_cachedImages.TryAdd(url, sprite))
            {
                _cacheOrder.Add(url);
            }

            for (var i = 0; i < callbacks.Count; i++)
            {
                try
                {
                    callbacks[i]?.Invoke(sprite);
                }
                catch (Exception exception)
                {
                    Log.Warning($"[ImagesLoader]: Invoke callback error = {exception}");
                }
            }
        }

        _cachedCallbacks.Remove(url);
        if (!string.IsNullOrEmpty(id) && _cachedLoadingImagesKeys.GetValueOrDefault(id) == url)
        {
            _cachedLoadingImagesKeys.Remove(id);
        }

        if (_cachedImages.Count >= _maxCachedAvatarsCount)
        {
            var oldest = _cacheOrder[0];
            _cacheOrder.RemoveAt(0);
            if (_cachedImages.Remove(oldest, out var evicted) && _madeHere.Remove(evicted))
            {
                evicted.Image?.Dispose();
            }
        }
    }

    /// <summary>A PNG or JPEG within the pixel limit, read before any pixel is decoded.</summary>
    private static Sprite? Decode(string url, byte[] body)
    {
        using var data = SKData.CreateCopy(body);
        using var codec = SKCodec.Create(data);
        if (codec is null || codec.EncodedFormat is not (SKEncodedImageFormat.Png or SKEncodedImageFormat.Jpeg)
            || (long)codec.Info.Width * codec.Info.Height > MaxPicturePixels || codec.Info.Width <= 0)
        {
            return null;
        }

        var image = SKImage.FromEncodedData(data);
        return image is null ? null : new Sprite(url, image);
    }
}
