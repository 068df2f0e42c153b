namespace Korva.Engine.Animation;

/// <summary>
/// A call, at a time in a clip, of the method <see cref="FunctionName"/> on the components of the animator's object,
/// with the string or int argument when the method takes one.
/// </summary>
public sealed record AnimationEvent(float Time, string FunctionName, string? StringArgument = null, int? IntArgument = null);
