using System.Runtime.Versioning;
using System.Text.Json;
using Korva.Engine.Storage;
using Korva.Game.Platform.Device;
using Korva.Game.Platform.Storage;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Events;
using Ostrel.Korva.MockBackend;
using Ostrel.Korva.Purchases;
using Ostrel.Trophies;

namespace Korva.Game.Tests.Progression;

/// <summary>
/// Every operation the server answers, cut at every step of its writes (a kill) or with one write failing (a full
/// disk), then the game started again on the same device: the balances, the items, the trophies and the server's
/// marks are either all as the operation left them or all as before it, and a failed write is shown to the player.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class OperationAtomicityTests(ReturningPlayerDevice player) : IClassFixture<ReturningPlayerDevice>, IDisposable
{
    private readonly string device = Path.Combine(Path.GetTempPath(), "korva-op-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(device))
        {
            Directory.Delete(device, recursive: true);
        }
    }

    public static TheoryData<string> Operations => [.. Runs.Keys];

    /// <summary>
    /// (operation, the failing write): the first three writes of each operation. The check-in result grants nothing on
    /// the device (the round's points were saved as it ended), so its server's two writes are all it has.
    /// </summary>
    public static TheoryData<string, int> FullDisks()
    {
        var cases = new TheoryData<string, int>();
        foreach (var name in Runs.Keys)
        {
            for (var step = 1; step <= (name == CheckInResult ? 2 : 3); step++)
            {
                cases.Add(name, step);
            }
        }

        return cases;
    }

    private const string CheckInResult = "check-in result";

    // Each operation as the game makes it; the run reports when the game has done with it.
    private static readonly Dictionary<string, Func<Run>> Runs = new(StringComparer.Ordinal)
    {
        ["purchase"] = () =>
        {
            var run = new Run();
            PurchasePipeline.BuyVoucher(MockShop.Data(MockShop.Find("SOCKS_FREE")!, ModelClock.UtcNow), o => run.Finish(o.Saved), run.Refuse);
            return run;
        },
        ["lucky-draw purchase"] = () =>
        {
            var run = new Run();
            PurchasePipeline.BuyLuckyDrawTickets(MockShop.Data(MockShop.Find("LD_SHOES")!, ModelClock.UtcNow), 2, o => run.Finish(o.Saved), run.Refuse);
            return run;
        },
        ["unlock"] = () =>
        {
            var run = new Run();
            ServiceManager.BackendService.ExecuteCloudCode(
                ServiceManager.SubmitAccessCodeFunction,
                new AccessCodeBody(MockPromotions.ChineseNewYearId, MockPromotions.ChineseNewYearAccessCode),
                text =>
                {
                    PurchasePipeline.ApplyUnlockedDraw(KorvaJson.FromWire<CodeClaimData>(text)!, out var saved);
                    run.Finish(saved);
                },
                run.Refuse);
            return run;
        },
        ["mail claim"] = () =>
        {
            var run = new Run();
            var mail = KorvaGameFramework.NewsManager.Mails!.Single(m => m.Id == "MAIL0");
            KorvaGameFramework.NewsManager.ClaimMail(mail, _ => run.Finish(SaveResult.Ok), run.Refuse);
            return run;
        },
        // Its 500 boxes reach a rank whose boosters the player file holds.
        ["trophy mail"] = () =>
        {
            var run = new Run();
            var mail = KorvaGameFramework.NewsManager.Mails!.Single(m => m.Id == "MAIL4");
            KorvaGameFramework.NewsManager.ClaimMail(mail, _ => run.Finish(SaveResult.Ok), run.Refuse);
            run.ShownWhen = game => game.Stack.Any(s => s.screen == typeof(TrophyObtainedPopUp));
            return run;
        },
        ["code redemption"] = () =>
        {
            var run = new Run();
            ServiceManager.RedeemCode(new IdBody(MockRedeemCodes.VoucherCode), claim => KorvaGameFramework.ConsumeCodeClaimData(claim, null), run.Refuse);
            run.ShownWhen = game => game.Stack.Any(s => s.screen == typeof(RedeemCodeAcknowledgePopUp));
            return run;
        },
        ["free bag"] = () =>
        {
            var run = new Run();
            ServiceManager.RollBag(new EmptyBody(), roll => FreeBagRoll.Open(roll, _ => run.Finish(SaveResult.Ok)), run.Refuse);
            return run;
        },
        ["map-event result"] = () =>
        {
            var run = new Run();
            var chain = VortanEventChain.Load();
            var tokens = chain[0].Target + chain[1].Target;

            // The round's own points ride with the result, as the event's round screen hands them over.
            var roundLines = RoundEarnings.PlayLoyaltyPoints(tokens, VortanGameEventData.BalanceData);
            ServiceManager.SubmitEventScore<VortanSubmitServerResult>(
                new VortanScoreBody(Mock_Vortan_ServerLogic.EventId, tokens, 1),
                answer =>
                {
                    new VortanRoundLedger(roundLines, null).TakeAndSave(answer, VortanGameEventData.BalanceData, out var saved);
                    run.Finish(saved);
                },
                run.Refuse);
            return run;
        },
        [CheckInResult] = () =>
        {
            var run = new Run();
            ServiceManager.SubmitEventScore<KicklaneSubmitScoreResult>(
                new EventGameResultBody(KorvaMockBackendDynamicSim.KicklaneEventId, new ScoreBody(4321)),
                _ => run.Finish(SaveResult.Ok),
                run.Refuse);
            return run;
        },
    };

    // What an operation needs in place before it starts: a check-in score comes from a registered player checked in at
    // the venue while that event runs.
    private static readonly Dictionary<string, Action<GameHarness>> Preparations = new(StringComparer.Ordinal)
    {
        [CheckInResult] = game =>
        {
            var today = ModelClock.UtcNow.Date;
            Server.RunningEvent = new MockRunningEvent(KorvaMockBackendDynamicSim.KicklaneEventId, today.AddDays(-1), today.AddDays(1));
            var answered = 0;
            ServiceManager.SubmitUserDetails(new UserDetailsBody(KorvaMockBackendDynamicSim.KicklaneEventId, "Runner", "91234567"), _ => answered++, null);
            ServiceManager.CheckGeoCoord(new GeoCoord(MockKicklaneVenue.Latitude, MockKicklaneVenue.Longitude), _ => answered++, null);
            game.StepUntil(() => answered == 2, seconds: 2, what: "the registration and the check-in");
        },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void An_operation_killed_at_any_of_its_writes_is_all_or_nothing_after_a_restart(string operation)
    {
        var steps = CleanRun(operation);
        Assert.True(steps.Count >= (operation == CheckInResult ? 2 : 3), operation + " made only these writes: " + string.Join(", ", steps));

        for (var kill = 1; kill <= steps.Count; kill++)
        {
            var faults = WriteFaults.KillingAt(kill, Counted);
            var (before, after) = Cut(operation, faults, out _);
            var restarted = Restart();

            Assert.True(restarted == before || restarted == after, $"{operation} killed before {steps[kill - 1]} (write {kill}) left\n{restarted}\nwhich is neither\n{before}\nnor\n{after}");
        }
    }

    public static TheoryData<string, string> JournalHarms()
    {
        var cases = new TheoryData<string, string>();
        foreach (var name in Runs.Keys.Where(n => n != CheckInResult))
        {
            foreach (var harm in AfterTheKill.Keys)
            {
                cases.Add(name, harm);
            }
        }

        return cases;
    }

    // What became of the journal before the next start: gone, or refused because the device-id record and its copy
    // are gone (the next start is a new device).
    private static readonly Dictionary<string, Action<string>> AfterTheKill = new(StringComparer.Ordinal)
    {
        ["journal lost"] = d => File.Delete(d + OperationJournal.FileName),
        ["journal refused"] = d =>
        {
            var record = Path.Combine(d + "/" + FileProtectedStore.FolderName, InstallDeviceFacts.DeviceIdKey);
            File.Delete(record);
            File.Delete(record + LastGoodCopy.Suffix);
        },
    };

    /// <summary>
    /// Killed at any write with the journal then lost or refused, what the files hold of the operation is kept and
    /// the rest comes back from the server: the trophy progress too, counted once, so the restart is the whole
    /// operation or none of it.
    /// </summary>
    [Theory]
    [MemberData(nameof(JournalHarms))]
    public void An_operation_killed_at_any_of_its_writes_with_its_journal_lost_is_all_or_nothing_after_a_restart(string operation, string harm)
    {
        var steps = CleanRun(operation);
        for (var kill = 1; kill <= steps.Count; kill++)
        {
            var (before, after) = Cut(operation, WriteFaults.KillingAt(kill, Counted), out _);
            AfterTheKill[harm](device);
            var restarted = Restart();

            Assert.True(restarted == before || restarted == after, $"{operation} killed before {steps[kill - 1]} (write {kill}), {harm}, left\n{restarted}\nwhich is neither\n{before}\nnor\n{after}");
        }
    }

    /// <summary>
    /// A full disk at any one write, the save files' own and the server's confirmation among them, never leaves half:
    /// the reward.dat write failing while p.dat's goes through used to keep the gems taken and lose the item.
    /// </summary>
    [Theory]
    [MemberData(nameof(Operations))]
    public void An_operation_with_any_one_of_its_writes_failing_is_all_or_nothing_after_a_restart(string operation)
    {
        var steps = CleanRun(operation);
        for (var failing = 1; failing <= steps.Count; failing++)
        {
            var (before, after) = Cut(operation, WriteFaults.FailingAt(failing, Counted), out _);
            var restarted = Restart();

            Assert.True(restarted == before || restarted == after, $"{operation} with {steps[failing - 1]} (write {failing}) failing left\n{restarted}\nwhich is neither\n{before}\nnor\n{after}");
        }
    }

    [Theory]
    [MemberData(nameof(FullDisks))]
    public void An_operation_whose_write_fails_shows_the_error_and_is_all_or_nothing_after_a_restart(string operation, int failing)
    {
        var faults = WriteFaults.FailingAt(failing, Counted);
        var (before, after) = Cut(operation, faults, out var run);
        Assert.True(run.Refused || !run.Saved.Succeeded || run.SaveErrorShown, $"{operation} with write {failing} ({faults.Steps[failing - 1]}) failing showed no error");
        var restarted = Restart();

        Assert.True(restarted == before || restarted == after, $"{operation} with write {failing} failing left\n{restarted}\nwhich is neither\n{before}\nnor\n{after}");
    }

    /// <summary>
    /// The journal stood and the save files did not follow; the next start cannot write at all (the disk is still
    /// full): the game plays on from the journal's texts, and the start after that puts them in place.
    /// </summary>
    [Theory]
    [InlineData("purchase", KorvaSaveFiles.PlayerFileName)]
    [InlineData("purchase", KorvaSaveFiles.RewardFileName)]
    [InlineData("mail claim", KorvaSaveFiles.PlayerFileName)]
    [InlineData("code redemption", KorvaSaveFiles.RewardFileName)]
    public void A_start_on_a_full_disk_after_a_cut_save_plays_on_from_the_journal(string operation, string file)
    {
        var steps = CleanRun(operation);
        var failing = steps.FindIndex(p => p.EndsWith(file, StringComparison.Ordinal)) + 1;
        var (_, after) = Cut(operation, WriteFaults.FailingAt(failing, Counted), out _);
        Assert.True(File.Exists(device + OperationJournal.FileName));

        string onFullDisk;
        using (WriteFaults.KillingAt(1, Counted).Use())
        {
            using var game = DamagedSavesTests.Launch(device);
            game.Frames(5);
            onFullDisk = Snapshot();
        }

        Assert.Equal(after, onFullDisk);
        Assert.Equal(after, Restart());
        Assert.False(File.Exists(device + OperationJournal.FileName));
    }

    /// <summary>
    /// The save error's Back goes on with the grant held in memory: the next save the game makes (the main menu's)
    /// writes it whole with its confirmation, so the restart neither loses it nor grants it again.
    /// </summary>
    [Theory]
    [InlineData("mail claim")]
    [InlineData("code redemption")]
    [InlineData("free bag")]
    public void After_back_on_the_save_error_the_next_save_stores_the_operation_whole(string operation)
    {
        var journal = CleanRun(operation).FindIndex(p => p.EndsWith(OperationJournal.FileName, StringComparison.Ordinal)) + 1;
        Directory.Delete(device, recursive: true);
        DamagedSavesTests.CopyDirectory(player.Template, device);
        string after;
        using (var game = DamagedSavesTests.Launch(device))
        {
            var run = Runs[operation]();
            using (WriteFaults.FailingAt(journal, Counted).Use())
            {
                game.StepUntil(() => run.Over(game), seconds: 5, what: "the save error of " + operation);
            }

            Assert.True(run.SaveErrorShown);
            game.TopPayload<ConfirmationScreenPayload<ErrorConfirmationContext>>().onCanceledCallback!();
            game.Frames(5);
            Assert.NotEmpty(OperationSave.Unconfirmed);
            Assert.True(KorvaGameFramework.SavePlayerData(false).Succeeded);
            Assert.Empty(OperationSave.Unconfirmed);
            after = Snapshot();
        }

        Assert.Equal(after, Restart());
    }

    // A full run without faults: it changes the state, the state survives a restart, and nothing stays unsaved.
    private List<string> CleanRun(string operation)
    {
        var faults = WriteFaults.Counting(Counted);
        var (before, after) = Cut(operation, faults, out var run);
        Assert.False(run.Refused || run.SaveErrorShown, operation + " failed without a fault");
        Assert.NotEqual(before, after);
        Assert.Equal(after, Restart());
        return [.. faults.Steps];
    }

    // The game's own images and analytics are not the operation's.
    private static bool Counted(string path) => !path.Contains("/img/", StringComparison.Ordinal);

    /// <summary>Starts the player's device afresh, runs the operation under the faults and hands back the state before and after it.</summary>
    private (string before, string after) Cut(string operation, WriteFaults faults, out Run run)
    {
        if (Directory.Exists(device))
        {
            Directory.Delete(device, recursive: true);
        }

        DamagedSavesTests.CopyDirectory(player.Template, device);
        using var game = DamagedSavesTests.Launch(device);
        Preparations.GetValueOrDefault(operation)?.Invoke(game);
        var before = Snapshot();
        using (faults.Use())
        {
            var started = Runs[operation]();
            game.StepUntil(() => started.Over(game), seconds: 5, what: "the end of " + operation);
            game.Frames(5);
            run = started;

            // Whatever the game holds now is what a finished operation leaves; a refused one left it as it was.
            return (before, Snapshot());
        }
    }

    private string Restart()
    {
        using var game = DamagedSavesTests.Launch(device);
        game.Frames(5);
        Assert.Empty(Server.Unsaved());
        return Snapshot();
    }

    private static KorvaMockBackendDynamicSim Server => ((MockBackendService<KorvaMockBackendDynamicSim>)ServiceManager.BackendService).dynamicSim;

    /// <summary>Everything an operation may change: the player's balances, items and trophies, and the server's marks.</summary>
    private static string Snapshot()
    {
        var player = KorvaGameFramework.PlayerData;
        var inventory = KorvaGameFramework.RewardInventory;
        var server = Server.Store.Read()!;
        return JsonSerializer.Serialize(new
        {
            player.Gems,
            player.Coins,
            Boosters = (player.Boosters ?? []).OrderBy(b => b.Key).Select(b => b.Key + "=" + b.Value).ToArray(),
            Loyalty = KorvaGameFramework.LoyaltyProgression.LoyaltyPoints,
            Rewards = inventory.Rewards.Select(r => r.Id + "/" + r.Data.ItemId).Order(StringComparer.Ordinal).ToArray(),
            Wallet = inventory.ChanceWallet.OrderBy(c => c.Key, StringComparer.Ordinal).Select(c => c.Key + "=" + c.Value).ToArray(),
            Trophies = OstrelGameFramework.TrophySystem.trophies.Values.Where(t => t.progression.Current != 0).Select(t => t.Data.name + "=" + t.progression.Current).Order(StringComparer.Ordinal).ToArray(),
            Server = new
            {
                Mails = server.MailsClaimed.Order(StringComparer.Ordinal).ToArray(),
                Codes = server.CodesRedeemed.Order(StringComparer.Ordinal).ToArray(),
                Bought = server.ShopBought.OrderBy(b => b.Key, StringComparer.Ordinal).Select(b => b.Key + "=" + b.Value).ToArray(),
                Promos = server.PromosUnlocked.Order(StringComparer.Ordinal).ToArray(),
                server.VortanIndex,
                server.VortanProgress,
                server.KicklaneBest,
                server.BagLastClaimed,
            },
        }, new JsonSerializerOptions { WriteIndented = true });
    }

    private sealed class Run
    {
        public bool Done { get; private set; }

        public bool Refused { get; private set; }

        public SaveResult Saved { get; private set; } = SaveResult.Ok;

        public bool SaveErrorShown { get; private set; }

        public Func<GameHarness, bool>? ShownWhen { get; set; }

        public void Finish(SaveResult saved)
        {
            Saved = saved;
            Done = true;
        }

        public void Refuse(ErrorCode code)
        {
            Refused = true;
            Done = true;
        }

        public bool Over(GameHarness game)
        {
            if (game.Stack.Any(s => s.screen == typeof(ErrorConfirmationPopUp)))
            {
                SaveErrorShown = true;
                return true;
            }

            return Done || ShownWhen?.Invoke(game) == true;
        }
    }
}
