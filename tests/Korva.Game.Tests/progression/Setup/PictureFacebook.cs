using Korva.Engine.Images;
using Korva.Game.Tests.Backend.Facebook;
using Ostrel.BackendService.Facebook;
using HttpMethod = Ostrel.BackendService.Facebook.HttpMethod;

namespace Korva.Game.Tests.Progression.Setup;

/// <summary>
/// The stand-in social service, except that every friend's picture query is answered with a picture of the given
/// size, at once; the picture queries are recorded.
/// </summary>
internal sealed class PictureFacebook(int width, int height) : StandInFacebook
{
    public List<string> PictureQueries { get; } = [];

    public override void CallAPI(string query, HttpMethod method, Action<FBGraphResult>? onSuccess, Action? onError)
    {
        if (!query.Contains("/picture?", StringComparison.Ordinal))
        {
            Mock.CallAPI(query, method, onSuccess, onError);
            return;
        }

        PictureQueries.Add(query);
        onSuccess?.Invoke(new FBGraphResult(string.Empty, string.Empty, null, false, null, new Texture(width, height)));
    }
}
