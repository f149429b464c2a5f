/*
 * Gives the new-version window its own popup type, adding no members.
 */
using Twinsight.App;

namespace Twinsight.Session;

public interface INewVersionWindowService : IPopup;
