using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

/// <summary>
/// What the rewards header's rank and gems mean: the rank panel ("RANK INFO") or the gem panel ("POINTS INFO"),
/// chosen by the payload, each with its own window height. The back button and the back key close it.
/// </summary>
public sealed class ViewRankGemDetailsPopUp : ScreenBase<RankGemDetailsPayload>, IKorvaPopUp
{
    public const string BackLabel = "BACK";
    public const string BackButtonName = "BackButton";
    public const int RankHeight = 1225;
    public const int GemsHeight = 792;

    private PopUpFrame frame = null!;

    public TextLabel headerLabel => frame.Header;

    public ViewDetailsRankOverview rankGroup { get; private set; } = null!;

    public ViewDetailsGemOverview gemGroup { get; private set; } = null!;

    public Button backButton { get; private set; } = null!;

    public RectTransform WindowRectTransform => frame.Window;

    public void OnClickBack() => ScreenManager.Pop();

    public override void OnReceiveBackButtonContext() => OnClickBack();

    public void SetRankData()
    {
        headerLabel.Text = RankGemDetailsTexts.RankHeader;
        gemGroup.Hide();
        rankGroup.Show();
        rankGroup.Refresh();
        Fit(RankHeight);
    }

    public void SetGemsData()
    {
        headerLabel.Text = RankGemDetailsTexts.GemsHeader;
        rankGroup.Hide();
        gemGroup.Show();
        gemGroup.Refresh();
        Fit(GemsHeight);
    }

    protected override void OnAwake()
    {
        frame = PopUpFrame.Build(GameObject, new PopUpButton(BackButtonName, BackLabel, FrameworkSprites.CancelButton));
        backButton = frame.Buttons[0];
        frame.Body.Panel("Rank").Stretch().Add(new ViewDetailsRankOverview(), out var rank);
        rankGroup = rank;
        frame.Body.Panel("Gems").Stretch().Add(new ViewDetailsGemOverview(), out var gems);
        gemGroup = gems;
        backButton.OnClick.AddListener(OnClickBack);
    }

    protected override void OnPayloadSet()
    {
        GameObject.SetAsLastSibling();
        switch (Payload.screenType)
        {
            case RankGemDetailsPayload.SubScreenType.RANK:
                SetRankData();
                break;
            case RankGemDetailsPayload.SubScreenType.GEMS:
                SetGemsData();
                break;
        }
    }

    // The window is the height asked for: the body takes what the header and the button leave.
    private void Fit(int windowHeight)
    {
        frame.FitBody(windowHeight - KorvaPopUpUtility.GetPopUpHeight(0f, 1));
        KorvaPopUpUtility.SetPopUpHeight(this, windowHeight);
    }
}
