/*
 * Binds the ConnectionProblem view to the popup type ServerService asks for.
 */
using Twinsight.App;

namespace Twinsight.Session;

public sealed class ConnectionProblemService() : WindowService<ConnectionProblem>("ConnectionProblem"), IConnectionProblemService;
