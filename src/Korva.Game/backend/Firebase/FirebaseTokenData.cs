using System.Text.Json;
using Korva.Engine.Diagnostics;
using Korva.Game.Platform;
using Korva.Game.Platform.Storage;
using Ostrel.Korva.ClientModels;

namespace Ostrel.BackendService;

/// <summary>The token store: the current token record, shared by all requests, kept in the protected store.</summary>
public static class FirebaseTokenData
{
    public const string SavefileName = "FirebaseTokenData";

    internal const string CorruptedLog = "<color=red>FIREBASE TOKEN DATA IS CORRUPTED! DELETING FROM DISK</color>";

    public static FirebaseToken Token
    {
        get => State.token;
        private set => State.token = value;
    }

    private static IProtectedStore store
    {
        get => State.store;
        set => State.store = value;
    }

    private static TokenState State => EngineServices.Globals<TokenState>();

    /// <summary>True when the expiry is earlier than local now; there is no safety margin.</summary>
    public static bool IsExpired => Token.ExpiryTime < ModelClock.LocalNow;

    /// <summary>Chooses where the record is kept; the current token goes back to the default.</summary>
    public static void Use(IProtectedStore protectedStore)
    {
        ArgumentNullException.ThrowIfNull(protectedStore);
        store = protectedStore;
        Token = new FirebaseToken();
    }

    /// <summary>
    /// Reads the stored record into <see cref="Token"/>; a missing one gives a default. A record that cannot be read
    /// for any reason is deleted and the default taken, so start-up always goes on.
    /// </summary>
    public static void Load()
    {
        string? text;
        FirebaseToken? token;
        try
        {
            text = store.Read(SavefileName);
            token = text is null ? null : JsonSerializer.Deserialize<FirebaseToken>(text, FirebaseTokenJson.Record);
        }
        catch (Exception)
        {
            text = string.Empty;
            token = null;
        }

        if (text is null)
        {
            Token = new FirebaseToken();
            return;
        }

        if (token is { IdToken: not null, RefreshToken: not null })
        {
            Token = token;
            return;
        }

        Log.Error(CorruptedLog);
        try
        {
            Delete();
        }
        catch (Exception)
        {
            // The next sign-in overwrites the record; until then nobody reads it again.
            Token = new FirebaseToken();
        }
    }

    /// <summary>Makes the token current and writes it, indented, as the base record only.</summary>
    public static void Save(FirebaseToken token)
    {
        ArgumentNullException.ThrowIfNull(token);
        Token = token;
        store.Write(SavefileName, JsonSerializer.Serialize(token, typeof(FirebaseToken), FirebaseTokenJson.Record));
    }

    public static void Delete()
    {
        store.Delete(SavefileName);
        Token = new FirebaseToken();
    }

    private sealed class TokenState
    {
        public IProtectedStore store = new InMemoryProtectedStore();
        public FirebaseToken token = new();
    }
}
