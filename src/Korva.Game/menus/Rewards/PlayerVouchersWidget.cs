/*
 * Keeps a scrolling list of rows in step with the game's reward inventory. Awake builds the scroll
 * view, the row list and the empty message, then subscribes Refresh to the current inventory's
 * onListDirty. Refresh reads the inventory anew, toggles the empty message, hands the rewards to
 * the rows and resizes the content. After player data is processed, ListenToInventory runs again
 * and subscribes to the inventory if it is a different object.
 */
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Text;
using Korva.Engine.UI;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Menus;

/// <summary>
/// The owned rewards (vouchers and lucky draws) as rows made from the reward inventory, reused on every refresh; it
/// refreshes whenever the inventory changes (a purchase, a bag voucher, a seen mark). Fills its node.
/// </summary>
public sealed class PlayerVouchersWidget : Component
{
    public const string EmptyText = "No rewards yet.\nBuy vouchers and lucky-draw tickets in the shop with your gems.";
    public const float RowSpacing = 24f;

    private RowList<RealRewardInstance, PlayerVoucherElement> rows = null!;
    private KorvaPlayerRewardInventory? listenedTo;

    public GameObject emptyGroup { get; private set; } = null!;

    public ScrollRect scrollRect { get; private set; } = null!;

    public IEnumerable<PlayerVoucherElement> currentVouchers => rows.Rows;

    public int ShownCount => rows.ShownCount;

    public PlayerVoucherElement this[int index] => rows[index];

    public void Refresh()
    {
        var rewards = KorvaGameFramework.RewardInventory.Rewards;
        emptyGroup.SetActive(rewards.Count == 0);
        rows.Show(rewards);
        var content = scrollRect.Content!;
        // Three rewards give 3 * (280 + 24) = 912, which includes one gap below the last row; none
        // gives 0.
        content.SetSizeWithCurrentAnchors(Axis.VERTICAL, rewards.Count * (PlayerVoucherElement.Height + RowSpacing));
    }

    protected override void Awake()
    {
        var root = UiNode.On(GameObject);
        root.Panel("Scroll").Stretch().ScrollView(out var content).Out(out ScrollRect scroll);
        scrollRect = scroll;
        rows = new RowList<RealRewardInstance, PlayerVoucherElement>(
            content.GameObject,
            (node, i) =>
            {
                // Row i starts i * 304 below the top, so row 2 is at -608; this step must match
                // the one Refresh uses for the content height.
                node.Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -i * (PlayerVoucherElement.Height + RowSpacing)).Size(-20, PlayerVoucherElement.Height);
                return PlayerVoucherElement.Build(node, OwnedRewards.Open);
            },
            (row, reward, _) => row.SetData(reward)) { RowName = "Voucher" };
        emptyGroup = root.Panel("EmptyGroup").Anchor(UiAnchor.TOP_STRETCH).Position(0, -80).Size(-80, 260)
            .Text(EmptyText, 46, Color.White, HorizontalAlignment.CENTER, VerticalAlignment.MIDDLE).NoRaycast().GameObject;
        ListenToInventory();
        ServiceManager.OnPlayerDataProcessed.Subscribe(this, ListenToInventory);
    }

    // The login hands over a new inventory; the list follows whichever one the game holds.
    private void ListenToInventory()
    {
        var inventory = KorvaGameFramework.RewardInventory;
        // Compares by reference, so processing player data without replacing the inventory does
        // not subscribe Refresh twice.
        if (ReferenceEquals(inventory, listenedTo))
        {
            return;
        }

        listenedTo = inventory;
        inventory.onListDirty.Subscribe(this, Refresh);
    }
}
