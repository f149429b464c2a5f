/*
 * Tells a log listener what kind of message it gets; Log sends stack text only with Error and
 * Exception.
 */
namespace Twinsight.Platform;

public enum LogType
{
    Error,
    Assert,
    Warning,
    Log,
    Exception,
}
