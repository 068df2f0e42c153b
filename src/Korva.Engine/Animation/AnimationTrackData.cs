namespace Korva.Engine.Animation;

/// <summary>A track as written in clip data.</summary>
public sealed class AnimationTrackData
{
    /// <summary>"/"-separated child names from the animator's object; empty for the object itself.</summary>
    public string Path { get; set; } = "";

    /// <summary>"Type.Property", for example "CanvasGroup.Alpha".</summary>
    public string Property { get; set; } = "";

    /// <summary>"float", "Vector2", "Vector3" or "Color".</summary>
    public string Type { get; set; } = "float";

    public List<AnimationKeyData> Keys { get; set; } = [];
}
