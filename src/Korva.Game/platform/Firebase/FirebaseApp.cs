/*
 * Holds the options of a created app and reads its project id from them.
 */
namespace Korva.Game.Platform.Firebase;

/// <summary>A created Firebase app.</summary>
public sealed class FirebaseApp(FirebaseAppOptions options)
{
    public FirebaseAppOptions Options { get; } = options;

    public string ProjectId => Options.ProjectId;
}
