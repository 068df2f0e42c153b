/*
 * Gathers rewards from the mail, the redeem codes, the sequential objectives and the map event
 * into one list, then looks for any that could not be drawn. Each entry keeps its source, so a
 * failure names the mail, code or event to mend.
 */
using System.Reflection;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.MockBackend;

namespace Korva.Game.Tests.Backend.Mock;

/// <summary>Every reward the embedded backend's mail, codes and events hand out has a picture to show it with.</summary>
public sealed class RewardPictureTests : IDisposable
{
    private readonly EmbeddedBackendRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Every_reward_of_the_mail_the_codes_and_the_events_is_drawn_from_the_sprite_bank_or_brings_its_picture()
    {
        var rewards = new List<(string from, string? type, string? id, string? url)>();

        var news = rig.Answer<GetNewsResult>(ServiceManager.FetchNewsFunction, new EmptyBody());
        // A mail brings no picture address, so its url is null and its item must be in the sprite
        // bank.
        rewards.AddRange(news.Mails!.Select(m => ("mail " + m.Id, m.ItemType, m.ItemId, (string?)null)));

        // The codes are found by reflection, as public constants whose names end in Code, so a
        // newly added one is covered without a change here.
        foreach (var code in typeof(MockRedeemCodes).GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral && f.Name.EndsWith("Code", StringComparison.Ordinal)))
        {
            var outcome = rig.Call(ServiceManager.RedeemCodeFunction, new IdBody((string)code.GetRawConstantValue()!));
            // Codes that the server refuses are passed over, since they hand out no reward.
            if (outcome.Calls.SequenceEqual(["success"]))
            {
                var claim = KorvaJson.FromWire<CodeClaimData>((string)outcome.Answer!)!;
                rewards.Add(("code " + code.Name, claim.ItemType, claim.ItemId, claim.VoucherData?.Data.Url));
            }
        }

        var title = rig.Answer<GetTitleDataResult>(ServiceManager.GetTitleDataFunction);
        rewards.AddRange(title.SequentialObjectivesData!.Data!.Objectives!.Select(o => ("sequential objective", o.Reward!.Type, o.Reward.Id, (string?)null)));
        rewards.AddRange(Mock_Vortan_ServerLogic.cachedEventData!.Data!.Objectives!.Select(o => ("map event", o.Reward!.Type, o.Reward.Id, (string?)null)));

        // Guards against an empty pass: if no code or map event had been gathered, nothing would
        // be missing either.
        Assert.Contains(rewards, r => r.from.StartsWith("code", StringComparison.Ordinal));
        Assert.Contains(rewards, r => r.from == "map event");
        var bank = OstrelGameFramework.SpriteBank;
        // Vouchers and lucky draws must bring their own url, while other types are looked up in
        // the sprite bank by item id.
        var missing = rewards
            .Where(r => r.type is KorvaGameFramework.VoucherItemType or KorvaGameFramework.LuckyDrawItemType ? string.IsNullOrEmpty(r.url) : !bank.Contains(r.id!))
            .Select(r => r.from + ": " + r.type + " " + r.id)
            .ToArray();
        Assert.Empty(missing);
    }
}
