namespace Twinsight.Platform;

/// <summary>Input that stops the program before the game starts; its message is the one line the user sees.</summary>
public sealed class StartupException(string message, Exception? inner = null) : Exception(message, inner);
