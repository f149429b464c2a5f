/*
 * Lets callers begin the start flow and dispose the service without depending on
 * GameLoaderService.
 */
namespace Twinsight.App;

public interface IGameLoaderService : IDisposable
{
    void GameStart();
}
