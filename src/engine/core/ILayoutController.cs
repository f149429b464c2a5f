namespace Twinsight.Engine;

/// <summary>A component that places or sizes objects when <see cref="LayoutSystem"/> says something changed.</summary>
public interface ILayoutController
{
    void Rebuild();
}
