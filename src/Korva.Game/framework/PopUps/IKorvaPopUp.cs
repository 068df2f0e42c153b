using Korva.Engine.Scenes;

namespace Ostrel.Framework;

/// <summary>A pop-up whose visible window the height rule sizes to its text.</summary>
public interface IKorvaPopUp
{
    RectTransform WindowRectTransform { get; }
}
