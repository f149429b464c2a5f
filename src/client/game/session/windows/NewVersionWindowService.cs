/*
 * Binds the NewVersionWindow view to its popup type, adding no behaviour.
 */
using Twinsight.App;

namespace Twinsight.Session;

public sealed class NewVersionWindowService() : WindowService<NewVersionWindow>("NewVersionWindow"), INewVersionWindowService;
