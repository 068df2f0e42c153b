/*
 * Runs the real start-up on a scripted backend and samples the splash's particle system at three
 * moments: while connecting, two seconds after the tap prompt appears, and after the player has
 * gone on. The samples are taken in passing and compared at the end.
 */
using Korva.Game.Tests.Harness;
using Ostrel.Framework;
using Ostrel.Korva.Events;
using Ostrel.Korva.Menus;

namespace Korva.Game.Tests.Events.Promotions;

/// <summary>The splash's snow: still while connecting, falling once logged in, gone when the player goes on.</summary>
public sealed class SplashSnowflakeTests : IDisposable
{
    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Snow_falls_from_the_login_until_the_player_continues_and_then_is_cleared()
    {
        game.Settings.SetString("REGION", "SG");
        game.Settings.SetString("TERMS_ACCEPTED", "SG_0");
        game.Settings.SetInt(BasicGameManager.SeenFacebookKey, 1);
        // The title data answer is held back for 30 frames, so the sample after 5 frames still
        // falls within connecting.
        game.Backend.AnswerAfterFrames(Ostrel.BackendService.ServiceManager.GetTitleDataFunction, 30);
        game.Start();
        game.Frames(5);
        var snow = game.Scene.FindComponents<Xmas2019SplashScreenSnowflake>().Single();
        var connecting = snow.sys.IsPlaying;

        game.WaitForTapToContinue();
        game.Seconds(2);
        var falling = (snow.sys.IsEmitting, snow.sys.ParticleCount > 0);
        game.ContinuePastSplash();

        Assert.False(connecting);
        Assert.Equal((true, true), falling);
        Assert.Equal(typeof(SplashScreen), snow.splashScreen.GetType());
        // Stopping emission alone would leave flakes in the air, so the particle count must be
        // zero too.
        Assert.All(snow.GameObject.GetComponentsInChildren<Korva.Engine.Animation.ParticleSystem>(), s => Assert.Equal((false, 0), (s.IsEmitting, s.ParticleCount)));
    }
}
