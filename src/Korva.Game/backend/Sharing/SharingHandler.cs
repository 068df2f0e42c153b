using System.Collections;
using Korva.Engine.Diagnostics;
using Korva.Engine.Display;
using Korva.Engine.Images;
using Korva.Engine.Routines;
using Korva.Engine.Scenes;
using Korva.Engine.Storage;
using Korva.Engine.UI;
using Korva.Game.Platform;
using Korva.Game.Platform.Sharing;
using Ostrel.AnalyticsService;
using Ostrel.Korva;

namespace Ostrel.Services;

/// <summary>
/// Turns the share card into "korva.png" in the data directory and hands it with a text to the share sheet. The card
/// is drawn off-screen by the engine's renderer, as the host's screenshots are.
/// </summary>
public sealed class SharingHandler : Component
{
    public const string DefaultScreenshotName = "korva.png";
    public const string MediaType = "image/png";
    public const string ShareEventPrefix = "share_";

    // A card's size on a phone's share sheet: a 4:5 portrait picture.
    public const int CardWidth = 1080;
    public const int CardHeight = 1350;

    private const double SettleSeconds = 0.1;
    private const double FileCheckSeconds = 0.05;

    /// <summary>The handler made last, or null.</summary>
    public static SharingHandler? Instance
    {
        get => EngineServices.Globals<HandlerState>().handler is { IsDestroyed: false } h ? h : null;
        private set => EngineServices.Globals<HandlerState>().handler = value;
    }

    public ShareRenderTexture renderTexture { get; init; } = new(CardWidth, CardHeight);

    public string ScreenshotName { get; init; } = DefaultScreenshotName;

    /// <summary>The picture drawn by the last share, or null.</summary>
    public Texture? tex { get; private set; }

    public string ScreenshotPath => Path.Combine(Engine.DataPath, ScreenshotName);

    public void ShareScreenshotWithText(string text, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(text);
        var path = ScreenshotPath;
        Log.Info("[SharingHandler] " + path);
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[SharingHandler] The last screenshot could not be removed: " + e.Message);
        }

        StartRoutine(Share(text, path, callback));
    }

    protected override void Awake() => Instance = this;

    private IEnumerator Share(string text, string path, Action? callback)
    {
        // The card has been laid out for this frame.
        yield return WaitForEndOfFrame.Instance;
        tex = Capture();
        yield return new WaitForSeconds(SettleSeconds);

        var saved = tex is null
            ? new SaveResult(SaveFailure.IO_ERROR, "there was no card to draw")
            : AtomicFile.WriteAllBytes(path, TextureCodec.EncodePng(tex));
        if (!saved.Succeeded)
        {
            // Waiting for a file that will never come would hang the card on screen.
            Log.Error("[SharingHandler] The screenshot could not be written: " + saved.Reason);
            callback?.Invoke();
            yield break;
        }

        Log.Info("CaptureScreenshot!");
        while (!File.Exists(path))
        {
            yield return new WaitForSeconds(FileCheckSeconds);
        }

        Log.Info("SHARE!");
        SharePlatform.Sheet.Share(text, path, MediaType);
        Log.Info("Done sharing");
        KorvaAnalytics.Track(ShareEventPrefix, AnalyticsTime.LocalDayName, AnalyticsTime.LocalHour);
        callback?.Invoke();
    }

    private Texture? Capture()
    {
        if (renderTexture.Source is not { IsDestroyed: false } card || UiFonts.Default is not { } font)
        {
            return null;
        }

        var list = new DisplayList();
        Engine.Ui.Display.BuildSubtree(card, list);
        var scale = list.Width > 0 ? renderTexture.Width / list.Width : 1f;
        return new SkiaDisplayRenderer(font).RenderTexture(list, scale);
    }

    private sealed class HandlerState
    {
        public SharingHandler? handler;
    }
}
