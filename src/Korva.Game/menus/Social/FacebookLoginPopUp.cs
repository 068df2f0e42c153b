using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

/// <summary>The social sign-in prompt, offered once after login.</summary>
public sealed class FacebookLoginPopUp : PlaceholderScreen<EmptyScreenPayload>;
