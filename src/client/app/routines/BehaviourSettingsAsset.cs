namespace Twinsight.App;

/// <summary>A settings asset that can follow the engine's callbacks; the hooks do nothing unless an asset overrides them.</summary>
public abstract class BehaviourSettingsAsset : IBehaviour
{
    public void OnAwake() => OnCreate();

    public virtual void OnStart()
    {
    }

    public virtual void OnUpdate()
    {
    }

    public virtual void OnFixedUpdate()
    {
    }

    protected virtual void OnCreate()
    {
    }
}
