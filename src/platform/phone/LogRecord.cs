/*
 * Holds one log message as an immutable value, which LogViewer queues and copies out.
 */
namespace Twinsight.Platform;

public readonly record struct LogRecord(LogType Type, string Message, string StackTrace);
