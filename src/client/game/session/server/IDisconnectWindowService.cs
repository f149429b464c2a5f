/*
 * Names the disconnect popup as a type, which ServerService shows after a final loss.
 */
using Twinsight.App;

namespace Twinsight.Session;

public interface IDisconnectWindowService : IPopup;
