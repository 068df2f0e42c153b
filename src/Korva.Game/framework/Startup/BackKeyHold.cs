using Korva.Engine.Scenes;
using Korva.Game.Platform;

namespace Ostrel.Framework;

/// <summary>
/// One holder's claim on the back key. The key is held while any hold is taken; each holder takes and releases only
/// its own, so a drag that ends cannot give back the key a server wait still needs. A hold ends by itself when its
/// owner is destroyed, and when the screen its owner lies in (a pop-up, a tab) starts to hide. Taking or releasing
/// twice is the same as once.
/// <code>
/// private readonly BackKeyHold backKey;
/// backKey = new BackKeyHold(this);   // in the owner's constructor or Awake
/// backKey.Take();                    // the wait begins
/// backKey.Release();                 // the answer is in
/// </code>
/// </summary>
public sealed class BackKeyHold
{
    private readonly Component? owner;
    private List<BackKeyHold>? takenIn;
    private IUserInterfaceScreen? screen;

    /// <param name="owner">
    /// The component the hold belongs to; null for a hold that belongs to the scene itself (the modal loader's when
    /// the scene has none), which lasts until it is released or the next scene starts.
    /// </param>
    public BackKeyHold(Component? owner) => this.owner = owner;

    /// <summary>True while any hold of the running game is taken.</summary>
    public static bool AnyTaken
    {
        get
        {
            var holds = Holds;
            for (var i = holds.Count - 1; i >= 0; i--)
            {
                if (holds[i].OwnerGone)
                {
                    holds[i].Forget();
                }
            }

            return holds.Count > 0;
        }
    }

    public bool IsTaken => takenIn is not null && !OwnerGone;

    private bool OwnerGone => owner is { IsDestroyed: true };

    private static List<BackKeyHold> Holds => EngineServices.Globals<HoldState>().holds;

    public void Take()
    {
        if (IsTaken || OwnerGone)
        {
            return;
        }

        Forget();
        screen = owner?.GameObject.GetComponentInParent<IUserInterfaceScreen>();
        takenIn = Holds;
        takenIn.Add(this);
    }

    public void Release() => Forget();

    /// <summary>Takes the hold when <paramref name="held"/>, releases it otherwise.</summary>
    public void Set(bool held)
    {
        if (held)
        {
            Take();
        }
        else
        {
            Release();
        }
    }

    /// <summary>Ends every hold taken by a component of <paramref name="hiding"/>, which is starting to hide.</summary>
    internal static void EndWithScreen(IUserInterfaceScreen hiding)
    {
        var holds = Holds;
        for (var i = holds.Count - 1; i >= 0; i--)
        {
            if (i < holds.Count && ReferenceEquals(holds[i].screen, hiding))
            {
                holds[i].Forget();
            }
        }
    }

    /// <summary>Ends every hold; a new scene starts with the back key free.</summary>
    internal static void ReleaseAll()
    {
        var holds = Holds;
        while (holds.Count > 0)
        {
            holds[^1].Forget();
        }
    }

    private void Forget()
    {
        takenIn?.Remove(this);
        takenIn = null;
        screen = null;
    }

    private sealed class HoldState
    {
        public readonly List<BackKeyHold> holds = [];
    }
}
