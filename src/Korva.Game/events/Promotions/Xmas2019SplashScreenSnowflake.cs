using System.Numerics;
using Korva.Engine.Animation;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Ostrel.Framework;
using Ostrel.Korva.Menus;

namespace Ostrel.Korva.Events;

/// <summary>
/// Snow over the splash: it starts falling once the login has succeeded and stops, cleared, when the player goes on.
/// Its own particle system sits at the top middle; child emitters spread the snow across the width.
/// </summary>
public sealed class Xmas2019SplashScreenSnowflake : Component
{
    public const int Emitters = 5;
    public const float Width = 1080f;

    public required SplashScreen splashScreen { get; init; }

    public ParticleSystem sys { get; private set; } = null!;

    /// <summary>Places the snow over the top of <paramref name="splash"/>.</summary>
    public static Xmas2019SplashScreenSnowflake AddTo(SplashScreen splash)
    {
        ArgumentNullException.ThrowIfNull(splash);
        UiNode.On(splash.GameObject).Panel("Snowflakes").Anchor(UiAnchor.TOP_CENTER).Position(0, 40).Size(0, 0)
            .Add(new Xmas2019SplashScreenSnowflake { splashScreen = splash }, out var snow);
        return snow;
    }

    protected override void Awake()
    {
        sys = Snow(GameObject);
        var step = Width / Emitters;
        for (var i = 0; i < Emitters; i++)
        {
            var child = UiNode.On(GameObject).Panel("Emitter" + i).Position(((i + 0.5f) * step) - (Width / 2f), 0).Size(0, 0);
            Snow(child.GameObject);
        }

        splashScreen.onLoginSuccessful.Subscribe(this, () => sys.Play());
        splashScreen.onContinue.Subscribe(this, () => sys.Stop(clear: true));
    }

    private static ParticleSystem Snow(GameObject owner)
    {
        var snow = owner.GetOrAddComponent<ParticleSystem>();
        snow.Looping = true;
        snow.EmissionRate = 3f;
        snow.StartLifetime = new FloatRange(11f, 15f);
        snow.StartSpeed = new FloatRange(150f, 240f);
        snow.StartSize = new FloatRange(8f, 22f);
        snow.StartColor = Color.White.WithAlpha(0.85f);
        snow.Direction = 270f;
        snow.Spread = 50f;
        snow.Gravity = new Vector2(0f, -6f);
        snow.MaxParticles = 60;
        return snow;
    }
}
