using Korva.Game.Platform.Facebook;

namespace Korva.Game.Tests.Backend.Facebook;

/// <summary>
/// Stands in for the page's sign-in dialog: records what it was asked and answers from another thread, as the host's
/// socket would, with the token it is given (echoing the request's state unless told otherwise).
/// </summary>
public sealed class FakeLoginDialog : IFacebookLoginDialog
{
    public List<FacebookLoginDialogRequest> Requests { get; } = [];

    public Func<FacebookLoginDialogRequest, FacebookLoginDialogAnswer> Answer { get; set; } =
        r => FacebookLoginDialogAnswer.WasCancelled(r.State);

    public static Func<FacebookLoginDialogRequest, FacebookLoginDialogAnswer> Token(string token, double expiresIn = 5184000) =>
        r => new FacebookLoginDialogAnswer(token, expiresIn, r.State, false, string.Empty);

    public void Open(FacebookLoginDialogRequest request, Action<FacebookLoginDialogAnswer> onAnswer)
    {
        Requests.Add(request);
        var answer = Answer(request);
        Task.Run(() => onAnswer(answer));
    }
}
