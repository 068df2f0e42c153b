namespace Ostrel.Framework;

/// <summary>
/// Marks the components that give a button or toggle its look of being pressed or switched (the press-scale family,
/// the settings and footer toggle animations). Every control of the game carries one, beside its sound player.
/// </summary>
public interface IControlFeedback
{
}
