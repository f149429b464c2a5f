namespace Twinsight.Engine;

/// <summary>
/// A call made when a clip's time passes <see cref="Time"/>: the method named <see cref="Function"/> on the components of
/// the animator's object, given <see cref="Argument"/> where the method takes a text (or a number read from it).
/// </summary>
public sealed record AnimationEvent(float Time, string Function, string Argument = "");
