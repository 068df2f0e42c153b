using Korva.Engine.Scenes;

namespace Korva.Engine.Animation;

/// <summary>Values of one property over a clip's time.</summary>
public abstract class AnimationTrack
{
    private protected AnimationTrack()
    {
    }

    /// <summary>A text that names what the track drives, for warnings.</summary>
    public abstract string Description { get; }

    /// <summary>Binds the track to the objects under an animator's object; null when its target is missing.</summary>
    internal abstract TrackBinding? Bind(GameObject root);
}
