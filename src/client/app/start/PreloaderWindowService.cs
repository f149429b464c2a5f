/*
 * Binds PreloaderWindow to its window name and leaves the behaviour to the WindowService base.
 */
namespace Twinsight.App;

public sealed class PreloaderWindowService() : WindowService<PreloaderWindow>("PreloaderWindow"), IPreloaderWindowService;
