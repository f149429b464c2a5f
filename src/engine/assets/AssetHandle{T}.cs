/*
 * Adds a typed result to the handle, set just before the handle ends and cleared again when it is
 * released.
 */
namespace Twinsight.Engine;

public sealed class AssetHandle<T> : AssetHandle
{
    internal AssetHandle()
    {
    }

    /// <summary>The default unless the handle has <see cref="AssetHandle.Succeeded"/>.</summary>
    public T? Result { get; private set; }

    public T? WaitForCompletion()
    {
        Hurry?.Invoke();
        return Result;
    }

    internal void Succeed(T result)
    {
        // Set before End, whose callbacks read it.
        Result = result;
        End(AssetStatus.Succeeded);
    }

    private protected override void Forget()
    {
        base.Forget();
        Result = default;
    }
}
