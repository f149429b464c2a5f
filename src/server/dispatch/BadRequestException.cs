namespace Twinsight.Server.Dispatch;

/// <summary>Thrown by a handler for data it cannot use; the request is answered "paramsWrong".</summary>
public sealed class BadRequestException(string message) : Exception(message);
