namespace Twinsight.Engine;

/// <summary>A component that takes part in the frame: the loop calls these on live components, in the order they came alive.</summary>
public interface IUpdatable
{
    void Update();
}
