/*
 * Builds the window in OnAwake, fills it from the event record in OnPayloadSet, and decides at the
 * press of play whether a round may start. The record read for the payload stays in playerData;
 * the press tests it together with the running event, which it looks up afresh, so an event that
 * has closed while the pop-up stood open is noticed. A permitted press leaves for the gameplay
 * screen, and a refused one puts the ended message in this pop-up's place. OnPayloadSet writes to
 * labels that OnAwake creates, so OnAwake has to run first.
 */
using System.Globalization;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva.Events;

/// <summary>
/// Before a check-in round: the player's best score and leaderboard place from the event record, and play, which
/// starts the round while the record and the event allow it and otherwise says the event has ended.
/// </summary>
public sealed class KicklaneGameSetupPopUp : ScreenBase<EmptyScreenPayload>, IKorvaPopUp
{
    public const string HeaderText = "YOUR CHALLENGE";
    public const string NotPlacedText = "Play to earn your place!";
    public const string PlayLabel = "PLAY";
    public const string BackLabel = "BACK";
    public const string BestScoreCaption = "YOUR BEST SCORE";
    public const string PlaceCaption = "LEADERBOARD PLACE";
    public const string PlayEvent = "game_event_play_";
    public const string PlayEventKey = "kicklane2019";
    public const string EndedHeader = "EVENT ENDED";
    public const string EndedText = "Thank you for being part of Kicklane event!\n\nStay tuned for more events coming your way!";
    public const string EndedButton = "OK";
    public const string PlaceFormat = "{0}";

    private const float BodyHeight = 420f;

    private PopUpFrame frame = null!;

    /// <summary>
    /// The index follows the order in which OnAwake hands the buttons to PopUpFrame.Build: play is
    /// 0 and back is 1. Reordering them there without changing these properties would swap their
    /// listeners.
    /// </summary>
    public Button playButton => frame.Buttons[0];

    public Button backButton => frame.Buttons[1];

    public TextLabel myScoreLabel { get; private set; } = null!;

    public TextLabel myLeaderboardPositionLabel { get; private set; } = null!;

    public Image leaderboardPositionImage { get; private set; } = null!;

    /// <summary>Shown in the badge's place while the player is not on the leaderboard.</summary>
    public TextLabel notPlacedLabel { get; private set; } = null!;

    /// <summary>
    /// Null until a payload finds a record, and a null record sends the play press to the ended
    /// message.
    /// </summary>
    public PlayerKicklaneData? playerData { get; private set; }

    public RectTransform WindowRectTransform => frame.Window;

    public void OnPressPlay()
    {
        // Four things lead past this branch: no record, a record that may not play, no running
        // event, or an event that does not allow play. They share one message.
        if (playerData is { CanPlay: true } && KorvaGameFramework.GameEventData.EventData is { } running && running.ActiveData.AllowPlay)
        {
            ScreenManager.Pop();
            KorvaAnalytics.Track(PlayEvent, PlayEventKey, 1);
            ScreenManager.Show<KicklaneGameplayScreen, GameplayPayload>(new GameplayPayload { p1 = false, p2 = false, p3 = false }, ScreenShowType.SWITCH);
            return;
        }

        SharedPopUps.Acknowledge<KicklaneCustomButtonLabelAcknowledgePopUp>(EndedHeader, EndedText, EndedButton, showType: ScreenShowType.REPLACE);
    }

    public void OnBack() => ScreenManager.Pop();

    public override void OnReceiveBackButtonContext() => OnBack();

    protected override void OnAwake()
    {
        frame = PopUpFrame.Build(
            GameObject,
            new PopUpButton("PlayButton", PlayLabel, FrameworkSprites.ConfirmButton),
            new PopUpButton("BackButton", BackLabel, FrameworkSprites.CancelButton));
        var band = KicklanePopUpStyle.Dress(frame);
        frame.Header.Text = HeaderText;
        var body = frame.Body;
        body.Panel("BestScoreCaption").Anchor(UiAnchor.TOP_STRETCH).Position(0, -10).Height(56)
            .Text(BestScoreCaption, 40, FrameworkSprites.Ink, bold: true).NoRaycast();
        body.Panel("MyScore").Anchor(UiAnchor.TOP_STRETCH).Position(0, -70).Height(110)
            .Text("0", 96, EventSprites.KicklaneGreen, bold: true).NoRaycast().Out(out TextLabel score);
        body.Panel("PlaceCaption").Anchor(UiAnchor.TOP_STRETCH).Position(0, -200).Height(56)
            .Text(PlaceCaption, 40, FrameworkSprites.Ink, bold: true).NoRaycast();
        // The place is written dark on the badge's chalk centre, inside it whatever its digits.
        body.Panel("PositionBadge").Anchor(UiAnchor.TOP_CENTER).Position(0, -266).Size(150, 150)
            .Image(EventSprites.KicklanePlaceBadge).NoRaycast().Out(out Image badge)
            .Panel("Position").Stretch(31, 36, 31, 42).Text(string.Empty, 64, EventSprites.KicklanePitch, bold: true).NoRaycast().Out(out TextLabel place);
        // With wrapping off, a long place stays on one line, and the minimum size lets the text
        // shrink from 64 to 32 to fit the badge.
        place.WordWrap = false;
        place.MinFontSize = 32f;
        // This label lies over the badge: the badge takes 150 units down from -266, to -416, and
        // the label 80 down from -300, to -380. OnPayloadSet therefore shows one or the other.
        body.Panel("NotPlaced").Anchor(UiAnchor.TOP_STRETCH).Position(0, -300).Height(80)
            .Text(NotPlacedText, 40, EventSprites.KicklaneGreen, bold: true).NoRaycast().Out(out TextLabel notPlaced);
        notPlacedLabel = notPlaced;
        myScoreLabel = score;
        myLeaderboardPositionLabel = place;
        leaderboardPositionImage = badge;
        // The 2 counts the play and back buttons, so it has to change with them. Band and pop-up
        // take the same height and stay aligned.
        var height = KicklanePopUpStyle.HeightFor(BodyHeight, 2);
        body.Transform.SetSizeWithCurrentAnchors(Axis.VERTICAL, BodyHeight);
        band.SetSize(new System.Numerics.Vector2(KicklanePopUpStyle.BandWidth, height));
        KorvaPopUpUtility.SetPopUpHeight(this, height);
        playButton.OnClick.AddListener(OnPressPlay);
        backButton.OnClick.AddListener(OnBack);
    }

    protected override void OnPayloadSet()
    {
        GameObject.SetAsLastSibling();
        playerData = KorvaGameEventsPlayerData.GetPlayerEventData<PlayerKicklaneData>(GameEventEntries.KicklaneId);
        // Without a record the labels keep their earlier content, which after the first build is a
        // score of 0 and an empty place.
        if (playerData is null)
        {
            return;
        }

        myScoreLabel.Text = playerData.HighestScore.ToString(CultureInfo.InvariantCulture);
        // Positions count from zero and a negative one means not placed: 0 is shown as 1 and 4 as
        // 5, while -1 empties the place, turns the badge off and brings up the invitation to play.
        var onBoard = playerData.LeaderboardPosition >= 0;
        myLeaderboardPositionLabel.Text = onBoard
            ? string.Format(CultureInfo.InvariantCulture, PlaceFormat, playerData.LeaderboardPosition + 1)
            : string.Empty;
        // This turns off the badge's image and not its object, which is why the place text inside
        // it is emptied separately above.
        leaderboardPositionImage.Enabled = onBoard;
        notPlacedLabel.GameObject.SetActive(!onBoard);
    }
}
