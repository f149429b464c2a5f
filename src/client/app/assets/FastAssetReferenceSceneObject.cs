/*
 * Makes copies of a scene template and tracks them in two lists: _instanceHandles receives a
 * handle when a copy is started, InstantiatedObjects receives the copy once it is finished. Every
 * copy begins in StartCopy. InstantiateAsync then leaves the finish to AfterCopy, which runs over
 * later frames, while Instantiate waits in Confirm. ReleaseInstance gives back one copy and
 * ReleaseAsset all of them, and both keep the two lists in step.
 */
using System.Collections;
using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>A reference to a template: besides the shared operations, its copies and their handles.</summary>
public sealed class FastAssetReferenceSceneObject(string key, params string[] bundles)
    : FastAssetReference<SceneTemplate>(new AssetReference<SceneTemplate>(key, bundles, files => SceneTemplate.Build(key, files)))
{
    private readonly List<AssetHandle<GameObject>> _instanceHandles = [];

    public List<GameObject> InstantiatedObjects { get; set; } = [];

    public GameObject? LastInstantiated => InstantiatedObjects.Count > 0 ? InstantiatedObjects[^1] : null;

    public AssetHandle<GameObject>? InstantiateAsync(Action<AssetHandle<GameObject>>? callback) =>
        InstantiateAsync(null, callback);

    public AssetHandle<GameObject>? InstantiateAsync(Transform? parent, Action<AssetHandle<GameObject>>? callback)
    {
        var handle = StartCopy(parent, null);
        if (handle is not null)
        {
            GameAssets.Run(AfterCopy(handle, callback));
        }

        return handle;
    }

    public AssetHandle<GameObject>? InstantiateAsync(Vector3 position, float rotation,
        Action<AssetHandle<GameObject>>? callback)
    {
        var handle = StartCopy(null, (position, rotation));
        if (handle is not null)
        {
            GameAssets.Run(AfterCopy(handle, callback));
        }

        return handle;
    }

    /// <summary>
    /// Starts loading the template without making a copy, so that copies asked for later find it read; releasing the
    /// handle lets it go unless a copy holds it.
    /// </summary>
    public AssetHandle<SceneTemplate>? Preload()
    {
        Initialize();
        // This bypasses the shared load and leaves LoadHandle alone, so the caller owns the
        // returned handle and has to release it, as the map stream does in ForgetForeseen.
        return Reference is null ? null : GameAssets.System.Load(Reference);
    }

    public GameObject? Instantiate() => Instantiate(null);

    public GameObject? Instantiate(Transform? parent) => Confirm(StartCopy(parent, null));

    public GameObject? Instantiate(Vector3 position, float rotation) => Confirm(StartCopy(null, (position, rotation)));

    public void ReleaseInstance(GameObject copy)
    {
        InstantiatedObjects.Remove(copy);
        // The handle is found by the identity of its result, and validity is tested before Result
        // is read. A copy without a matching handle is only taken off the list.
        var handle = _instanceHandles.Find(each => each.IsValid && ReferenceEquals(each.Result, copy));
        if (handle is not null)
        {
            handle.Release();
            _instanceHandles.Remove(handle);
        }
    }

    /// <summary>
    /// Reports the copy started last, since StartCopy appends its handle at the end; 0 when there
    /// is none or it is no longer valid.
    /// </summary>
    public override float GetLoadProgress() =>
        _instanceHandles.Count > 0 && _instanceHandles[^1] is { IsValid: true } newest ? newest.PercentComplete : 0;

    public override void ReleaseAsset()
    {
        // Runs from the end because RemoveAt moves later entries down: with three handles it
        // removes 2, 1 and 0 and skips none.
        for (var i = _instanceHandles.Count - 1; i >= 0; i--)
        {
            if (_instanceHandles[i].IsValid)
            {
                _instanceHandles[i].Release();
            }

            _instanceHandles.RemoveAt(i);
        }

        // The base method is not called, so this drops the copies and the cached template but
        // leaves the handles of the shared download and size query as they are.
        InstantiatedObjects.Clear();
        DropCachedAsset();
    }

    private AssetHandle<GameObject>? StartCopy(Transform? parent, (Vector3 Position, float Rotation)? place)
    {
        Initialize();
        if (Reference is null)
        {
            return null;
        }

        var handle = GameAssets.System.Instantiate<SceneTemplate, GameObject>(Reference, template =>
        {
            // The template may become ready only after the parent has gone; returning null then
            // makes no copy, and AfterCopy has nothing to list.
            if (parent is not null && !parent.IsAlive)
            {
                return null;
            }

            var copy = template.Instantiate(parent);
            if (place is var (position, rotation))
            {
                copy.Transform.Position = position;
                copy.Transform.Rotation = rotation;
            }

            return copy;
        }, copy => Destroy(copy));

        // Copies that went with their scene are forgotten, or every visit of the scene would keep its own.
        _instanceHandles.RemoveAll(static each => each.IsDone && each.Result is { IsAlive: false });
        InstantiatedObjects.RemoveAll(static copy => !copy.IsAlive);
        // Added after the clean-up and at the end, which is what lets GetLoadProgress take the
        // last entry as the newest.
        _instanceHandles.Add(handle);
        return handle;
    }

    private GameObject? Confirm(AssetHandle<GameObject>? handle)
    {
        if (handle?.WaitForCompletion() is { } copy)
        {
            InstantiatedObjects.Add(copy);
        }

        return LastInstantiated;
    }

    private IEnumerator AfterCopy(AssetHandle<GameObject> handle, Action<AssetHandle<GameObject>>? callback)
    {
        while (!handle.IsDone)
        {
            yield return null;
        }

        yield return Wait.EndOfFrame;
        // The handle may have been released during the wait. The routine then ends without listing
        // a copy and without calling back.
        if (!handle.IsValid)
        {
            yield break;
        }

        // The copy is listed before the callback, which can therefore already find it in
        // InstantiatedObjects. Failed handles reach the callback too, so it has to check Succeeded
        // itself.
        if (handle.Succeeded && handle.Result is { } copy)
        {
            InstantiatedObjects.Add(copy);
        }

        callback?.Invoke(handle);
    }

    private static void Destroy(GameObject copy)
    {
        // A copy can already have gone with its scene, and is then left alone.
        if (copy.IsAlive)
        {
            EngineObject.Destroy(copy);
        }
    }
}
