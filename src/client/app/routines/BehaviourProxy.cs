using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>Forwards the engine's creation, start and per-frame callbacks to its parent, when it has one.</summary>
public sealed class BehaviourProxy : Component, IUpdatable
{
    public IBehaviour? Parent { get; set; }

    public void Update() => Parent?.OnUpdate();

    protected override void Awake() => Parent?.OnAwake();

    protected override void Start() => Parent?.OnStart();
}
