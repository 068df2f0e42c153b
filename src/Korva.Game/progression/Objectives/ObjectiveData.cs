using System.Globalization;
using Korva.Engine.Sprites;
using Ostrel.Framework;

namespace Ostrel.Objectives;

/// <summary>One objective's definition; <see cref="name"/>, the asset's name, is its key ("PLAYROUND_3").</summary>
public sealed class ObjectiveData
{
    private readonly string spriteName;
    private Sprite? sprite;

    public ObjectiveData(string name, string displayName, double target, ObjectiveReward reward, ObjectiveType type, bool resetPerRound, string spriteName)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(type);
        this.name = name;
        Name = displayName ?? string.Empty;
        this.target = target;
        this.reward = reward;
        this.type = type;
        this.resetPerRound = resetPerRound;
        this.spriteName = spriteName ?? string.Empty;
    }

    /// <summary>The key.</summary>
    public string name { get; }

    /// <summary>The display name, a format text with {0} = progress and {1} = target.</summary>
    public string Name { get; }

    public double target { get; }

    public ObjectiveReward reward { get; }

    public ObjectiveType type { get; }

    /// <summary>Progress counts only when one round alone reaches the target.</summary>
    public bool resetPerRound { get; }

    public string DisplayName => Name;

    /// <summary>The display name with a progress and the target filled in, both as whole numbers.</summary>
    public string NameAt(double progress) =>
        string.Format(CultureInfo.InvariantCulture, Name, (int)Math.Ceiling(progress), (int)target);

    public double Target => target;

    public ObjectiveReward Reward => reward;

    /// <summary>The icon, from the sprite bank when first asked for.</summary>
    public Sprite objectiveSprite => sprite ??= OstrelGameFramework.SpriteBank.GetSpriteFor(spriteName);

    public override string ToString() => name;
}
