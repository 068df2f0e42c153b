namespace Korva.Game.Platform.Firebase;

/// <summary>The options a Firebase app is created with.</summary>
public sealed record FirebaseAppOptions(
    string ProjectId,
    string StorageBucket,
    string ApiKey,
    string MessageSenderId,
    Uri? DatabaseUrl)
{
    // The API key is a credential: keep it out of any text form.
    public override string ToString() => "FirebaseAppOptions { ProjectId = " + ProjectId + " }";
}
