/*
 * Names the connection-problem popup as a type, for ServerService to show and hide.
 */
using Twinsight.App;

namespace Twinsight.Session;

public interface IConnectionProblemService : IPopup;
