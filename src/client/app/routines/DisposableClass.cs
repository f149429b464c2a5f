namespace Twinsight.App;

/// <summary>Base of objects that register once with the <see cref="DisposablesController"/> and go when it goes.</summary>
public abstract class DisposableClass : IDisposable
{
    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        if (IsInitialized || DisposablesController.Instance is not { } holder)
        {
            return;
        }

        holder.AddDisposableClass(this);
        IsInitialized = true;
    }

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
