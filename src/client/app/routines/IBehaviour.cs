namespace Twinsight.App;

/// <summary>The engine's callbacks that a settings asset may follow through its proxy.</summary>
public interface IBehaviour
{
    void OnAwake();

    void OnStart();

    void OnUpdate();

    void OnFixedUpdate();
}
