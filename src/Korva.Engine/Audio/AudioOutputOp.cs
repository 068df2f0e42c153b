namespace Korva.Engine.Audio;

/// <summary>The calls of <see cref="IAudioOutput"/>.</summary>
public enum AudioOutputOp
{
    PLAY = 0,
    PLAY_ONE_SHOT = 1,
    STOP = 2,
    PAUSE = 3,
    RESUME = 4,
    SET_VOLUME = 5,
}
