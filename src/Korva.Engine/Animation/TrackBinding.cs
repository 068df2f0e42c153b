namespace Korva.Engine.Animation;

/// <summary>A track bound to one animator's objects.</summary>
internal abstract class TrackBinding
{
    public abstract void Apply(float time);
}
