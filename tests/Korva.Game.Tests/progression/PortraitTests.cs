/*
 * Checks which sprite a PortraitHandler puts on its Image as the sign-in state and picture of its
 * source change. Portrait() builds the node on the UiRig, gives the handler the FakeSocial unless
 * another source is passed, and runs one frame before returning the Image. A test that changes the
 * fake after that must raise onPictureUpdated itself, because the fake's setters raise nothing.
 */
using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.Sprites;
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Korva;

namespace Korva.Game.Tests.Progression;

public sealed class PortraitTests : IDisposable
{
    private static readonly Sprite Picture = Sprite.FromShapes("FB_PICTURE", new Vector2(100, 100), []);

    private readonly UiRig rig = new();
    private readonly FakeSocial social = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    // signed in, picture arrived => shown
    [InlineData(false, false, "Portrait_Default")]
    [InlineData(false, true, "Portrait_Default")]
    [InlineData(true, false, "Portrait_Default")]
    [InlineData(true, true, "FB_PICTURE")]
    public void A_portrait_shows_the_social_picture_only_while_signed_in_and_the_default_portrait_otherwise(bool signedIn, bool arrived, string shown)
    {
        social.IsLoggedIn = signedIn;
        // The fake is filled before the portrait is built, so no event is needed here.
        social.ProfilePicture = arrived ? Picture : null;

        var portrait = Portrait();

        Assert.Equal(shown, portrait.Sprite!.Name);
    }

    [Fact]
    public void A_portrait_follows_the_picture_s_arrival_and_the_sign_out()
    {
        social.IsLoggedIn = true;
        var portrait = Portrait();
        var waiting = portrait.Sprite!.Name;

        social.ProfilePicture = Picture;
        social.onPictureUpdated.Raise();
        var arrived = portrait.Sprite!.Name;
        // The picture stays set, so falling back to the default proves that the sign-in state
        // counts, not just a null picture.
        social.IsLoggedIn = false;
        social.onPictureUpdated.Raise();

        Assert.Equal(("Portrait_Default", "FB_PICTURE", "Portrait_Default"), (waiting, arrived, portrait.Sprite!.Name));
    }

    [Fact]
    public void A_destroyed_portrait_stops_listening()
    {
        var portrait = Portrait();

        portrait.GameObject.Destroy();
        rig.Game.Frames(1);

        Assert.Equal(0, social.onPictureUpdated.Count);
    }

    [Fact]
    public void By_default_a_portrait_follows_the_game_s_social_service_through_sign_in_and_sign_out()
    {
        var portrait = Portrait(SocialProfilePictures.Located);
        var before = portrait.Sprite!.Name;

        ServiceManager.FacebookService.LogInWithReadPermissions(null, null);
        // Kept before LogOut, which changes the Image's sprite at once, with no frame stepped.
        var signedIn = portrait.Sprite!;
        ServiceManager.FacebookService.LogOut();

        Assert.Equal("Portrait_Default", before);
        Assert.Same(ServiceManager.FacebookService.ProfilePicture, signedIn);
        // Assert.Same would also pass on two nulls; this rules that out.
        Assert.NotNull(signedIn);
        Assert.Equal("Portrait_Default", portrait.Sprite!.Name);
    }

    private Image Portrait(IProfilePictureSource? source = null)
    {
        var node = rig.Slot("Portrait").Image();
        node.Add(new PortraitHandler { social = source ?? social });
        rig.Game.Frames(1);
        return node.Get<Image>();
    }

    private sealed class FakeSocial : IProfilePictureSource
    {
        public bool IsLoggedIn { get; set; }

        public Sprite? ProfilePicture { get; set; }

        public GameEvent onPictureUpdated { get; } = new();
    }
}
