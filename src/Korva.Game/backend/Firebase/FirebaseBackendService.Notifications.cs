/*
 * Registers the device's messaging token with the backend when the player's setting allows it.
 * GetPlayerData calls RegisterForPushNotification, which either attaches the messaging listeners
 * or, once a token is known, goes straight to the setting check. OnTokenReceived stores an
 * arriving token in notificationToken and runs the same check. Subscribing and unsubscribing both
 * go out through ExecuteCloudCode.
 */
using Korva.Engine.Diagnostics;
using Ostrel.Korva.ClientModels;

namespace Ostrel.BackendService;

public sealed partial class FirebaseBackendService
{
    /// <summary>Subscribes this device's messaging token; does nothing, and calls nothing back, before a token is known.</summary>
    public void EnableNotifications(Action? onSuccess, Action<ErrorCode>? onFailure) =>
        SendPushToken(API_SubscribeToNotifications, onSuccess, onFailure);

    /// <summary>
    /// The token stays in notificationToken, so a later EnableNotifications can subscribe it again.
    /// </summary>
    public void DisableNotifications(Action? onSuccess, Action<ErrorCode>? onFailure) =>
        SendPushToken(API_UnsubscribeFromNotifications, onSuccess, onFailure);

    private void SendPushToken(string functionName, Action? onSuccess, Action<ErrorCode>? onFailure)
    {
        if (notificationToken.Length == 0)
        {
            return;
        }

        ExecuteCloudCode(functionName, new PushTokenBody(notificationToken), _ => onSuccess?.Invoke(), onFailure);
    }

    private void RegisterForPushNotification()
    {
        Log.Info("<color=green>Registering for push notifications</color>");
        if (notificationToken.Length > 0)
        {
            // The setting is read anew on each call, so one switched on since the last player data
            // request takes effect here.
            CheckAndEnableNotifications();
            return;
        }

        // Once only: every sign-in asks again, and each extra listener would subscribe the token once more.
        if (!messagingAttached)
        {
            messagingAttached = true;
            options.Messaging.TokenReceived += OnTokenReceived;
            options.Messaging.MessageReceived += OnMessageReceived;
        }
    }

    private void OnTokenReceived(string token)
    {
        // Null is stored as the empty string, which SendPushToken and the check below take as no
        // token.
        notificationToken = token ?? string.Empty;
        Log.Info("<color=green>Received a messaging registration token</color>");
        if (notificationToken.Length > 0)
        {
            CheckAndEnableNotifications();
        }
    }

    private void CheckAndEnableNotifications()
    {
        var enabled = options.NotificationsEnabled();
        Log.Info($"<color=green>Notifications enabled by player? {enabled}");
        if (enabled)
        {
            EnableNotifications(null, null);
        }
    }

    private static void OnMessageReceived(string rawData) => Log.Info("Received a new message: " + rawData);
}
