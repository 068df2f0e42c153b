namespace Korva.Engine.Tweening;

/// <summary>A key of a curve or track: something at a time.</summary>
internal interface ITimedKey
{
    float Time { get; }
}
